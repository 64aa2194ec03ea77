/*
 * Exercises the settings page by clicking its controls and checking what reaches the texts, the
 * preferences, the audio groups, the router and the stored progress. World opens the page through
 * the router over a plain root screen, as a player would, with a real message box and authors page
 * and a recorder in place of the control choice. A test first builds a World, may configure the
 * platform, and then calls Open, since the scene does not exist before that. The reset tests go
 * furthest: they compare stored data before and after, and raise the quit by hand.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.authors;
using Assets.game.scenes.settings;
using Assets.game.views.settings;
using Sdk.Links;
using Sdk.Notifications;
using Sdk.Platform;
using Veltro.Audio;
using Veltro.Localization;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Settings;

public sealed class SettingsSceneTests
{
    /// <summary>
    /// The settings page as the header's settings key opens it, over a plain root, with the game's economy and texts,
    /// the real message box and authors page, the sound groups loaded (none muted) and a pointer.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly ShellWorld shell;
        public readonly List<string> opened = new();
        /// <summary>
        /// Null until the router calls the factory registered in the constructor, so the members
        /// that read it work only after Open.
        /// </summary>
        public SettingsScene? scene;

        public World(string locale = "en")
        {
            shell = new ShellWorld(locale).WithEconomy().WithPointer();
            Audio.Init([]);
            AppScreens screens = AlertScreens.Register(shell.router.screens);
            // The factory stores the scene it makes, which gives the tests a reference to the very
            // instance the router shows, even while another page covers it.
            screens.settings = ScreenKind.Of(() => scene = new SettingsScene());
            screens.authors = ScreenKind.Of(static () => new AuthorsScene());
            // Opening the control choice is only recorded; a preloader scene is returned because
            // the router needs some scene to show.
            screens.chooseGameControl = _ =>
            {
                opened.Add("control choice");
                return new GameLoop.PreloaderScene();
            };
            // A root screen is set first so that settings opens on top of something, as it does
            // from the header.
            shell.router.SetScene(() => new ProbeScreen(withHeader: false));
        }

        public HeadlessEngine engine => shell.engine;

        public AppRouter router => shell.router;

        /// <summary>
        /// Half a second is run for the opening to finish before anything is clicked, and the world
        /// is returned so that creation and opening fit in one expression.
        /// </summary>
        public World Open()
        {
            router.OpenSettings();
            engine.Advance(0.5f);
            return this;
        }

        public Transform view => scene!.view.transform;

        public string Text(string path) => view.Find(path)!.GetComponent<Text>()!.text;

        /// <summary>Clicks the control at <paramref name="path"/> of <paramref name="on"/> (the page by default) once the press guard is open again.</summary>
        public void Click(string path, Transform? on = null)
        {
            engine.Advance(0.5f);
            engine.Input.Click(((RectTransform)(on ?? view).Find(path)!).GetWorldRect().center);
            engine.Frames(2);
        }

        /// <summary>
        /// Fails the test when another scene is on top, so reading it also asserts that the message
        /// box is open.
        /// </summary>
        public AlertBoxScene alert => Assert.IsType<AlertBoxScene>(router.activeScene);

        public void Dispose() => shell.Dispose();
    }

    [Theory]
    [InlineData("ru", "en", "English", "Settings")]
    [InlineData("en", "ru", "Русский", "Настройки")]
    public void TheLanguageKey_SwitchesRussianToEnglish_AndAnythingElseToRussian_AndThePageFollows(string from, string to, string lang, string title)
    {
        using World world = new World(from).Open();

        world.Click("Card/Language/Value");

        // The locale is checked in the running game and in the preferences, since the choice has
        // to outlast the session. The caption then shows the new language's own name.
        Assert.Equal(to, Localization.currentLocale);
        Assert.Equal(to, PlayerPrefs.GetString("Localization.locale"));
        Assert.Equal(lang, world.Text("Card/Language/Value/Caption"));
        Assert.Equal(title, world.Text("Title"));
    }

    [Theory]
    [InlineData("Card/Music/Value", "music")]
    [InlineData("Card/Sound/Value", "effect")]
    public void AMuteKey_MutesItsGroupAtOnce_AndUnmutesIt_ThePreferenceListingOnlyTheMutedGroups(string key, string group)
    {
        using World world = new World().Open();
        Assert.Equal("On", world.Text(key + "/Caption"));

        // The same key is pressed twice: the first press mutes and lists the group in the
        // preference, the second removes it and leaves the list empty.
        world.Click(key);
        Assert.True(Audio.isGroupMuted(group));
        Assert.Equal("Off", world.Text(key + "/Caption"));
        Assert.Equal([group], Muted());

        world.Click(key);
        Assert.False(Audio.isGroupMuted(group));
        Assert.Equal("On", world.Text(key + "/Caption"));
        Assert.Empty(Muted());
    }

    [Fact]
    public void AMuteChangedElsewhere_RedrawsThePage()
    {
        using World world = new World().Open();

        // The mute is set without touching the page, so a caption that changed only in its own
        // click handler would stay at "On".
        Audio.SetGroupMuted(Defines.AudioTags.EFFECTS, true);
        world.engine.Frames(2);

        Assert.Equal(("On", "Off"), (world.Text("Card/Music/Value/Caption"), world.Text("Card/Sound/Value/Caption")));
    }

    [Fact]
    public void TheVersion_ReadsTheAppsVersion_ThenTheConfigurationsBuildAndVersion()
    {
        using var world = new World();
        // The platform version is set before Open, so the page reads 1.2.3 when it is built; the
        // part in brackets comes from the configuration.
        PlatformInfo.Configure(PlatformSettings.Create(version: "1.2.3"));
        world.Open();

        Assert.Equal("v.1.2.3 (0/default)", world.Text("Version"));
        Assert.Equal("v.1.2.3 (0/default)", world.scene!.versionInfo);
    }

    [Fact]
    public void TheQuestCard_ShowsTheCurrentQuest_AndItsFinishKeyOpensTheSkipOffer()
    {
        using World world = new World().Open();
        Assert.Equal(("Quest 1 of 8", "Collect 100 gold", "0 of 100"),
            (world.Text("Quest/Title"), world.Text("Quest/Description"), world.Text("Quest/Progress/Label")));
        Assert.True(world.view.Find("Quest/Skip")!.gameObject.activeSelf);

        world.Click("Quest/Skip");
        // The offer is given time to finish opening before its texts are read.
        world.engine.Advance(0.5f);

        Assert.Equal(("Skip the quest", "Complete this quest now for 200 gold?"), (world.alert.view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text,
            world.alert.view.transform.Find("Window/Message")!.GetComponent<Text>()!.text));
    }

    [Theory]
    [InlineData("Community/Links/VK", "https://vk.cragsmith.invalid/")]
    [InlineData("Community/Links/Facebook", "https://facebook.cragsmith.invalid/")]
    [InlineData("Community/Links/Discord", "https://discord.cragsmith.invalid/")]
    public void ACommunityKey_OpensItsLinkFromTheAppSettings(string key, string url)
    {
        using World world = new World().Open();
        world.Click(key);
        Assert.Equal([url], LinkOpener.opened);
    }

    [Fact]
    public void TheCreditsKey_CoversThePageWithTheAuthors_AndBackReturnsToIt()
    {
        using World world = new World().Open();

        world.Click("Keys/Credits");
        var authors = Assert.IsType<AuthorsScene>(world.router.activeScene);
        world.engine.Advance(0.5f);
        // The scene object stays alive while covered and only its view is switched off, which is
        // what lets Back return to the same instance below.
        Assert.False(world.scene!.view.gameObject.activeSelf, "the page is covered");
        Assert.Contains("SetHeaderEnabled 100000", world.shell.context.calls);

        authors.Back();
        world.engine.Advance(0.5f);
        Assert.Same(world.scene, world.router.activeScene);
        Assert.True(world.scene!.view.gameObject.activeSelf);
    }

    [Fact]
    public void TheControlsKey_OpensTheControlChoice_AndHomeIsNotSupported()
    {
        using World world = new World().Open();
        world.Click("Card/Controls");
        Assert.Equal(["control choice"], world.opened);
        // Calls the handler directly, because the settings page is expected to refuse the home
        // action rather than navigate.
        Assert.Throws<NotSupportedException>(world.scene!.OnHomeClick);
    }

    [Theory]
    [InlineData(AlertBoxButton.Negative)]
    [InlineData(AlertBoxButton.Close)]
    public void DecliningOrClosingTheResetPrompt_LeavesBothStoragesAndTheAppAsTheyWere(AlertBoxButton answer)
    {
        using World world = new World().Open();
        IStorage progress = Locator.Resolve<IStorage>();
        int progressKeys = Keys(progress);
        // Writes the locale so that the key surely exists; otherwise the later HasKey check could
        // not tell a kept preference from one that was never set.
        PlayerPrefs.SetString("Localization.locale", "en");

        world.Click("Keys/Reset");
        Assert.Equal("Reset progress?", world.alert.view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);
        // Both refusals share one test: Negative presses the button under the message, Close the
        // window's own close key. The alert's view is passed because Click searches the settings
        // page by default.
        world.Click(answer == AlertBoxButton.Negative ? "Window/Buttons/Negative" : "Window/Close", world.alert.view.transform);
        world.engine.Advance(0.5f);

        Assert.Same(world.scene, world.router.activeScene);
        Assert.Equal(progressKeys, Keys(progress));
        Assert.True(PlayerPrefs.HasKey("Localization.locale"));
        Assert.False(world.engine.Core.QuitRequested);
    }

    [Fact]
    public void AcceptingTheReset_ClearsTheProgressFileAndEveryPreference_SavesBoth_AndQuits_EvenWhatTheQuitItselfWrites()
    {
        using World world = new World().Open();
        IStorage progress = Locator.Resolve<IStorage>();
        // These two clicks leave a muted group and a chosen locale in the preferences. With the
        // control type and both saves, there is stored data of several kinds for the reset to
        // remove.
        world.Click("Card/Music/Value");
        world.Click("Card/Language/Value");
        PlayerPrefs.SetInt("game_control_type", 1);
        progress.Save();
        PlayerPrefs.Save();
        // Guards the later zero: had the progress been empty from the start, the reset would
        // appear to work without doing anything.
        Assert.True(Keys(progress) > 0);
        // The app's own quit handling, connected at start-up, stores the play time and calls the player back.
        Engine.applicationQuit.Connect(_ =>
        {
            // Writes a progress value and schedules a notification during the quit, which is just
            // what could bring data back after the reset has cleared it.
            progress.SetFloat("stats.sl", 12.5f);
            LocalNotifications.Schedule(new LocalNotification(2, TimeSpan.FromHours(1), "Cragsmith", "m", "m", true, false, false, NotificationIcon.Event, default));
            progress.Save();
        }, -1);

        world.Click("Keys/Reset");
        world.Click("Window/Buttons/Positive", world.alert.view.transform);
        world.engine.Advance(0.5f);

        Assert.True(world.engine.Core.QuitRequested);
        // The count is taken from the progress file read anew, not from the storage object the
        // reset worked on, so it shows that the cleared state was saved.
        Assert.Equal(0, Keys(Cragsmith.Tests.App.GameBoot.ReadProgressFile()));
        world.engine.ForgetStores();
        Assert.False(PlayerPrefs.HasKey("Localization.locale") || PlayerPrefs.HasKey(Audio.PREFS_KEY) || PlayerPrefs.HasKey("game_control_type"));

        // Accepting the prompt only requested the quit; raising it here runs the handler connected
        // above. Its saved value and its notification must both be gone afterwards.
        world.engine.Core.RaiseQuit();

        Assert.Equal(0, Keys(Cragsmith.Tests.App.GameBoot.ReadProgressFile()));
        Assert.Empty(LocalNotifications.scheduled);
        world.engine.ForgetStores();
        Assert.False(PlayerPrefs.HasKey("Localization.locale"));
    }

    /// <summary>
    /// Lists the muted groups from a preference joined with "|": "music|effect" gives two names,
    /// and a missing or empty preference gives none.
    /// </summary>
    private static string[] Muted() =>
        PlayerPrefs.GetString(Audio.PREFS_KEY, "").Split('|', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Counts the top-level entries of a JSON file storage. Another kind of storage gives -1, which
    /// makes the checks for more than 0 and for exactly 0 fail instead of passing unnoticed.
    /// </summary>
    private static int Keys(IStorage storage) => storage is Veltro.Storage.Json.JsonFileStorage file ? file.GetData().Count : -1;
}
