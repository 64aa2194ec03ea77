/*
 * Pins down the behaviour of the static Audio service: registering events, looking up players,
 * muting groups, fading, pausing and stopping. A typical test starts a headless engine, passes
 * hand-made events to Audio.Init, takes a player by name or event, and advances engine time to
 * watch its source. Muting reaches a player by two ways, its group's setting, which is kept in
 * PlayerPrefs, and other events that name it in their muted list. The expected volumes and times
 * follow from the lengths and fades set in the helpers.
 */
using Veltro.Audio;
using LogType = Anvil.LogType;

namespace Cragsmith.Tests.Services.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Uses one channel at 1000 samples a second, so a sample is a millisecond: 0.2 s makes 200
    /// silent samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        AudioClip.Create(name, (int)(seconds * 1000), 1, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The fade windows in the tests rest on these numbers: with a peak of 0.8 and fades of 0.5 s,
    /// the volume is about 0.4 after 0.25 s. The 30 s clip keeps the loop from wrapping while a
    /// test compares play times.
    /// </summary>
    private static SimpleAudioEvent Theme(string name = "Theme", string tag = "music") =>
        SimpleAudioEvent.Create(name, Clip(30f), tag, volume: 0.8f, loop: true, inTransition: 0.5f, outTransition: 0.5f);

    /// <summary>
    /// A stopped source goes back to time 0, so a silent source with a time above 0 is one that was
    /// paused.
    /// </summary>
    private static bool IsPaused(AudioSource source) => !source.isPlaying && source.time > 0f;

    [Fact]
    public void BeforeInit_EveryLookUpGivesAPlayerThatPlaysNothing_AndEveryGroupIsMuted()
    {
        using var engine = HeadlessEngine.Start();
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("anything");
        // Without Init, a name and an event lead to the same silent player instead of an error,
        // which lets callers play sounds before audio is set up.
        Assert.Same(player, Veltro.Audio.Audio.GetPlayer(Theme()));
        player.Play();
        player.Stop();
        Assert.Null(player.source);
        Assert.True(Veltro.Audio.Audio.isGroupMuted("music"));
        Veltro.Audio.Audio.SetGroupMuted("music", false);
        // A mute request made before Init must not reach the preferences, where it could overwrite
        // the player's stored choice.
        Assert.False(PlayerPrefs.HasKey(Veltro.Audio.Audio.PREFS_KEY));
    }

    [Fact]
    public void WithNoStoredGroups_OnlyTheEmptyGroupStartsMuted_AndMutingStoresTheList()
    {
        using var engine = HeadlessEngine.Start();
        SimpleAudioEvent untagged = Theme("Untagged", tag: ""), theme = Theme();
        var shot = ShotAudioEvent.Create("Coin", Clip(0.2f), "effect");
        Veltro.Audio.Audio.Init([untagged, theme, shot]);
        Assert.True(Veltro.Audio.Audio.GetPlayer("Untagged").muted);
        Assert.False(Veltro.Audio.Audio.GetPlayer("Theme").muted);
        Assert.False(Veltro.Audio.Audio.isGroupMuted("effect"));

        var changes = new List<(string, bool)>();
        Veltro.Audio.Audio.groupMutedChanged += (group, muted) => changes.Add((group, muted));
        Veltro.Audio.Audio.SetGroupMuted("music", true);
        // Repeats the current state, as does the effect call below it, so neither adds to changes.
        Veltro.Audio.Audio.SetGroupMuted("music", true);
        Veltro.Audio.Audio.SetGroupMuted("effect", false);
        // The list is joined with "|". The empty group, muted from the start, comes first, hence
        // the leading bar.
        Assert.Equal("|music", PlayerPrefs.GetString(Veltro.Audio.Audio.PREFS_KEY));
        Assert.Equal([("music", true)], changes);
        Assert.True(Veltro.Audio.Audio.GetPlayer("Theme").muted);
    }

    [Fact]
    public void MutedGroups_AreRememberedByTheNextInit()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        Veltro.Audio.Audio.SetGroupMuted("music", true);
        // The second Init reads the muted groups back from PlayerPrefs and applies them to the new
        // players.
        Veltro.Audio.Audio.Init([Theme()]);
        Assert.True(Veltro.Audio.Audio.isGroupMuted("music"));
        Assert.True(Veltro.Audio.Audio.GetPlayer("Theme").muted);
        Veltro.Audio.Audio.SetGroupMuted("music", false);
        Assert.Equal("", PlayerPrefs.GetString(Veltro.Audio.Audio.PREFS_KEY));
    }

    [Fact]
    public void Init_SkipsDuplicateNames_AndRefusesNullElements_KeepingTheEventsBefore()
    {
        using var engine = HeadlessEngine.Start();
        SimpleAudioEvent first = Theme();
        Veltro.Audio.Audio.Init([first, Theme()]);
        // With two events of one name the first keeps the name; the second is logged as an error
        // and does not throw.
        Assert.Same(first, Veltro.Audio.Audio.GetPlayer("Theme").audioEvent);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "There are several AudioEvents with the same name Theme");

        // Init registers events as it walks the list, so A before the null stays usable while B
        // after it was never reached.
        var error = Assert.Throws<ArgumentNullException>(() => Veltro.Audio.Audio.Init([Theme("A"), null!, Theme("B")]));
        Assert.Equal("audioEvents[]", error.ParamName);
        Assert.NotNull(Veltro.Audio.Audio.GetPlayer("A").source);
        var unknown = Assert.Throws<ArgumentOutOfRangeException>(() => Veltro.Audio.Audio.GetPlayer("B"));
        Assert.Equal("name", unknown.ParamName);
        Assert.StartsWith("AudioEvent with name B not exists", unknown.Message);
    }

    [Fact]
    public void Init_PutsEverySourceOnOneObject_KeptAcrossSceneLoads_AndAnEventUnknownToInitGetsAPlayer()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioSource source = Veltro.Audio.Audio.GetPlayer("Theme").source!;
        Assert.Equal("Audio", source.gameObject.name);
        Assert.Equal(0f, source.volume);
        Assert.False(source.playOnAwake);
        // This event was not given to Init. Looking it up by object creates its player, after
        // which it is also found by name.
        var late = ShotAudioEvent.Create("Late", Clip(0.1f));
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer(late);
        Assert.Same(player, Veltro.Audio.Audio.GetPlayer("Late"));
        Assert.Same(source.gameObject, player.source!.gameObject);
        // One source for Theme and one for Late, both on the shared object.
        Assert.Equal(2, source.gameObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void AThemeGoesOnAcrossASceneLoad()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.RegisterScene("Level", _ => new GameObject("level object"));
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        player.Play();
        engine.Advance(1f);
        SceneManager.LoadScene("Level");
        engine.Frames(3);
        Assert.True(player.source != null);
        Assert.True(player.source!.isPlaying);
        // A time past 1 s proves that the theme went on playing through the load and was not
        // started afresh.
        Assert.True(player.source.time > 1f);
    }

    [Fact]
    public void SimpleEvent_FadesIn_AndFadesOutBeforeStopping()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        player.Play();
        engine.Advance(0.25f);
        // Halfway through the 0.5 s fade the volume should be near 0.4; the range leaves room for
        // frame steps.
        Assert.InRange(player.source!.volume, 0.3f, 0.5f);
        engine.Advance(0.4f);
        Assert.Equal(0.8f, player.source.volume, 3);
        Assert.True(player.source.isPlaying);

        // Stop only begins the fade out. The source must still be audible at 0.25 s and has
        // stopped, with its time back at 0, by 0.65 s.
        player.Stop();
        engine.Advance(0.25f);
        Assert.True(player.source.isPlaying);
        Assert.InRange(player.source.volume, 0.3f, 0.5f);
        engine.Advance(0.4f);
        Assert.False(player.source.isPlaying);
        Assert.Equal(0f, player.source.time);
    }

    [Fact]
    public void PlayingAPlayingEvent_NeitherRestartsItNorChangesItsVolume()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        player.Play();
        engine.Advance(1f);
        float time = player.source!.time;
        player.Play();
        engine.Frame();
        // A restart would have put the time back near 0, below the one noted before the second
        // Play.
        Assert.True(player.source.time > time);
        Assert.Equal(0.8f, player.source.volume, 3);
    }

    [Fact]
    public void PlayingAgainDuringTheFadeOut_RestartsTheSource_AndTheStopNeverHappens()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        player.Play();
        engine.Advance(2f);
        player.Stop();
        // Stays inside the 0.5 s fade out, so the stop is still pending when Play is called again.
        engine.Advance(0.2f);
        player.Play();
        Assert.True(player.source!.time < 0.05f);
        // Runs well past the moment when the abandoned fade would have ended, to show that its
        // stop was cancelled.
        engine.Advance(2f);
        Assert.True(player.source.isPlaying);
        Assert.Equal(0.8f, player.source.volume, 3);
    }

    [Fact]
    public void AnEventThatMutesATheme_FadesItToAPause_AndBackInWhenItEnds()
    {
        using var engine = HeadlessEngine.Start();
        SimpleAudioEvent theme = Theme();
        // Muted lists theme, so playing this 1 s jingle holds the theme down and its end lets go.
        // Counted from Play, the theme is at half volume at 0.25 s, paused by 0.6 s and free again
        // by 1.1 s.
        var jingle = SimpleAudioEvent.Create("Jingle", Clip(1f), "music", muted: [theme]);
        Veltro.Audio.Audio.Init([theme, jingle]);
        AudioPlayer themePlayer = Veltro.Audio.Audio.GetPlayer(theme);
        themePlayer.Play();
        engine.Advance(1f);

        Veltro.Audio.Audio.GetPlayer("Jingle").Play();
        engine.Advance(0.25f);
        Assert.True(themePlayer.muted);
        Assert.InRange(themePlayer.source!.volume, 0.3f, 0.5f);
        engine.Advance(0.35f);
        Assert.True(IsPaused(themePlayer.source));
        float heldAt = themePlayer.source.time;

        engine.Advance(0.5f);
        Assert.False(themePlayer.muted);
        Assert.False(Veltro.Audio.Audio.GetPlayer("Jingle").isPlaying);
        engine.Advance(0.6f);
        Assert.True(themePlayer.source.isPlaying);
        Assert.Equal(0.8f, themePlayer.source.volume, 3);
        // The checks end 1.7 s after the jingle began, and it lasted 1 s, so the theme can have
        // moved on by at most about 0.7 s from where it was held.
        Assert.InRange(themePlayer.source.time, heldAt, heldAt + 0.7f);
    }

    [Fact]
    public void TwoEventsMutingOnePlayer_KeepItMutedUntilBothHaveStopped()
    {
        using var engine = HeadlessEngine.Start();
        SimpleAudioEvent theme = Theme();
        var a = SimpleAudioEvent.Create("A", Clip(5f), loop: true, muted: [theme]);
        var b = SimpleAudioEvent.Create("B", Clip(5f), loop: true, muted: [theme]);
        Veltro.Audio.Audio.Init([theme, a, b]);
        AudioPlayer themePlayer = Veltro.Audio.Audio.GetPlayer(theme);
        Veltro.Audio.Audio.GetPlayer(a).Play();
        Veltro.Audio.Audio.GetPlayer(b).Play();
        // Releases one of two holds. A plain on/off flag would unmute the theme here, while b
        // still plays.
        Veltro.Audio.Audio.GetPlayer(a).Stop();
        Assert.True(themePlayer.muted);
        Veltro.Audio.Audio.GetPlayer(b).Stop();
        Assert.False(themePlayer.muted);
    }

    [Fact]
    public void MutingAGroup_PausesItsMusic_AndUnmutingGoesOnFromThere()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        player.Play();
        engine.Advance(1f);
        Veltro.Audio.Audio.SetGroupMuted("music", true);
        // Longer than the 0.5 s fade, so the source has reached its pause before the time is
        // noted.
        engine.Advance(1f);
        Assert.True(IsPaused(player.source!));
        float heldAt = player.source!.time;
        engine.Advance(3f);
        // Exact equality is meant: a paused source must not move at all in 3 s.
        Assert.Equal(heldAt, player.source.time);
        Veltro.Audio.Audio.SetGroupMuted("music", false);
        engine.Advance(1f);
        Assert.True(player.source.isPlaying);
        Assert.Equal(0.8f, player.source.volume, 3);
    }

    [Fact]
    public void AShotOnAMutedPlayer_DoesNotPlay_AndAfterUnmutingPlaysAtItsOwnVolume()
    {
        using var engine = HeadlessEngine.Start();
        var coin = ShotAudioEvent.Create("Coin", Clip(0.5f), "effect", volume: 0.6f, pitch: 1.5f);
        Veltro.Audio.Audio.Init([coin]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Coin");
        player.Play();
        Assert.True(player.source!.isPlaying);
        Veltro.Audio.Audio.SetGroupMuted("effect", true);
        engine.Advance(0.3f);
        // A shot on a muted player is dropped, not kept for later.
        player.Play();
        Assert.False(player.source.isPlaying);

        Veltro.Audio.Audio.SetGroupMuted("effect", false);
        engine.Advance(0.3f);
        player.Play();
        Assert.True(player.source.isPlaying);
        // Muting brought the volume down, so this checks that unmuting restores the event's own
        // 0.6 and not full volume.
        Assert.Equal(0.6f, player.source.volume, 3);
        Assert.Equal(1.5f, player.source.pitch, 3);
    }

    /// <summary>
    /// Play time is the clip's length divided by the size of the pitch: 2 s at pitch 1 lasts 2 s,
    /// and at 2 or -2 it lasts 1 s. Each row looks 0.1 s before and after that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.9f, 2.1f)]
    [InlineData(2f, 0.9f, 1.1f)]
    [InlineData(-2f, 0.9f, 1.1f)]
    public void ANonLoopingSimpleEvent_StopsAtTheEndOfItsClip_ForItsPitch(float pitch, float before, float after)
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([SimpleAudioEvent.Create("Jingle", Clip(2f), pitch: pitch)]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Jingle");
        player.Play();
        engine.Advance(before);
        Assert.True(player.isPlaying);
        engine.Advance(after - before);
        Assert.False(player.isPlaying);
        Assert.False(player.source!.isPlaying);
    }

    [Fact]
    public void AnEventWithoutAClip_Warns_AndPlaysNothing()
    {
        using var engine = HeadlessEngine.Start();
        // Both kinds of event accept a null clip; the lack shows as a warning when they are
        // played, not as an exception.
        Veltro.Audio.Audio.Init([SimpleAudioEvent.Create("Silent", null), ShotAudioEvent.Create("Mute", null)]);
        Veltro.Audio.Audio.GetPlayer("Silent").Play();
        Veltro.Audio.Audio.GetPlayer("Mute").Play();
        Assert.False(Veltro.Audio.Audio.GetPlayer("Silent").isPlaying);
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message == "No clip in Silent AudioEvent");
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message == "No clip in Mute AudioEvent");
    }

    [Fact]
    public void SetVolume_WithoutAFade_CompletesAtOnce_AndACancelledFadeNeverCompletes()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init([Theme()]);
        AudioPlayer player = Veltro.Audio.Audio.GetPlayer("Theme");
        int completed = 0;
        // A null fade time sets the volume and runs the callback before the call returns, so no
        // frame is needed before the check.
        player.SetVolume(0.5f, null, () => completed++);
        Assert.Equal(1, completed);
        player.SetVolume(1f, 1f, () => completed += 10);
        engine.Advance(0.5f);
        player.SetVolume(0.2f, 0.1f, () => completed += 100);
        engine.Advance(0.5f);
        // Each callback adds a different power of ten, so the sum names those that ran: 1 + 100.
        // The fade replaced halfway would have added 10.
        Assert.Equal(101, completed);
        Assert.Equal(0.2f, player.volume, 3);
    }

    [Fact]
    public void TheComponent_TakesItsPlayerWhenEnabled_AndStopsItWhenDisabled()
    {
        using var engine = HeadlessEngine.Start();
        SimpleAudioEvent theme = Theme();
        Veltro.Audio.Audio.Init([theme]);
        var go = new GameObject("Button");
        // The object is off while the component is added, because the component takes its player
        // when enabled and the event must be set before that.
        go.SetActive(false);
        var component = go.AddComponent<TestPlayerComponent>();
        component.audioEvent = theme;
        go.SetActive(true);
        component.Play();
        Assert.True(Veltro.Audio.Audio.GetPlayer(theme).isPlaying);
        go.SetActive(false);
        Assert.False(Veltro.Audio.Audio.GetPlayer(theme).isPlaying);
    }

    /// <summary>
    /// Opens the inherited m_audioEvent field to the test through a setter, as no content is loaded
    /// here to fill it.
    /// </summary>
    private sealed class TestPlayerComponent : AudioPlayerComponent
    {
        public AudioEvent? audioEvent
        {
            set => m_audioEvent = value;
        }
    }
}
