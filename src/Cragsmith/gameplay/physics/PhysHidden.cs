namespace Cragsmith.Gameplay;

/// <summary>An object shown while <see cref="active"/> is false and hidden while it is true; buttons switch it.</summary>
public class PhysHidden : Behaviour
{
    public bool active;
    public GameObject? controlObject;
    public bool prewActive;

    protected override void Start()
    {
        prewActive = active;
        OnOff();
    }

    protected override void Update()
    {
        if (active == prewActive) return;
        prewActive = active;
        OnOff();
    }

    public void OnOff()
    {
        if (controlObject != null) controlObject!.SetActive(!active);
    }
}
