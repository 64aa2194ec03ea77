/*
 * Checks playback timing, volume and voice handling of audio sources without sound output. Sources
 * play silent clips of a chosen length while the engine steps eighths of a second, so the end of a
 * clip can be predicted to the frame. Where a test needs to see what reaches the output, it
 * installs a recording device before playing, which tracks live voices and the latest settings. A
 * source has one main voice for its clip and may have further one-shot voices, and it counts as
 * playing while any of them lasts.
 */
namespace Anvil.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Dt = 0.125f;

    /// <summary>
    /// Frames to the end are length / (|pitch| * Dt): pitch 2 gives 1 / 0.25 = 4, and -2 takes just
    /// as long.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    [InlineData(-2f, 4)]
    public void NonLoopingClip_EndsAfterItsLengthOverThePitchMagnitude(float pitch, int framesToEnd)
    {
        using var engine = HeadlessEngine.Start();
        AudioSource source = NewSource(Clip(1f));
        source.pitch = pitch;
        source.Play();
        engine.Frames(framesToEnd - 1, Dt);
        Assert.True(source.isPlaying);
        // One frame before the end at pitch 2, the time is 3 * 0.125 * 2 = 0.75; on ending it
        // returns to 0.
        Assert.Equal((framesToEnd - 1) * Dt * MathF.Abs(pitch), source.time, 4);
        engine.Frame(Dt);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void LoopingClip_WrapsAndGoesOn()
    {
        using var engine = HeadlessEngine.Start();
        AudioSource source = NewSource(Clip(0.5f));
        source.loop = true;
        source.Play();
        // Five frames are 0.625 s, which in a 0.5 s loop leaves 0.125.
        engine.Frames(5, Dt);
        Assert.True(source.isPlaying);
        Assert.Equal(0.125f, source.time, 4);
    }

    [Fact]
    public void PauseHoldsTheTime_UnPauseGoesOn_StopRewinds()
    {
        using var engine = HeadlessEngine.Start();
        AudioSource source = NewSource(Clip(1f));
        source.Play();
        engine.Frames(2, Dt);
        source.Pause();
        Assert.False(source.isPlaying);
        // These ten frames last 1.25 s, longer than the whole clip, so a pause that let time run
        // would end it.
        engine.Frames(10, Dt);
        Assert.Equal(0.25f, source.time, 4);

        source.UnPause();
        Assert.True(source.isPlaying);
        engine.Frames(2, Dt);
        Assert.Equal(0.5f, source.time, 4);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // Stop also clears the paused state, so UnPause has nothing left to continue.
        source.UnPause();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShot_PlaysOverTheClip_AndKeepsTheSourcePlayingUntilItEnds()
    {
        using var engine = HeadlessEngine.Start();
        var device = new RecordingDevice();
        // The device has to be in place before Play, or the voices would start on another one and
        // not be counted.
        AudioSystem.Current.UseDevice(device);
        AudioSource source = NewSource(Clip(0.25f));
        source.Play();
        source.PlayOneShot(Clip(0.75f), 0.5f);
        Assert.Equal(2, device.live.Count);

        // After 0.25 s the main clip is over and just the 0.75 s one-shot remains; four more
        // frames end that too.
        engine.Frames(2, Dt);
        Assert.True(source.isPlaying);
        Assert.Single(device.live);
        engine.Frames(4, Dt);
        Assert.False(source.isPlaying);
        Assert.Empty(device.live);
    }

    [Fact]
    public void Stop_EndsTheOneShotsToo()
    {
        using var engine = HeadlessEngine.Start();
        // A source needs no clip of its own to play a one-shot.
        AudioSource source = NewSource(null);
        source.PlayOneShot(Clip(1f));
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotWithoutAClip_LogsAnError()
    {
        using var engine = HeadlessEngine.Start();
        NewSource(null).PlayOneShot(null!);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "PlayOneShot was called with a null AudioClip.");
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenEnabled_DisablingStops()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("music");
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        // The clip is set while the object is inactive, so activation alone starts it, without a
        // call to Play.
        source.clip = Clip(5f);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void DeviceVolume_IsSourceTimesMixerChainTimesListener_AndZeroWhenMuted()
    {
        using var engine = HeadlessEngine.Start();
        var device = new RecordingDevice();
        AudioSystem.Current.UseDevice(device);
        var mixer = new AudioMixer();
        AudioMixerGroup master = mixer.AddGroup("Master");
        AudioMixerGroup music = mixer.AddGroup("Music");
        master.volume = 0.5f;
        music.volume = 0.5f;
        AudioListener.volume = 0.5f;
        // The second group is reachable under the first although no parent was passed to AddGroup,
        // so the master's volume counts in its chain.
        Assert.Same(music, mixer.FindGroup("Master/Music"));
        // The lower-case search finds "Music", so matching ignores case.
        Assert.Equal([music], mixer.FindMatchingGroups("music"));

        AudioSource source = NewSource(Clip(2f));
        source.outputAudioMixerGroup = music;
        source.volume = 0.8f;
        source.Play();
        engine.Frame(Dt);
        // The factors multiply: 0.8 for the source, 0.5 for each of the two groups and 0.5 for the
        // listener give 0.1.
        Assert.Equal(0.1f, device.lastSettings.volume, 4);

        // Muting the parent silences the child group's source, and the voice already playing
        // learns of it on the next frame.
        master.mute = true;
        engine.Frame(Dt);
        Assert.Equal(0f, device.lastSettings.volume);
    }

    [Fact]
    public void SpatialSource_IsQuieterFarFromTheListener()
    {
        using var engine = HeadlessEngine.Start();
        var device = new RecordingDevice();
        AudioSystem.Current.UseDevice(device);
        new GameObject("ears").AddComponent<AudioListener>();
        AudioSource source = NewSource(Clip(2f));
        source.spatialBlend = 1f;
        // The source is 4 units to the listener's right: the volume drops to 1 / 4 and the pan is
        // fully to that side.
        source.transform.position = new Vector3(4f, 0f, 0f);
        source.Play();
        engine.Frame(Dt);
        Assert.Equal(0.25f, device.lastSettings.volume, 4);
        Assert.Equal(1f, device.lastSettings.pan, 4);
    }

    [Fact]
    public void ListenerPause_HoldsSources_ExceptThoseThatIgnoreIt()
    {
        using var engine = HeadlessEngine.Start();
        AudioSource music = NewSource(Clip(4f));
        AudioSource menu = NewSource(Clip(4f));
        menu.ignoreListenerPause = true;
        music.Play();
        menu.Play();
        // The pause is static and applies to both sources; only the one told to ignore it
        // advances, by 4 * 0.125 = 0.5.
        AudioListener.pause = true;
        engine.Frames(4, Dt);
        Assert.Equal(0f, music.time);
        Assert.Equal(0.5f, menu.time, 4);
        AudioListener.pause = false;
        engine.Frames(4, Dt);
        // The held source goes on from 0 and does not catch up on the time it missed.
        Assert.Equal(0.5f, music.time, 4);
    }

    [Fact]
    public void DisabledOrInactiveSource_RefusesToPlay()
    {
        using var engine = HeadlessEngine.Start();
        AudioSource source = NewSource(Clip(1f));
        source.enabled = false;
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.isPlaying);
        source.enabled = true;
        source.gameObject.SetActive(false);
        source.Play();
        Assert.False(source.isPlaying);
        // Three warnings for three refusals: Play and PlayOneShot while the component is disabled,
        // then Play while its object is inactive.
        Assert.Equal(3, engine.Log.Count(e => e.type == LogType.Warning && e.message.StartsWith("Can not play a disabled audio source")));
    }

    [Fact]
    public void NewClip_EndsTheMainVoice_ButNotTheOneShots()
    {
        using var engine = HeadlessEngine.Start();
        AudioSource source = NewSource(Clip(4f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        // Assigning a clip ends the main voice and resets the time, but does not start the new
        // clip; isPlaying stays true because of the one-shot.
        source.clip = Clip(2f);
        Assert.Equal(0f, source.time);
        Assert.True(source.isPlaying);
        // Eight frames end the one-second one-shot. Had the new two-second clip been started, the
        // source would still be playing.
        engine.Frames(8, Dt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void NullDevice_IsTheDefault()
    {
        using var engine = HeadlessEngine.Start();
        Assert.IsType<NullAudioDevice>(AudioSystem.Current.device);
        Assert.False(AudioSystem.Current.device.isAudible);
    }

    private static AudioSource NewSource(AudioClip? clip)
    {
        var go = new GameObject("audio");
        AudioSource source = go.AddComponent<AudioSource>();
        // Playing on awake is switched off before the clip is assigned, so a test decides when
        // sound starts.
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    private static AudioClip Clip(float seconds)
    {
        const int rate = 8000;
        // One channel means one sample per frame: 0.25 s at 8000 per second makes an array of 2000
        // zeros. The cast drops any fraction of a frame.
        int frames = (int)(seconds * rate);
        return AudioClip.Create("tone", frames, 1, rate, new float[frames]);
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly HashSet<int> live = new();
        /// <summary>
        /// Holds the latest settings from any voice, so tests that read it keep to a single source.
        /// </summary>
        public AudioVoiceSettings lastSettings;
        private int m_next;

        public string name => "recording";
        public bool isAudible => false;

        public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings)
        {
            lastSettings = settings;
            // Incrementing first makes the numbers start at 1, and none is reused, so a stopped
            // voice cannot be confused with a later one.
            live.Add(++m_next);
            return m_next;
        }

        /// <summary>
        /// Removing a voice that is no longer in the set does nothing, so repeated stops do no
        /// harm.
        /// </summary>
        public void Stop(int voice) => live.Remove(voice);
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Update(int voice, in AudioVoiceSettings settings) => lastSettings = settings;
        public void Dispose() { }
    }
}
