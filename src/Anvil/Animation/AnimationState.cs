namespace Anvil;

/// <summary>One clip of a legacy <see cref="Animation"/> and how it plays: time, speed, weight, wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>True while the clip plays.</summary>
    public bool enabled { get; set; }

    /// <summary>Seconds since the clip started (grows past the length for looping clips).</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;
    public float weight { get; set; } = 1f;
    public WrapMode wrapMode { get; set; }
    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    internal float fadeTarget = 1f;
    internal float fadeSpeed;
}
