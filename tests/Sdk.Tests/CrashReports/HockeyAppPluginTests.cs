/*
 * Checks that starting the crash reporter yields a GUID key that is stored in PlayerPrefs and
 * stays the same when asked for again.
 */
using Sdk.CrashReports;

namespace Sdk.Tests.CrashReports;

public sealed class HockeyAppPluginTests
{
    [Fact]
    public void TheCrashReporterKey_IsMadeOncePerInstallation_AndKeptInThePreferences()
    {
        using var engine = HeadlessEngine.Start();
        HockeyAppPlugin.startHockeyAppManager("https://crashes.example.com/", "app", "secret", 0, true, true, false);
        string key = HockeyAppPlugin.getCrashReporterKey();

        Assert.True(Guid.TryParse(key, out _));
        // The stored copy must equal the returned key, since a later run can only find it there.
        Assert.Equal(key, PlayerPrefs.GetString(HockeyAppPlugin.CrashReporterKeyPref, ""));
        Assert.Equal(key, HockeyAppPlugin.getCrashReporterKey());
        Assert.True(HockeyAppPlugin.manager!.hasSecret);
    }
}
