namespace Cragsmith.Gameplay;

/// <summary>
/// A spring pad: while <see cref="active"/>, a character entering its trigger is thrown straight up once, and its
/// particles play. Buttons switch it through <see cref="active"/>, noticed on the next frame.
/// </summary>
public class PhysJumper : Behaviour
{
    public bool active;
    public float forceJump = 30f;
    public ParticleSystem? particles;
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

    /// <summary>Plays the particles while active and stops them otherwise.</summary>
    public void OnOff()
    {
        if (particles == null) return;
        if (active) particles!.Play();
        else particles!.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!active || !other.CompareTag("Player")) return;
        Rigidbody? body = other.attachedRigidbody;
        if (body != null) SpringImpulse.Throw(body!, Vector3.UnitY, forceJump);
    }
}
