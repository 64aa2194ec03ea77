using Veltro.Audio;

namespace Cragsmith.Gameplay;

/// <summary>
/// Hit particles and a sound where its object strikes something while moving fast (squared speed above
/// <see cref="speedCharacter"/>); with <see cref="delay"/> it then rests <see cref="timerDelay"/> seconds. The speed is
/// the one the body struck with, taken before the physics step: after it, a body stopped by the hit stands still.
/// </summary>
public class CollisionEffect : Behaviour
{
    public ParticleSystem? particle;
    public int numParticleCount = 10;
    public float speedCharacter = 5f;
    public AudioEvent? audioEvent;
    public bool delay = true;
    public float timerDelay = 0.5f;
    public float timer;
    public bool activeEffect = true;
    private Rigidbody? _rigidbody;
    private float _speedBeforeStep;

    /// <summary>How many hits have shown so far.</summary>
    public int shown { get; private set; }

    protected override void Start()
    {
        timer = timerDelay;
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody != null) _speedBeforeStep = _rigidbody!.velocity.LengthSquared();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!activeEffect || _rigidbody == null || _speedBeforeStep <= speedCharacter) return;
        shown++;
        if (particle != null)
        {
            Transform at = particle!.transform;
            if (collision.contactCount > 0) at.position = collision.GetContact(0).point;
            Vector3 look = collision.relativeVelocity;
            if (look.LengthSquared() > 1e-10f) at.rotation = Quaternion.LookRotation(look);
            particle.Emit(numParticleCount);
        }
        if (audioEvent != null) Audio.GetPlayer(audioEvent!).Play();
        if (delay) activeEffect = false;
    }

    protected override void Update()
    {
        if (activeEffect) return;
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        timer = timerDelay;
        activeEffect = true;
    }
}
