namespace Sdk.IK;

/// <summary>
/// Turns a head, and a little of the spine under it, so that the head's forward axis points at a target.
/// Each bone takes its share of the turn: the head <see cref="headWeight"/>, the spine bones together <see cref="bodyWeight"/>.
/// </summary>
[Serializable]
public sealed class IKSolverLookAt : IKSolver
{
    /// <summary>What to look at; without one the solver does nothing.</summary>
    public Transform? target;
    public Transform? head;
    /// <summary>The spine bones from the hips up; each turns by an equal part of <see cref="bodyWeight"/>.</summary>
    public Transform[] spine = [];
    public float headWeight = 1f;
    public float bodyWeight = 0.3f;

    public override bool IsValid => target != null && head != null;

    protected override void Solve(float weight)
    {
        Vector3 goal = target!.position;
        if (spine.Length > 0 && bodyWeight > 0f)
        {
            float share = weight * bodyWeight / spine.Length;
            for (int i = 0; i < spine.Length; i++)
                if (spine[i] != null) TurnToward(spine[i], head!, goal, share);
        }
        TurnToward(head!, head!, goal, weight * headWeight);
    }

    // Rotates bone so that pointer's forward axis swings toward goal by the fraction t.
    private static void TurnToward(Transform bone, Transform pointer, Vector3 goal, float t)
    {
        Vector3 toGoal = goal - pointer.position;
        if (toGoal.LengthSquared() < 1e-8f) return;
        Quaternion turn = Quaternion.FromToRotation(pointer.forward, toGoal);
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, turn, Mathf.Clamp01(t)) * bone.rotation;
    }
}
