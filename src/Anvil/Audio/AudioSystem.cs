namespace Anvil;

/// <summary>
/// The audio state of one engine: the output device (the null device until a backend opens a real one), the
/// listener's volume and pause, and the first enabled <see cref="AudioListener"/>.
/// </summary>
public sealed class AudioSystem
{
    private IAudioDevice m_device = new NullAudioDevice();

    public static AudioSystem Current => EngineCore.Current.GetModule<AudioSystem>();

    public IAudioDevice device => m_device;

    internal float listenerVolume = 1f;
    internal bool listenerPaused;
    internal readonly List<AudioListener> listeners = new();
    internal readonly List<AudioSource> sources = new();

    /// <summary>Plays through <paramref name="device"/> from now on; the previous device is disposed.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, m_device)) return;
        foreach (AudioSource s in sources) s.ReleaseVoices();
        m_device.Dispose();
        m_device = device;
        foreach (AudioSource s in sources) s.ResumeOnDevice();
    }

    internal AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;
}
