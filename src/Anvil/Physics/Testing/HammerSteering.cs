namespace Anvil.Testing;

/// <summary>
/// The steering arithmetic a hammer controller applies to its configurable joint each physics step: reach clamped
/// between a minimum and a maximum, shrunk during a wide swing, written as joint targets that converge at fixed rates.
/// Shared by the physics tests and benchmarks; the game's controller owns the real one.
/// </summary>
public sealed class HammerSteering
{
    public float minRadius = 0.5f;
    public float maxRadius = 2f;
    public float rotationSpeed = 5f;
    public float jointSpeed = 10f;
    public float jumpAngleLimit = 160f;

    /// <summary>Where the current swing began.</summary>
    public Vector3 swingStart;

    /// <summary>The offset from the connected body the latest step aimed at.</summary>
    public Vector3 lastOffset { get; private set; }

    /// <summary>The unsigned angle in degrees between (first − pivot) and (second − pivot), z dropped; 0 for a zero vector.</summary>
    public static float SweptAngle(Vector3 pivot, Vector3 first, Vector3 second)
    {
        var a = new Vector2(first.X - pivot.X, first.Y - pivot.Y);
        var b = new Vector2(second.X - pivot.X, second.Y - pivot.Y);
        if (a.LengthSquared() == 0f || b.LengthSquared() == 0f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / (a.Length() * b.Length()), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The offset from the connected body at <paramref name="c"/> toward <paramref name="target"/>.</summary>
    public Vector3 Offset(Vector3 c, Vector3 target)
    {
        float angle = SweptAngle(c, swingStart, target);
        float k = angle < jumpAngleLimit ? 1f : Math.Clamp((180f - angle) / 180f, 0f, 1f);
        Vector3 d = target - c;
        float reach = k * d.Length();
        Vector3 offset = d.normalized * reach;
        if (reach >= maxRadius) offset = offset.normalized * maxRadius;
        else if (reach < minRadius) offset = offset.normalized * minRadius;
        return offset;
    }

    /// <summary>One steering step of <paramref name="dt"/> seconds toward <paramref name="target"/>.</summary>
    public void Step(ConfigurableJoint joint, Transform connected, Vector3 target, float dt)
    {
        Vector3 offset = Offset(connected.position, target);
        lastOffset = offset;
        Quaternion q = Quaternion.LookRotation(connected.forward, -offset.normalized);
        Quaternion goal = Quaternion.Inverse(q);
        joint.targetRotation = Quaternion.Lerp(joint.targetRotation, goal, Math.Clamp(rotationSpeed * dt, 0f, 1f));
        Vector3 goalPosition = -Vector3.Transform(offset, goal);
        joint.targetPosition = Vector3.Lerp(joint.targetPosition, goalPosition, Math.Clamp(jointSpeed * dt, 0f, 1f));
    }
}
