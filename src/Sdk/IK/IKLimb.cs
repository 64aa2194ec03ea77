namespace Sdk.IK;

/// <summary>
/// A two-bone chain (upper arm, forearm, hand) bent so that its end reaches a target: the elbow stays in the plane
/// the chain already bends in, and a target out of reach stretches the chain straight toward it.
/// </summary>
[Serializable]
public sealed class IKLimb
{
    public Transform? upper;
    public Transform? lower;
    public Transform? end;
    /// <summary>Where the end should be; without one the limb keeps its pose.</summary>
    public Transform? target;
    /// <summary>How far the end moves to the target, 0 to 1, times the solver's weight.</summary>
    public float positionWeight = 1f;
    /// <summary>How far the end takes the target's rotation, 0 to 1, times the solver's weight.</summary>
    public float rotationWeight;
    /// <summary>The bend direction in the upper bone's space, used when the chain is straight.</summary>
    public Vector3 bendNormal = Vector3.UnitZ;

    public bool IsValid => upper != null && lower != null && end != null && target != null;

    public void Solve(float weight)
    {
        if (!IsValid) return;
        float w = Mathf.Clamp01(positionWeight * weight);
        Transform upperBone = upper!, lowerBone = lower!, endBone = end!, goal = target!;
        if (w > 0f) Reach(upperBone, lowerBone, endBone, Vector3.Lerp(endBone.position, goal.position, w));
        float r = Mathf.Clamp01(rotationWeight * weight);
        if (r > 0f) endBone.rotation = Quaternion.Slerp(endBone.rotation, goal.rotation, r);
    }

    private void Reach(Transform upperBone, Transform lowerBone, Transform endBone, Vector3 goal)
    {
        Vector3 a = upperBone.position, b = lowerBone.position, c = endBone.position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        Vector3 toGoal = goal - a;
        float reach = toGoal.Length();
        if (reach < 1e-5f) return;
        Vector3 dir = toGoal / reach;
        float d = Mathf.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        Vector3 elbow = b - a;
        Vector3 side = elbow - dir * Vector3.Dot(elbow, dir);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(upperBone.rotation * bendNormal, dir);
        if (side.LengthSquared() < 1e-8f) return;
        side = Vector3.Normalize(side);

        // Law of cosines: how far along the line to the goal the elbow sits, and how far off it.
        float along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        float off = MathF.Sqrt(MathF.Max(l1 * l1 - along * along, 0f));
        Vector3 newElbow = a + dir * along + side * off;

        upperBone.rotation = Quaternion.FromToRotation(b - a, newElbow - a) * upperBone.rotation;
        Vector3 elbowNow = lowerBone.position;
        lowerBone.rotation = Quaternion.FromToRotation(endBone.position - elbowNow, a + dir * d - elbowNow) * lowerBone.rotation;
    }
}
