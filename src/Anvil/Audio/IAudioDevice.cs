namespace Anvil;

/// <summary>How a voice sounds: gain, playback rate and stereo position.</summary>
public struct AudioVoiceSettings
{
    /// <summary>Linear gain, 0 to 1.</summary>
    public float volume;
    /// <summary>Playback rate, 1 normal; never negative here (the source passes |pitch|).</summary>
    public float pitch;
    /// <summary>-1 full left, 0 centre, 1 full right.</summary>
    public float pan;
}

/// <summary>
/// What the engine needs of a sound output. Audio sources keep the time themselves (a clip ends after its length
/// divided by |pitch| whether a device plays it or not); a device only makes it heard. Called on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A name for the log ("null" for the silent device).</summary>
    string name { get; }

    /// <summary>True when the device makes sound.</summary>
    bool isAudible { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="startTime"/> seconds; returns its id (above 0), or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void Update(int voice, in AudioVoiceSettings settings);
}

/// <summary>The device of a machine without sound: every voice is accepted and nothing is heard.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int m_nextVoice;

    public string name => "null";
    public bool isAudible => false;

    public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings) => ++m_nextVoice;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Update(int voice, in AudioVoiceSettings settings) { }
    public void Dispose() { }
}
