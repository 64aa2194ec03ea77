using Veltro.Runtime;

namespace Veltro.Audio;

/// <summary>
/// Music, loops and jingles: one voice on its player's source, faded in when played and out when stopped, muting
/// other events while it plays. A non-looping event stops itself at the end of its clip.
/// </summary>
public class SimpleAudioEvent : ClipAudioEvent
{
    [SerializeField] private bool m_loop;
    [SerializeField] private OptionalFloat m_inTransition = new();
    [SerializeField] private OptionalFloat m_outTransition = new();
    [SerializeField] private AudioEvent[] m_muted = [];

    /// <summary>Builds an event in code (tests, tools); content loads them from asset files.</summary>
    public static SimpleAudioEvent Create(string name, AudioClip? clip, string tag = "", float volume = 1f, float pitch = 1f,
        bool loop = false, float? inTransition = null, float? outTransition = null, AudioEvent[]? muted = null,
        AudioMixerGroup? outputMixerGroup = null)
    {
        SimpleAudioEvent e = Create<SimpleAudioEvent>(name, clip, tag, volume, pitch, outputMixerGroup);
        e.m_loop = loop;
        e.m_inTransition = new OptionalFloat(inTransition.HasValue, inTransition ?? 0f);
        e.m_outTransition = new OptionalFloat(outTransition.HasValue, outTransition ?? 0f);
        e.m_muted = muted ?? [];
        return e;
    }

    public bool loop => m_loop;

    /// <summary>Fade-in seconds, used when played and when unmuted.</summary>
    public OptionalFloat inTransition => m_inTransition;

    /// <summary>Fade-out seconds, used when stopped and when muted.</summary>
    public OptionalFloat outTransition => m_outTransition;

    /// <summary>Plays from the start unless already playing; fades in from the player's current volume.</summary>
    public override void Play(AudioPlayer player)
    {
        if (!HasClip()) return;
        if (player.isPlaying) return;
        AudioSource? source = player.source;
        if (source == null) return;
        player.isPlaying = true;
        source!.loop = m_loop;
        source.clip = clip;
        source.pitch = pitch;
        source.outputAudioMixerGroup = outputMixerGroup;
        source.Play();
        player.SetVolume(volume, m_inTransition.valueOrNull);
        player.muteTimer?.Dispose();
        player.muteTimer = null;
        foreach (AudioEvent muted in m_muted)
            if (muted != null) Audio.GetPlayer(muted).AddMuter(this);
        if (!m_loop) player.muteTimer = Timer.Delayed(clip!.length / MathF.Abs(pitch), () => Stop(player));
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
