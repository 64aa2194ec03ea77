namespace Cragsmith.Gameplay;

/// <summary>An object shown while <see cref="SwitchedObject.active"/> is false and hidden while it is true; buttons switch it.</summary>
public class PhysHidden : SwitchedObject
{
    public GameObject? controlObject;

    public override void OnOff()
    {
        if (controlObject != null) controlObject!.SetActive(!active);
    }
}
