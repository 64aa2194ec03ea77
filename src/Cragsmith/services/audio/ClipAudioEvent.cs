namespace Veltro.Audio;

/// <summary>An event that plays one clip at its own volume and pitch, into an optional mixer group: what shots and simple events share.</summary>
public abstract class ClipAudioEvent : AudioEvent
{
    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private AudioMixerGroup? m_outputMixerGroup;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;

    public AudioClip? clip => m_clip;

    protected AudioMixerGroup? outputMixerGroup => m_outputMixerGroup;

    /// <summary>The source's volume while it plays this event, 0 to 1.</summary>
    protected float volume => m_volume;

    protected float pitch => m_pitch;

    /// <summary>A new event of type <typeparamref name="T"/> with the fields every clip event has; for the <c>Create</c> of each kind.</summary>
    protected static T Create<T>(string name, AudioClip? clip, string tag, float volume, float pitch, AudioMixerGroup? outputMixerGroup)
        where T : ClipAudioEvent
    {
        var e = CreateInstance<T>();
        e.name = name;
        e.m_clip = clip;
        e.m_tag = tag;
        e.m_volume = volume;
        e.m_pitch = pitch;
        e.m_outputMixerGroup = outputMixerGroup;
        return e;
    }

    /// <summary>False, with a warning naming the event, when it has no clip to play.</summary>
    protected bool HasClip()
    {
        if (m_clip != null) return true;
        WarnNoClip(this);
        return false;
    }
}
