namespace Sdk.IK;

/// <summary>
/// The body solver: first the pose blend pulls the listed bones back toward the pose they had when the component
/// woke (so a rig that physics threw about returns to shape), then the two arms reach for their effectors.
/// Both steps scale with <see cref="IKSolver.IKPositionWeight"/>.
/// </summary>
[Serializable]
public sealed class IKSolverFullBody : IKSolver
{
    /// <summary>The bones held in the rest pose, parents before children.</summary>
    public Transform[] bones = [];
    /// <summary>How fast the bones return to the rest pose: the fraction of the way covered per second; 0 turns the blend off.</summary>
    public float poseBlendSpeed = 8f;
    public IKLimb leftArm = new();
    public IKLimb rightArm = new();

    [NonSerialized] private Vector3[] m_restPositions = [];
    [NonSerialized] private Quaternion[] m_restRotations = [];

    public override bool IsValid => leftArm.IsValid || rightArm.IsValid || m_restRotations.Length > 0;

    /// <summary>Records the bones' current local poses as the rest pose.</summary>
    public void CaptureRestPose()
    {
        if (m_restRotations.Length != bones.Length)
        {
            m_restPositions = new Vector3[bones.Length];
            m_restRotations = new Quaternion[bones.Length];
        }
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] == null) continue;
            m_restPositions[i] = bones[i].localPosition;
            m_restRotations[i] = bones[i].localRotation;
        }
    }

    protected override void Solve(float weight)
    {
        BlendTowardRestPose(weight);
        leftArm.Solve(weight);
        rightArm.Solve(weight);
    }

    private void BlendTowardRestPose(float weight)
    {
        if (poseBlendSpeed <= 0f || m_restRotations.Length == 0) return;
        float t = Mathf.Clamp01(poseBlendSpeed * Time.deltaTime) * weight;
        if (t <= 0f) return;
        int count = Math.Min(bones.Length, m_restRotations.Length);
        for (int i = 0; i < count; i++)
        {
            Transform bone = bones[i];
            if (bone == null) continue;
            bone.SetLocalPositionAndRotation(Vector3.Lerp(bone.localPosition, m_restPositions[i], t),
                Quaternion.Slerp(bone.localRotation, m_restRotations[i], t));
        }
    }
}
