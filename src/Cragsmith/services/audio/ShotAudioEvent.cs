namespace Veltro.Audio;

/// <summary>A short effect played over whatever its source plays, at its own volume; stopping it does nothing.</summary>
public class ShotAudioEvent : ClipAudioEvent
{
    /// <summary>Builds an event in code (tests, tools); content loads them from asset files.</summary>
    public static ShotAudioEvent Create(string name, AudioClip? clip, string tag = "", float volume = 1f, float pitch = 1f,
        AudioMixerGroup? outputMixerGroup = null) =>
        Create<ShotAudioEvent>(name, clip, tag, volume, pitch, outputMixerGroup);

    public override void Play(AudioPlayer player)
    {
        if (!HasClip()) return;
        AudioSource? source = player.source;
        if (player.muted || source == null) return;
        source!.pitch = pitch;
        source.volume = volume;
        source.outputAudioMixerGroup = outputMixerGroup;
        // Muting faded the source to silence, which paused it; a paused source would hold this shot too.
        source.UnPause();
        source.PlayOneShot(clip!);
    }

    public override void Stop(AudioPlayer player) { }
}
