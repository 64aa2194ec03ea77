namespace Cragsmith.Gameplay;

/// <summary>A traffic light that turns from stop to go the first time anything passes through it.</summary>
public class LightPole : Behaviour
{
    public bool active;
    public GameObject? lightStop;
    public GameObject? lightGo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (active) return;
        if (lightStop != null) lightStop!.SetActive(false);
        if (lightGo != null) lightGo!.SetActive(true);
        active = true;
    }
}
