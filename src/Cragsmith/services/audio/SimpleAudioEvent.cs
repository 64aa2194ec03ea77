using Veltro.Runtime;

namespace Veltro.Audio;

/// <summary>
/// Music, loops and jingles: one voice on its player's source, faded in when played and out when stopped, muting
/// other events while it plays. A non-looping event stops itself at the end of its clip.
/// </summary>
public class SimpleAudioEvent : AudioEvent
{
    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private AudioMixerGroup? m_outputMixerGroup;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;
    [SerializeField] private bool m_loop;
    [SerializeField] private OptionalFloat m_inTransition = new();
    [SerializeField] private OptionalFloat m_outTransition = new();
    [SerializeField] private AudioEvent[] m_muted = [];

    /// <summary>Builds an event in code (tests, tools); content loads them from asset files.</summary>
    public static SimpleAudioEvent Create(string name, AudioClip? clip, string tag = "", float volume = 1f, float pitch = 1f,
        bool loop = false, float? inTransition = null, float? outTransition = null, AudioEvent[]? muted = null,
        AudioMixerGroup? outputMixerGroup = null)
    {
        var e = CreateInstance<SimpleAudioEvent>();
        e.name = name;
        e.m_clip = clip;
        e.m_tag = tag;
        e.m_volume = volume;
        e.m_pitch = pitch;
        e.m_loop = loop;
        e.m_inTransition = new OptionalFloat(inTransition.HasValue, inTransition ?? 0f);
        e.m_outTransition = new OptionalFloat(outTransition.HasValue, outTransition ?? 0f);
        e.m_muted = muted ?? [];
        e.m_outputMixerGroup = outputMixerGroup;
        return e;
    }

    public AudioClip? clip => m_clip;

    public bool loop => m_loop;

    /// <summary>Fade-in seconds, used when played and when unmuted.</summary>
    public OptionalFloat inTransition => m_inTransition;

    /// <summary>Fade-out seconds, used when stopped and when muted.</summary>
    public OptionalFloat outTransition => m_outTransition;

    /// <summary>Plays from the start unless already playing; fades in from the player's current volume.</summary>
    public override void Play(AudioPlayer player)
    {
        if (m_clip == null)
        {
            WarnNoClip(this);
            return;
        }
        if (player.isPlaying) return;
        AudioSource? source = player.source;
        if (source == null) return;
        player.isPlaying = true;
        source!.loop = m_loop;
        source.clip = m_clip;
        source.pitch = m_pitch;
        source.outputAudioMixerGroup = m_outputMixerGroup;
        source.Play();
        player.SetVolume(m_volume, m_inTransition.valueOrNull);
        player.muteTimer?.Dispose();
        player.muteTimer = null;
        foreach (AudioEvent muted in m_muted)
            if (muted != null) Audio.GetPlayer(muted).AddMuter(this);
        if (!m_loop) player.muteTimer = Timer.Delayed(m_clip!.length / MathF.Abs(m_pitch), () => Stop(player));
    }

    /// <summary>Fades out and then stops the source; the events this one muted come back.</summary>
    public override void Stop(AudioPlayer player)
    {
        if (!player.isPlaying) return;
        player.isPlaying = false;
        player.muteTimer?.Dispose();
        player.muteTimer = null;
        player.SetVolume(0f, m_outTransition.valueOrNull, player.stopSource);
        foreach (AudioEvent muted in m_muted)
            if (muted != null) Audio.GetPlayer(muted).RemoveMuter(this);
    }
}
