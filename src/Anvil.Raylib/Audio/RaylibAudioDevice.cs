using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Anvil.Raylib;

/// <summary>
/// Plays audio sources through raylib's audio device: each clip becomes one sound (kept by the device, keyed by the clip),
/// each voice an alias of it, so one-shots of the same clip overlap. Open it with <see cref="OpenOrSilent"/>, which
/// falls back to the null device on a machine without sound.
/// </summary>
/// <remarks>
/// Raylib sounds cannot start part-way, so a voice asked to start at a later time (a seek, or a loop's wrap) starts
/// at the clip's beginning; the source's own clock is unaffected. Main thread only.
/// </remarks>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private sealed class ClipSound
    {
        public Sound sound;
    }

    // This device's sounds, keyed by the clip: a device opened later makes its own.
    private readonly ConditionalWeakTable<AudioClip, ClipSound> m_byClip = new();
    private readonly Dictionary<int, Sound> m_voices = new();
    private readonly List<ClipSound> m_loaded = new();
    private int m_nextVoice;
    private bool m_disposed;

    private RaylibAudioDevice() { }

    private static bool s_silenceLogged;

    /// <summary>
    /// Opens the sound device; on a machine without one (or without the native library) writes one log line (once
    /// per process) and returns the null device, so the game runs silent.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        if (SoundOutputMayExist())
        {
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
                if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Debug.LogWarning("Audio: the sound library could not be loaded (" + e.Message + ").");
            }
        }
        if (!s_silenceLogged)
        {
            s_silenceLogged = true;
            Debug.LogWarning("Audio: no sound device; the game runs silent.");
        }
        return new NullAudioDevice();
    }

    /// <summary>
    /// False when a Linux machine plainly has no sound output (no sound card and no sound server), so that opening
    /// the device is not even tried and the sound libraries print nothing.
    /// </summary>
    private static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal))
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    public string name => "raylib";
    public bool isAudible => true;

    public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings)
    {
        if (m_disposed || clip.samples == 0) return 0;
        Sound voice = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Apply(voice, settings);
        Raylib_cs.Raylib.PlaySound(voice);
        m_voices[++m_nextVoice] = voice;
        return m_nextVoice;
    }

    public void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out Sound sound)) return;
        Raylib_cs.Raylib.StopSound(sound);
        Raylib_cs.Raylib.UnloadSoundAlias(sound);
    }

    public void Pause(int voice)
    {
        if (m_voices.TryGetValue(voice, out Sound sound)) Raylib_cs.Raylib.PauseSound(sound);
    }

    public void Resume(int voice)
    {
        if (m_voices.TryGetValue(voice, out Sound sound)) Raylib_cs.Raylib.ResumeSound(sound);
    }

    public void Update(int voice, in AudioVoiceSettings settings)
    {
        if (m_voices.TryGetValue(voice, out Sound sound)) Apply(sound, settings);
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (Sound voice in m_voices.Values)
        {
            Raylib_cs.Raylib.StopSound(voice);
            Raylib_cs.Raylib.UnloadSoundAlias(voice);
        }
        m_voices.Clear();
        foreach (ClipSound loaded in m_loaded) Raylib_cs.Raylib.UnloadSound(loaded.sound);
        m_loaded.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private static void Apply(Sound sound, in AudioVoiceSettings settings)
    {
        Raylib_cs.Raylib.SetSoundVolume(sound, settings.volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, MathF.Max(0.01f, settings.pitch));
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib_cs.Raylib.SetSoundPan(sound, 0.5f - 0.5f * settings.pan);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (m_byClip.TryGetValue(clip, out ClipSound? cached)) return cached.sound;
        ReadOnlySpan<float> data = clip.data;
        fixed (float* samples = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // frames (samples per channel)
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            // The sound keeps its own converted copy of the samples.
            var loaded = new ClipSound { sound = Raylib_cs.Raylib.LoadSoundFromWave(wave) };
            m_loaded.Add(loaded);
            m_byClip.Add(clip, loaded);
            return loaded.sound;
        }
    }
}
