namespace Cragsmith.Gameplay;

/// <summary>
/// The push of a spring pad or trampoline: a force that acts for one physics step of the length the engine was set
/// up with (<see cref="Physics.settings"/>), given as the impulse it makes, so the throw stays the same when the step
/// changes at run time (a 200 kg box leaves a pad of strength s at s units per second).
/// </summary>
public static class SpringImpulse
{
    public const float ForceScale = 10000f;
    public static void Throw(Rigidbody body, Vector3 direction, float strength) =>
        body.AddForce(direction * (strength * ForceScale * Physics.settings.fixedTimestep), ForceMode.Impulse);
}
