namespace Cragsmith.Gameplay;

/// <summary>
/// A zone that fires once per scene when the character enters: it switches on the moving platform on
/// <see cref="controlObject"/>, or, when there is none, releases the crush-down trap on it.
/// </summary>
public class PhysToggleTrigger : Behaviour
{
    public bool active;
    public GameObject? controlObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (active || !other.CompareTag(Tags.Player)) return;
        active = true;
        if (controlObject == null) return;
        PhysMovingPlatform? platform = controlObject!.GetComponent<PhysMovingPlatform>();
        if (platform != null)
        {
            platform!.active = true;
            return;
        }
        TrapFreeCrushDown? crusher = controlObject.GetComponent<TrapFreeCrushDown>();
        if (crusher != null) crusher!.active = true;
    }
}
