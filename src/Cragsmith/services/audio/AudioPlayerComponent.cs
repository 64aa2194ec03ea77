namespace Veltro.Audio;

/// <summary>Plays an audio event from a scene: takes its player when enabled and stops it when disabled. Editor bindings call <see cref="Play()"/> and <see cref="Stop"/>.</summary>
public class AudioPlayerComponent : Behaviour
{
    [SerializeField] protected AudioEvent? m_audioEvent;

    protected AudioPlayer? m_player;

    public void Play() => m_player?.Play();

    public void Play(AudioEvent audioEvent) => Audio.GetPlayer(audioEvent).Play();

    public void Stop() => m_player?.Stop();

    protected override void OnEnable()
    {
        if (m_audioEvent != null) m_player = Audio.GetPlayer(m_audioEvent!);
    }

    protected override void OnDisable() => m_player?.Stop();
}
