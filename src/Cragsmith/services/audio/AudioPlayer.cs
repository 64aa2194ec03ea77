using Veltro.Tweens;

namespace Veltro.Audio;

/// <summary>
/// The one player of an audio event: its audio source, its volume and the objects that mute it. The source plays at
/// the event's volume times a mute scale; both fade through tweens on the source's object, and a source faded to
/// silence is paused (not stopped), so muted music goes on from where it was when it is unmuted.
/// </summary>
public sealed class AudioPlayer
{
    /// <summary>The mute fade of events that have no transitions of their own.</summary>
    private const float ShotMuteFade = 0.2f;

    private List<object>? m_muters;
    private float m_volume;
    private float m_mutedVolumeScale = 1f;
    private TweenBase m_volumeTween = Tween.idle();
    private TweenBase m_muteTween = Tween.idle();
    private readonly TweenUpdate m_onVolumeStep;
    private readonly TweenUpdate m_onMuteStep;

    internal AudioPlayer(AudioEvent? audioEvent, AudioSource? source)
    {
        this.audioEvent = audioEvent;
        this.source = source;
        m_onVolumeStep = v =>
        {
            m_volume = v;
            UpdateVolume();
        };
        m_onMuteStep = v =>
        {
            m_mutedVolumeScale = v;
            UpdateVolume();
        };
        stopSource = () =>
        {
            if (this.source != null) this.source!.Stop();
        };
    }

    /// <summary>None for the player handed out before <see cref="Audio.Init"/>.</summary>
    public AudioEvent? audioEvent { get; }

    public AudioSource? source { get; }

    /// <summary>Set by a simple event from its play to its stop.</summary>
    public bool isPlaying { get; set; }

    /// <summary>The timer that stops a non-looping simple event at the end of its clip.</summary>
    public Timer? muteTimer { get; set; }

    /// <summary>True while at least one muter holds the player.</summary>
    public bool muted => m_muters is { Count: > 0 };

    /// <summary>The event's volume before muting.</summary>
    public float volume => m_volume;

    /// <summary>Stops the source; the completion of a simple event's fade-out.</summary>
    internal Action stopSource { get; }

    public void Play()
    {
        if (audioEvent != null) audioEvent!.Play(this);
    }

    public void Stop()
    {
        if (audioEvent != null) audioEvent!.Stop(this);
    }

    /// <summary>
    /// Sets the event's volume (0 to 1): at once, or faded linearly over <paramref name="animate"/> seconds from the
    /// current volume. <paramref name="onComplete"/> runs when the volume is reached, never when a later call cancels
    /// the fade. A fade runs on the tween driver of the source's object.
    /// </summary>
    public void SetVolume(float volume, float? animate = null, Action? onComplete = null)
    {
        m_volumeTween.Cancel();
        if (animate is { } seconds && source != null)
        {
            TweenEasing fade = Tween.fromTo(m_volume, volume, Math.Max(0f, seconds), null, m_onVolumeStep);
            if (onComplete is not null) fade.externComplete = onComplete.Invoke;
            m_volumeTween = fade;
            source!.gameObject.StartTween(fade, TweenStartMode.Immediate);
            return;
        }
        m_volume = volume;
        UpdateVolume();
        onComplete?.Invoke();
    }

    /// <summary>Mutes the player while <paramref name="muter"/> (or any other muter) holds it; adding a muter twice changes nothing.</summary>
    public void AddMuter(object muter)
    {
        ArgumentNullException.ThrowIfNull(muter);
        m_muters ??= new List<object>(2);
        if (m_muters.Contains(muter)) return;
        m_muters.Add(muter);
        if (m_muters.Count == 1) SetMuted(true);
    }

    /// <summary>Lets go of the player; it fades back in when the last muter has let go.</summary>
    public void RemoveMuter(object muter)
    {
        if (m_muters is null || !m_muters.Remove(muter)) return;
        if (m_muters.Count == 0) SetMuted(false);
    }

    private void SetMuted(bool muted)
    {
        if (audioEvent == null || source == null) return;
        m_muteTween.Cancel();
        float duration = audioEvent is SimpleAudioEvent simple
            ? (muted ? simple.outTransition : simple.inTransition).valueOrDefault
            : ShotMuteFade;
        TweenEasing fade = Tween.fromTo(m_mutedVolumeScale, muted ? 0f : 1f, Math.Max(0f, duration), null, m_onMuteStep);
        m_muteTween = fade;
        source!.gameObject.StartTween(fade, TweenStartMode.Immediate);
    }

    private void UpdateVolume()
    {
        if (source == null) return;
        AudioSource s = source!;
        s.volume = m_volume * m_mutedVolumeScale;
        bool silent = Mathf.Approximately(s.volume, 0f);
        if (silent && s.isPlaying) s.Pause();
        else if (!silent && !s.isPlaying) s.UnPause();
    }
}
