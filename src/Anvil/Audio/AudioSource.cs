namespace Anvil;

/// <summary>
/// Plays an <see cref="AudioClip"/> on the engine's audio device: one main voice (<see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="UnPause"/>, <see cref="Stop"/>, <see cref="time"/>) and any number of one-shots over it.
/// </summary>
/// <remarks>
/// The source keeps its own clock on unscaled time, so a clip ends after <c>length / |pitch|</c> seconds on every
/// device, the silent one included; a looping clip wraps. Pitch 0 holds the clip where it is. A negative pitch is
/// played at its magnitude. <see cref="isPlaying"/> is true while the main voice or a one-shot plays (paused ones
/// do not count). Disabling the source stops it; enabling it plays the clip again when <see cref="playOnAwake"/> is
/// set; a disabled source plays nothing (a warning says so). Setting <see cref="clip"/> ends the main voice. Volume reaching the device is volume × mixer group chain × listener volume, attenuated by distance to the
/// listener as far as <see cref="spatialBlend"/> says. Main thread only.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;

    public bool loop;
    /// <summary>Plays the clip when the source is enabled. Default true.</summary>
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0: the same everywhere (2D); 1: fully attenuated and panned by the listener's position (3D).</summary>
    public float spatialBlend;
    /// <summary>-1 left to 1 right, for the 2D part.</summary>
    public float panStereo;
    /// <summary>World units within which a 3D source plays at full volume. Default 1.</summary>
    public float minDistance = 1f;
    /// <summary>World units beyond which a 3D source is silent. Default 500.</summary>
    public float maxDistance = 500f;
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    public AudioMixerGroup? outputAudioMixerGroup;

    private struct OneShot
    {
        public AudioClip clip;
        public float position;
        public float volumeScale;
        public int voice;
    }

    private bool m_playing;
    private bool m_paused;
    private float m_position;
    private int m_voice;
    private bool m_devicePaused;
    private readonly List<OneShot> m_oneShots = new(4);
    private bool m_registered;

    public AudioClip? clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            // A new clip ends the main voice; one-shots go on.
            StopVoice();
            m_playing = false;
            m_position = 0f;
            m_clip = value;
        }
    }

    /// <summary>Linear gain, clamped to 0..1. Default 1.</summary>
    public float volume
    {
        get => m_volume;
        set => m_volume = Mathf.Clamp01(value);
    }

    /// <summary>Playback rate, clamped to -3..3. Default 1.</summary>
    public float pitch
    {
        get => m_pitch;
        set => m_pitch = Math.Clamp(value, -3f, 3f);
    }

    public bool isPlaying => !m_paused && (m_playing || m_oneShots.Count > 0);

    /// <summary>Seconds into the clip of the main voice; 0 when stopped. Setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => m_playing ? m_position : 0f;
        set
        {
            float length = m_clip == null ? 0f : m_clip!.length;
            m_position = Math.Clamp(value, 0f, length);
            if (m_playing) RestartVoice();
        }
    }

    /// <summary>Plays the clip from its start (also from a pause), stopping the main voice if it played; one-shots go on.</summary>
    public void Play()
    {
        if (m_clip == null || !CanPlay()) return;
        Register();
        m_playing = true;
        m_position = 0f;
        SetPaused(false);
        RestartVoice();
    }

    /// <summary>Holds the main voice and the one-shots where they are.</summary>
    public void Pause()
    {
        if (isPlaying) SetPaused(true);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; a stopped source stays stopped.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Stops the main voice and every one-shot; <see cref="time"/> goes back to 0.</summary>
    public void Stop()
    {
        StopVoice();
        m_playing = false;
        m_position = 0f;
        foreach (OneShot shot in m_oneShots) Device.Stop(shot.voice);
        m_oneShots.Clear();
        m_paused = false;
        m_devicePaused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Debug.LogError("PlayOneShot was called with a null AudioClip.", this);
            return;
        }
        if (!CanPlay()) return;
        Register();
        int voice = Device.Play(clip, 0f, Settings(volumeScale));
        if (m_devicePaused && voice != 0) Device.Pause(voice);
        m_oneShots.Add(new OneShot { clip = clip, position = 0f, volumeScale = volumeScale, voice = voice });
    }

    protected internal override void OnEnable()
    {
        Register();
        if (playOnAwake && m_clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (m_registered)
        {
            AudioSystem.Current.sources.Remove(this);
            m_registered = false;
        }
    }

    protected internal override void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves the source's clock by <paramref name="dt"/> real seconds and ends the voices that reached their clip's end.</summary>
    internal void Advance(float dt)
    {
        bool held = AudioListener.pause && !ignoreListenerPause;
        SetDevicePaused(held || m_paused);
        if (held || m_paused) return;
        float rate = MathF.Abs(m_pitch);
        float step = dt * rate;

        if (m_playing && m_clip != null)
        {
            float length = m_clip!.length;
            m_position += step;
            if (m_position >= length)
            {
                if (loop && length > 0f)
                {
                    m_position %= length;
                    RestartVoice();
                }
                else
                {
                    StopVoice();
                    m_playing = false;
                    m_position = 0f;
                }
            }
        }

        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = m_oneShots[i];
            shot.position += step;
            if (shot.position >= shot.clip.length)
            {
                Device.Stop(shot.voice);
                m_oneShots.RemoveAt(i);
            }
            else m_oneShots[i] = shot;
        }

        if (m_voice != 0) Device.Update(m_voice, Settings(1f));
        for (int i = 0; i < m_oneShots.Count; i++) Device.Update(m_oneShots[i].voice, Settings(m_oneShots[i].volumeScale));
    }

    /// <summary>Forgets the device's voices (the device is being replaced); the clocks go on.</summary>
    internal void ReleaseVoices()
    {
        if (m_voice != 0) Device.Stop(m_voice);
        m_voice = 0;
        for (int i = 0; i < m_oneShots.Count; i++)
        {
            OneShot s = m_oneShots[i];
            Device.Stop(s.voice);
            s.voice = 0;
            m_oneShots[i] = s;
        }
    }

    /// <summary>Starts the main voice again on a new device where it was.</summary>
    internal void ResumeOnDevice()
    {
        m_devicePaused = false;
        if (m_playing) RestartVoice();
        SetPaused(m_paused);
    }

    private static IAudioDevice Device => AudioSystem.Current.device;

    /// <summary>
    /// A disabled or deactivated source (or one in a template) gets no updates to end its sound by, so it does not
    /// start one. A source in a scene still being built plays once the scene is there.
    /// </summary>
    private bool CanPlay()
    {
        if (enabled && !isDestroyed && gameObjectOrNull != null && !gameObject.isTemplate && ActiveUpTheTree()) return true;
        Debug.LogWarning($"Can not play a disabled audio source ('{(gameObjectOrNull == null ? "" : gameObject.path)}').", this);
        return false;
    }

    private bool ActiveUpTheTree()
    {
        for (Transform? t = transform; t != null; t = t!.parent)
            if (!t!.gameObject.activeSelf) return false;
        return true;
    }

    private void Register()
    {
        if (m_registered) return;
        m_registered = true;
        AudioSystem.Current.sources.Add(this);
    }

    private void RestartVoice()
    {
        StopVoice();
        if (m_clip == null) return;
        m_voice = Device.Play(m_clip!, m_position, Settings(1f));
        if (m_devicePaused && m_voice != 0) Device.Pause(m_voice);
    }

    private void StopVoice()
    {
        if (m_voice == 0) return;
        Device.Stop(m_voice);
        m_voice = 0;
    }

    private void SetPaused(bool paused)
    {
        m_paused = paused;
        SetDevicePaused(paused || (AudioListener.pause && !ignoreListenerPause));
    }

    private void SetDevicePaused(bool paused)
    {
        if (m_devicePaused == paused) return;
        m_devicePaused = paused;
        IAudioDevice device = Device;
        if (m_voice != 0)
        {
            if (paused) device.Pause(m_voice);
            else device.Resume(m_voice);
        }
        foreach (OneShot shot in m_oneShots)
        {
            if (paused) device.Pause(shot.voice);
            else device.Resume(shot.voice);
        }
    }

    private AudioVoiceSettings Settings(float volumeScale)
    {
        AudioSystem system = AudioSystem.Current;
        float gain = mute ? 0f : m_volume * volumeScale;
        if (outputAudioMixerGroup != null) gain *= outputAudioMixerGroup!.effectiveVolume;
        if (!ignoreListenerVolume) gain *= system.listenerVolume;
        float pan = panStereo;
        float blend = Mathf.Clamp01(spatialBlend);
        AudioListener? listener = system.listener;
        if (blend > 0f && listener != null)
        {
            Vector3 offset = transform.position - listener!.transform.position;
            float distance = offset.Length();
            float attenuation = distance <= minDistance ? 1f : distance >= maxDistance ? 0f : minDistance / distance;
            float spatialPan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.transform.right) : 0f;
            gain *= Mathf.LerpUnclamped(1f, attenuation, blend);
            pan = Mathf.LerpUnclamped(pan, spatialPan, blend);
        }
        return new AudioVoiceSettings { volume = Mathf.Clamp01(gain), pitch = MathF.Abs(m_pitch), pan = Math.Clamp(pan, -1f, 1f) };
    }
}
