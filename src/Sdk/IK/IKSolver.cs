namespace Sdk.IK;

/// <summary>
/// What every solver shares: the weight by which its solution replaces the pose that animation (or the rest pose)
/// left on the bones. 0 leaves the bones alone, 1 applies the full solution; values in between blend the two.
/// </summary>
[Serializable]
public abstract class IKSolver
{
    [SerializeField] private float m_positionWeight = 1f;

    /// <summary>The blend of the solution over the incoming pose, 0 to 1 (clamped); default 1.</summary>
    public float IKPositionWeight
    {
        get => m_positionWeight;
        set => m_positionWeight = Mathf.Clamp01(value);
    }

    /// <summary>Whether the solver has the bones it needs; a solver that does not is skipped without error.</summary>
    public abstract bool IsValid { get; }

    /// <summary>One solve on the current pose, after animation has written it. Main thread, late in the frame.</summary>
    public void Update()
    {
        if (!IsValid || m_positionWeight <= 0f) return;
        Solve(m_positionWeight);
    }

    protected abstract void Solve(float weight);
}
