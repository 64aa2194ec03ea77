namespace Veltro.Audio;

/// <summary>A short effect played over whatever its source plays, at its own volume; stopping it does nothing.</summary>
public class ShotAudioEvent : AudioEvent
{
    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private AudioMixerGroup? m_outputMixerGroup;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;

    /// <summary>Builds an event in code (tests, tools); content loads them from asset files.</summary>
    public static ShotAudioEvent Create(string name, AudioClip? clip, string tag = "", float volume = 1f, float pitch = 1f,
        AudioMixerGroup? outputMixerGroup = null)
    {
        var e = CreateInstance<ShotAudioEvent>();
        e.name = name;
        e.m_clip = clip;
        e.m_tag = tag;
        e.m_volume = volume;
        e.m_pitch = pitch;
        e.m_outputMixerGroup = outputMixerGroup;
        return e;
    }

    public AudioClip? clip => m_clip;

    public override void Play(AudioPlayer player)
    {
        if (m_clip == null)
        {
            WarnNoClip(this);
            return;
        }
        AudioSource? source = player.source;
        if (player.muted || source == null) return;
        source!.pitch = m_pitch;
        source.volume = m_volume;
        source.outputAudioMixerGroup = m_outputMixerGroup;
        // Muting faded the source to silence, which paused it; a paused source would hold this shot too.
        source.UnPause();
        source.PlayOneShot(m_clip!);
    }

    public override void Stop(AudioPlayer player) { }
}
