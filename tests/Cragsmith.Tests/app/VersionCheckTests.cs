/*
 * Checks how start-up compares the running build with a version text made of a build number, a
 * slash and a bundle, first through the parser alone and then through a whole GameBoot. Prepare
 * sets the running build and may store a text from an earlier run, RunUntilSettled pumps the
 * engine, and the assertions read the app's state, the alerts, PlayerPrefs and the log. A readable
 * answer from the server replaces the stored text; otherwise the stored one decides.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Cragsmith.Tests.Services.Web;
using Sdk.Links;
using Veltro.Runtime;

namespace Cragsmith.Tests.App;

public sealed class VersionCheckTests
{
    private const int RunningBuild = 57;

    /// <summary>
    /// The build part is read leniently: " +58 /b" gives 58 despite the spaces and the sign, and a
    /// negative number reads too.
    /// </summary>
    [Theory]
    [InlineData("57/default", 57, "default")]
    [InlineData("57/b12", 57, "b12")]
    [InlineData(" +58 /b", 58, "b")]
    [InlineData("-1/default", -1, "default")]
    public void AVersionText_OfABuildASlashAndABundle_Reads(string text, int build, string bundle)
    {
        Assert.True(AppVersionInfo.TryParse(text, out AppVersionInfo info));
        Assert.Equal(new AppVersionInfo(build, bundle), info);
    }

    /// <summary>
    /// The bundle part is strict: "x1" and "Default" are refused, so case matters. 9999999999 is
    /// above the int maximum of 2147483647 and must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("57")]
    [InlineData("57/x1")]
    [InlineData("57/default/1")]
    [InlineData("a/default")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("57/Default")]
    [InlineData("9999999999/default")]
    [InlineData("/default")]
    public void AnyOtherText_DoesNotRead_AndLeavesTheInfoEmpty(string? text)
    {
        Assert.False(AppVersionInfo.TryParse(text, out AppVersionInfo info));
        Assert.Equal(default, info);
    }

    /// <summary>The game started against a loopback server that answers the version address with <paramref name="answer"/>.</summary>
    private static (GameBoot boot, LoopbackServer server) Start(Answer answer, string? stored = null)
    {
        // The server comes first because the boot needs its address. It gives the same answer to
        // each request, and the caller disposes both objects.
        var server = new LoopbackServer(_ => answer);
        var boot = new GameBoot(() => Prepare(stored), versionUrl: server.Url + "version.txt");
        return (boot, server);
    }

    private static void Prepare(string? stored)
    {
        // The build is a private field, so it is set by reflection. If the field is renamed,
        // GetField gives null and this line throws.
        typeof(AppSettings).GetField("m_applicationBuild", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(AppSettings.Load(), RunningBuild);
        // A null leaves the key untouched, which stands for a game that has not yet stored a
        // version.
        if (stored != null) PlayerPrefs.SetString(Assets.game.app.App.VersionPrefsKey, stored);
    }

    /// <summary>Runs start-up until it has finished, failed or stopped at the update alert.</summary>
    private static void RunUntilSettled(GameBoot boot) =>
        Network.Pump(boot.engine, () => boot.app.started || boot.app.failed || boot.alerts.Count > 0);

    private static void AssertUpdateAlert(GameBoot boot)
    {
        GameBoot.ShownAlert alert = Assert.Single(boot.alerts);
        Assert.Equal(("Update available", false), (alert.title, alert.cancellable));
        Assert.Equal(("Update", "Quit"), (alert.positive, alert.negative));
        // The engine runs on after the alert, so a start-up that wrongly continued behind it would
        // be caught by the next line.
        Network.Settle(boot.engine, 3);
        Assert.False(boot.app.started || boot.app.failed, "start-up waits behind the alert");
    }

    [Theory]
    [InlineData("57/default")]
    [InlineData("56/b3")]
    public void ARunningBuildAtLeastTheServers_GoesOn_AndTheTextIsKeptForTheNextStart(string text)
    {
        (GameBoot boot, LoopbackServer server) = Start(Answer.Text(200, text));
        using (boot)
        using (server)
        {
            RunUntilSettled(boot);

            Assert.True(boot.app.started);
            Assert.Empty(boot.alerts);
            Assert.Equal("/version.txt", Assert.Single(server.Received).PathAndQuery);
            Assert.Equal(text, PlayerPrefs.GetString(Assets.game.app.App.VersionPrefsKey, ""));
            // text[..2] cuts out the two-digit build: "56/b3" gives 56, which is below 57 and so
            // counts as up to date.
            Assert.Contains(boot.engine.Log, e => e.message == $"CheckForUpdates: current=57, actual={text[..2]}, up to date");
        }
    }

    [Fact]
    public void ANewerBuildOnTheServer_ShowsTheUpdateAlert_AndStopsStartUpThere()
    {
        (GameBoot boot, LoopbackServer server) = Start(Answer.Text(200, "58/default"));
        using (boot)
        using (server)
        {
            RunUntilSettled(boot);

            AssertUpdateAlert(boot);
            Assert.Contains(boot.engine.Log, e => e.message == "CheckForUpdates: current=57, actual=58, UPDATE AVAILABLE");
            // The text is stored even though start-up stops at the alert, so a later start without
            // network can still find the 58.
            Assert.Equal("58/default", PlayerPrefs.GetString(Assets.game.app.App.VersionPrefsKey, ""));
        }
    }

    [Theory]
    [InlineData(AlertBoxButton.Positive, true)]
    [InlineData(AlertBoxButton.Negative, false)]
    public void EitherAnswerToTheUpdateAlert_Quits_ThePositiveOneOpeningTheStorePageFirst(AlertBoxButton answer, bool opensStore)
    {
        (GameBoot boot, LoopbackServer server) = Start(Answer.Text(200, "58/b1"));
        using (boot)
        using (server)
        {
            RunUntilSettled(boot);
            boot.alerts[0].Press(answer);
            Network.Settle(boot.engine, 3);

            Assert.True(boot.engine.Core.QuitRequested);
            // The whole list of opened links is compared, so the Negative case also proves that no
            // link was opened.
            Assert.Equal(opensStore ? [AppSettings.Load().updateLink] : [], LinkOpener.opened);
            Assert.False(boot.app.started || boot.app.failed, "no later step runs");
        }
    }

    [Fact]
    public void WithoutNetwork_AText58StoredByAnEarlierRun_StillShowsTheUpdateAlert()
    {
        // No version address is passed, so the stored text is what decides: 58 against the running
        // 57 brings up the alert.
        using var boot = new GameBoot(() => Prepare("58/default"));

        RunUntilSettled(boot);

        AssertUpdateAlert(boot);
        Assert.DoesNotContain(boot.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void WithoutNetwork_AndNothingStored_TheBuildIsTakenAs0_AndStartUpGoesOn()
    {
        using var boot = new GameBoot(() => Prepare(null));

        RunUntilSettled(boot);

        Assert.True(boot.app.started);
        Assert.Contains(boot.engine.Log, e => e.message == "CheckForUpdates: current=57, actual=0, up to date");
    }

    /// <summary>
    /// The first two bodies arrive with status 200 but do not parse. The third would parse and
    /// announce build 58, but its 503 status rules it out. In all three cases the stored 56 is
    /// compared instead and must stay stored.
    /// </summary>
    [Theory]
    [InlineData(200, "58/x")]
    [InlineData(200, "<html>maintenance</html>")]
    [InlineData(503, "58/default")]
    public void AnAnswerThatDoesNotRead_OrAnErrorStatus_IsIgnored_AndTheStoredTextDecides(int status, string body)
    {
        (GameBoot boot, LoopbackServer server) = Start(Answer.Text(status, body), stored: "56/default");
        using (boot)
        using (server)
        {
            RunUntilSettled(boot);

            Assert.True(boot.app.started);
            Assert.Empty(boot.alerts);
            Assert.Equal("56/default", PlayerPrefs.GetString(Assets.game.app.App.VersionPrefsKey, ""));
            Assert.Contains(boot.engine.Log, e => e.message == "CheckForUpdates: current=57, actual=56, up to date");
            bool logged = boot.engine.Log.Any(e => e.type == LogType.Error &&
                e.message == $"CheckForUpdates: server unavailable ({server.Url}version.txt: HttpError: responseCode = {status})");
            // Only the error status is logged as an unavailable server; an unreadable body with
            // status 200 must not produce that message.
            Assert.Equal(status != 200, logged);
        }
    }

    [Theory]
    [InlineData("http://api.cragsmith.invalid/version.txt")]
    [InlineData("ftp://api.cragsmith.invalid/version.txt")]
    public void AVersionAddressThatIsNotHttps_FailsStartUp_WithAnErrorNamingTheSetting_AndAsksNothing(string url)
    {
        using var boot = new GameBoot(() => Prepare(null), versionUrl: url);

        RunUntilSettled(boot);

        Assert.True(boot.app.failed);
        GameBoot.ShownAlert alert = Assert.Single(boot.alerts);
        Assert.Contains("(check_updates)", alert.message, StringComparison.Ordinal);
        // The alert names the failed step, while the log names the setting to correct, so both
        // texts are checked.
        Assert.Contains(boot.engine.Log, e => e.message.Contains("m_serverVersionUrl", StringComparison.Ordinal));
    }
}
