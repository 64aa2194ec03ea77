namespace Cragsmith.Gameplay;

/// <summary>
/// The hammer's steering arithmetic, in one place for the hammer, its test stand-ins, the tests and the benchmarks:
/// the angle a swing sweeps, the reach toward a target (shrunk during a wide swing, clamped between a minimum and a
/// maximum) and the joint targets that bring the hammer there at fixed rates. Main thread; allocates nothing.
/// </summary>
public static class HammerSteering
{
    /// <summary>The hammer's default shortest reach from the connected body, in metres.</summary>
    public const float MinRadius = 0.5f;

    /// <summary>The hammer's default longest reach from the connected body, in metres.</summary>
    public const float MaxRadius = 2f;

    /// <summary>The default rate, per second, at which the joint's target rotation follows the aim.</summary>
    public const float RotationSpeed = 5f;

    /// <summary>The default rate, per second, at which the joint's target position follows the aim.</summary>
    public const float JointSpeed = 10f;

    /// <summary>The default smallest swept angle, in degrees, that makes a swing wide.</summary>
    public const float JumpAngleLimit = 160f;

    /// <summary>
    /// The unsigned angle in degrees, 0 to 180, between (first − pivot) and (second − pivot) in the level's plane
    /// (z dropped); 0 when either is (nearly) zero.
    /// </summary>
    public static float SweptAngle(Vector3 pivot, Vector3 first, Vector3 second)
    {
        var a = new Vector2(first.X - pivot.X, first.Y - pivot.Y);
        var b = new Vector2(second.X - pivot.X, second.Y - pivot.Y);
        return Vector2.Angle(a, b);
    }

    /// <summary>
    /// The offset from the connected body at <paramref name="c"/> toward <paramref name="target"/>: full length
    /// below <paramref name="jumpAngleLimit"/> degrees of <paramref name="sweptAngle"/>, shrinking toward nothing as
    /// the swing nears 180 degrees, then clamped to [<paramref name="minRadius"/>, <paramref name="maxRadius"/>].
    /// </summary>
    public static Vector3 Offset(Vector3 c, Vector3 target, float sweptAngle,
        float jumpAngleLimit = JumpAngleLimit, float minRadius = MinRadius, float maxRadius = MaxRadius)
    {
        float k = sweptAngle < jumpAngleLimit ? 1f : Mathf.Clamp01((180f - sweptAngle) / 180f);
        Vector3 d = target - c;
        float reach = k * d.magnitude;
        Vector3 offset = d.normalized * reach;
        if (reach >= maxRadius) offset = offset.normalized * maxRadius;
        else if (reach < minRadius) offset = offset.normalized * minRadius;
        return offset;
    }

    /// <summary>
    /// Moves the joint's targets one step of <paramref name="dt"/> seconds toward the pose that holds the hammer at
    /// the connected body plus <paramref name="offset"/>, its local −Y along the offset (see
    /// <see cref="ConfigurableJoint"/> for the convention).
    /// </summary>
    public static void Drive(ConfigurableJoint joint, Vector3 connectedForward, Vector3 offset, float dt,
        float rotationSpeed = RotationSpeed, float jointSpeed = JointSpeed)
    {
        Quaternion q = Quaternion.LookRotation(connectedForward, -offset.normalized);
        Quaternion goal = Quaternion.Inverse(q);
        joint.targetRotation = Quaternion.Lerp(joint.targetRotation, goal, Mathf.Clamp01(rotationSpeed * dt));
        joint.targetPosition = Vector3.LerpClamped(joint.targetPosition, -(goal * offset), jointSpeed * dt);
    }

    /// <summary>Clamps the body's speed to at most <paramref name="limit"/> m/s; nothing without a body.</summary>
    public static void LimitSpeed(Rigidbody? body, float limit)
    {
        if (body != null) body!.velocity = Vector3.ClampMagnitude(body.velocity, limit);
    }

    /// <summary>Switches the hammer's collider on or off; nothing without one.</summary>
    public static void SwitchCollider(Collider? hammerCollider, bool on)
    {
        if (hammerCollider != null) hammerCollider!.enabled = on;
    }

    /// <summary>Stops contacts between the hammer's collider and <paramref name="other"/>; nothing when either is missing.</summary>
    public static void IgnoreCollision(Collider? hammerCollider, Collider? other)
    {
        if (hammerCollider == null || other == null) return;
        Physics.IgnoreCollision(hammerCollider!, other!);
    }
}
