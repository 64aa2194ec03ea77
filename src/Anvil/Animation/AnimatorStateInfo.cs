namespace Anvil;

/// <summary>What an <see cref="Animator"/> layer plays: a snapshot taken when asked.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string m_name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        m_name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>Plays of the clip so far: 0.5 halfway through the first, 2 after two.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one play.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
    public int shortNameHash => Animator.StringToHash(m_name ?? "");
    public int fullPathHash => shortNameHash;

    public bool IsName(string name) => m_name == name;
}

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal = 0,
    /// <summary>Real time, also while the game is paused.</summary>
    UnscaledTime = 2,
}
