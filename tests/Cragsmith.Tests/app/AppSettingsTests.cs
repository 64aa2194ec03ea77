/*
 * Verifies how AppSettings fills placeholders, chooses between its own name and build number and
 * those of the build manifest, and reports faulty fields. Most cases start a headless engine,
 * write a small settings asset through Content, optionally with a manifest, and load it after
 * setting a package id. The engine has to be running and the content in place before the load. The
 * last case uses no temporary content and checks the settings that ship with the game.
 */
using Assets.game;
using Sdk.Platform;
using Veltro.Advertisements;

namespace Cragsmith.Tests.App;

public sealed class AppSettingsTests
{
    private const string Identifier = "com.test.climb";

    /// <summary>
    /// The fields are pasted unescaped into the JSON object after its type entry, so callers pass
    /// ready-made JSON members separated by commas. An empty string leaves a trailing comma, which
    /// the loader has to accept. A null manifest writes no manifest resource at all.
    /// </summary>
    private static TempContent Content(string fields, string? manifest = null)
    {
        var content = new TempContent().Resource("system/AppSettings.asset", $$"""{ "$type": "Assets.game.AppSettings", {{fields}} }""");
        if (manifest is not null) content.Resource("system/BuildManifest.json", manifest);
        return content;
    }

    /// <summary>
    /// Sets the package id that the IDENTIFIER placeholder is filled from, then loads the settings.
    /// Call it once the engine and the temporary content exist.
    /// </summary>
    private static AppSettings LoadWithIdentifier()
    {
        PlatformInfo.Configure(PlatformSettings.Create(packageId: Identifier));
        return AppSettings.Load();
    }

    [Theory]
    [InlineData("https://example.com/version.txt", "https://example.com/version.txt")]
    [InlineData("https://example.com/<APPNAME>/v", "https://example.com/Climb/v")]
    [InlineData("https://example.com/<IDENTIFIER>", "https://example.com/com.test.climb")]
    [InlineData("<APPNAME>/<IDENTIFIER>/<APPNAME>-<IDENTIFIER>", "Climb/com.test.climb/Climb-com.test.climb")]
    [InlineData("<appname> <IDENTIFIER", "<appname> <IDENTIFIER")]
    public void ApplyProps_ReplacesEveryPlaceholder_AndLeavesOtherTextAlone(string raw, string expected)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("\"m_applicationName\": \"Climb\"");
        AppSettings settings = LoadWithIdentifier();

        Assert.Equal(expected, settings.ApplyProps(raw));
    }

    [Fact]
    public void TheAppNameIsReplacedBeforeTheIdentifier_SoANameHoldingTheIdentifierPlaceholderGetsItFilledIn()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("\"m_applicationName\": \"app-<IDENTIFIER>\"");
        AppSettings settings = LoadWithIdentifier();

        // Traced through: the APPNAME placeholder becomes the application name, which itself holds
        // the IDENTIFIER placeholder, and the second replacement turns that into com.test.climb.
        // In the opposite order the inner placeholder would survive in the result.
        Assert.Equal("app-com.test.climb", settings.ApplyProps("<APPNAME>"));
    }

    [Fact]
    public void StoreUrlAndUpdateLink_AreTheSameText_TheAndroidPageWithPlaceholdersApplied()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("""
            "m_applicationName": "Climb",
            "m_storeUrl": { "android": "https://store.example.com/details?id=<IDENTIFIER>", "ios": "https://apps.example.com/<APPNAME>" }
            """);
        AppSettings settings = LoadWithIdentifier();

        // The asset gives a page for each platform, and the Android one is used. The iOS entry
        // must not show up in either property.
        Assert.Equal("https://store.example.com/details?id=com.test.climb", settings.storeUrl);
        Assert.Equal(settings.storeUrl, settings.updateLink);
    }

    /// <summary>
    /// A manifest that parses wins as a whole: build 58 without a target name gives an empty name
    /// and does not fall back to Climb. A missing manifest, broken text or a JSON array leaves the
    /// settings' own name and build 41 in force.
    /// </summary>
    [Theory]
    [InlineData(null, "Climb", 41)]
    [InlineData("""{ "buildNumber": 57, "cloudBuildTargetName": "climb-android" }""", "climb-android", 57)]
    [InlineData("""{ "buildNumber": 58 }""", "", 58)]
    [InlineData("not json", "Climb", 41)]
    [InlineData("[1, 2]", "Climb", 41)]
    public void TheManifest_GivesNameAndBuild_AndWithoutOneThatParsesTheSettingsOwnStand(string? manifest, string name, int build)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("\"m_applicationName\": \"Climb\", \"m_applicationBuild\": 41, \"m_serverVersionUrl\": \"https://v.example.com/<APPNAME>\"", manifest);
        AppSettings settings = LoadWithIdentifier();

        Assert.Equal(name, settings.applicationName);
        Assert.Equal(build, settings.applicationBuild);
        // The chosen name also feeds the placeholders, so build 57 yields an address ending in
        // climb-android, and build 58 one ending at the slash.
        Assert.Equal("https://v.example.com/" + name, settings.serverVersionUrl);
    }

    [Fact]
    public void AManifestThatDoesNotParse_IsReportedOnce_NamingTheResource()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("\"m_applicationName\": \"Climb\"", "{ broken");
        AppSettings settings = LoadWithIdentifier();

        // Three separate reads that each depend on the manifest. One logged error in total means
        // that the failed parse is remembered and not repeated per read.
        _ = settings.applicationName;
        _ = settings.applicationBuild;
        _ = settings.ApplyProps("<APPNAME>");

        LogEntry error = Assert.Single(engine.Log, e => e.type == LogType.Error);
        Assert.Contains("system/BuildManifest.json", error.message);
    }

    [Fact]
    public void AParsedManifest_IsLoadedOnce_AndKept()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("", """{ "buildNumber": 7, "cloudBuildTargetName": "t" }""");
        AppSettings settings = LoadWithIdentifier();

        CloudBuildManifest first = settings.cloudManifest!;
        // Changing the returned object and then reading 8 through applicationBuild shows that the
        // settings keep using this very instance and do not parse the resource again.
        settings.cloudManifest!.buildNumber = 8;

        Assert.Same(first, settings.cloudManifest);
        Assert.Equal(8, settings.applicationBuild);
    }

    [Fact]
    public void TheProgressPath_DefaultsToTheProgressFileName()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content("\"m_progressCryptKey\": \"k\"");
        Assert.Equal("UserLocalData.dat", AppSettings.Load().progressPath);
    }

    /// <summary>
    /// Check reports the first fault it meets. None of the rows provides ad networks, yet the
    /// earlier ones name the crypt key or the path, so those are examined first. In the last row
    /// the path is left out, takes its default and passes, whereas an explicitly empty path is
    /// rejected.
    /// </summary>
    [Theory]
    [InlineData("\"m_progressCryptKey\": \"\"", "m_progressCryptKey: empty")]
    [InlineData("\"m_progressCryptKey\": \"k\", \"m_progressPath\": \"../outside.dat\"", "m_progressPath: '../outside.dat' is not a plain file name")]
    [InlineData("\"m_progressCryptKey\": \"k\", \"m_progressPath\": \"\"", "m_progressPath: '' is not a plain file name")]
    [InlineData("\"m_progressCryptKey\": \"k\"", "m_adNetworks: missing")]
    public void Check_NamesTheAssetAndTheFieldThatIsWrong(string fields, string expected)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content(fields);
        // The message is cut to the length of the expected text, so wording after it is not
        // compared. A null result, meaning no fault found, fails the assertion.
        Assert.Equal("system/AppSettings: " + expected, AppSettings.Load().Check()?[..("system/AppSettings: " + expected).Length]);
    }

    [Fact]
    public void TheShippedSettings_AreSound_AndTakeTheAdIdsFromTheAdNetworkSettings()
    {
        using var engine = HeadlessEngine.Start();
        AppSettings settings = AppSettings.Load();
        AdNetworkSettings networks = AdNetworkSettings.Load();

        Assert.Null(settings.Check());
        Assert.Same(networks, settings.adNetworks);
        Assert.Equal(networks.engineAdsAppId, settings.engineAdsAppId);
        Assert.Equal(networks.admobAppID, settings.admobAppID);
        Assert.Equal(networks.admobBannerAdUnitID, settings.admobBannerAdUnitID);
        Assert.Equal(networks.admobInerstitialAdUnitID, settings.admobInerstitialAdUnitID);
        Assert.Equal(networks.admobRewardedAdUnitID, settings.admobRewardedAdUnitID);
        Assert.Equal(new[] { "Icons", "Awards", "Items" }, settings.resourceAtlases.Select(a => a.name));
        Assert.Same(Resources.Load<Veltro.DropSystem.DropSystem>("system/DropSystem"), settings.dropSystem);
        Assert.Equal(settings.storeUrl, settings.updateLink);
        // An opening bracket left in one of these texts would mean a placeholder that was misspelt
        // or not filled in.
        Assert.DoesNotContain("<", settings.serverVersionUrl + settings.storeUrl + settings.assetBundlesPath);
        Assert.StartsWith("https://", settings.serverVersionUrl);
    }
}
