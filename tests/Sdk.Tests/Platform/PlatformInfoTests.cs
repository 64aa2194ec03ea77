/*
 * Checks where PlatformInfo takes its facts from: the engine's Application and SystemInfo by
 * default, or PlatformSettings once Configure has been given some. Each test starts an engine,
 * sets the engine's own values where they matter, and then reads the static facts. A refused
 * Configure must leave the earlier settings in force.
 */
using Sdk.Platform;

namespace Sdk.Tests.Platform;

public sealed class PlatformInfoTests
{
    [Fact]
    public void WithoutSettings_EveryFactIsTheEngines()
    {
        using var engine = HeadlessEngine.Start();
        Application.Configure(new ProductIdentity("Game", "Maker", "com.maker.game", "2.1.0"));
        Application.systemLanguage = SystemLanguage.German;

        Assert.Equal("Game", PlatformInfo.productName);
        Assert.Equal("2.1.0", PlatformInfo.version);
        Assert.Equal("com.maker.game", PlatformInfo.identifier);
        Assert.Equal(SystemLanguage.German, PlatformInfo.systemLanguage);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, PlatformInfo.deviceUniqueIdentifier);
        Assert.False(PlatformInfo.isEditor);
    }

    [Fact]
    public void Settings_OverrideTheFactsTheyName_AndLeaveTheEmptyOnesToTheEngine()
    {
        using var engine = HeadlessEngine.Start();
        Application.Configure(new ProductIdentity("Game", "Maker", "com.maker.game", "2.1.0"));
        // Product name and version are left out here, so the name is still expected from the
        // engine's identity, while the package id replaces com.maker.game.
        PlatformInfo.Configure(PlatformSettings.Create(packageId: "com.test.app", systemLanguage: "Russian", deviceId: "device-7", isEditor: true));

        Assert.Equal("Game", PlatformInfo.productName);
        Assert.Equal("com.test.app", PlatformInfo.identifier);
        Assert.Equal(SystemLanguage.Russian, PlatformInfo.systemLanguage);
        // The language setting reaches the engine too: code that reads Application directly sees
        // the same value as code that asks PlatformInfo.
        Assert.Equal(SystemLanguage.Russian, Application.systemLanguage);
        Assert.Equal("device-7", PlatformInfo.deviceUniqueIdentifier);
        Assert.True(PlatformInfo.isEditor);
    }

    /// <summary>
    /// The second case differs from the accepted "Russian" only in its first letter, so language
    /// names are matched with regard to case.
    /// </summary>
    [Theory]
    [InlineData("Klingon", "systemLanguage: 'Klingon' is not a language name")]
    [InlineData("russian", "systemLanguage: 'russian' is not a language name")]
    public void AnUnknownLanguage_IsRefusedNamingTheField_AndTheFactsStay(string language, string expected)
    {
        using var engine = HeadlessEngine.Start();
        // Gives the refused call something to spoil: "kept" must still be there after the
        // exception.
        PlatformInfo.Configure(PlatformSettings.Create(deviceId: "kept"));

        var error = Assert.Throws<InvalidOperationException>(() => PlatformInfo.Configure(PlatformSettings.Create(systemLanguage: language)));

        Assert.Contains(expected, error.Message);
        Assert.Equal("kept", PlatformInfo.deviceUniqueIdentifier);
    }
}
