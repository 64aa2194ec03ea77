namespace Cragsmith.Gameplay;

/// <summary>
/// The push of a spring pad or trampoline: a force that acts for one physics step of the standard 0.02 s, given as
/// the impulse it makes, so the throw is the same whatever the step length (a 200 kg box leaves a pad of
/// strength s at s units per second).
/// </summary>
public static class SpringImpulse
{
    public const float ForceScale = 10000f;
    public const float ReferenceStep = 0.02f;

    public static void Throw(Rigidbody body, Vector3 direction, float strength) =>
        body.AddForce(direction * (strength * ForceScale * ReferenceStep), ForceMode.Impulse);
}
