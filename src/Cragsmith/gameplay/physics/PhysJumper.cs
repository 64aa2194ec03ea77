namespace Cragsmith.Gameplay;

/// <summary>
/// A spring pad: while active, a character entering its trigger is thrown straight up once, and its particles
/// play. Buttons switch it through <see cref="SwitchedObject.active"/>, noticed on the next frame.
/// </summary>
public class PhysJumper : SwitchedObject
{
    public float forceJump = 30f;
    public ParticleSystem? particles;

    /// <summary>Plays the particles while active and stops them otherwise.</summary>
    public override void OnOff()
    {
        if (particles == null) return;
        if (active) particles!.Play();
        else particles!.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!active || !other.CompareTag(Tags.Player)) return;
        Rigidbody? body = other.attachedRigidbody;
        if (body != null) SpringImpulse.Throw(body!, Vector3.UnitY, forceJump);
    }
}
