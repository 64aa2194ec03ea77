/*
 * Checks that platform facts come from the engine while the shipped settings leave them open, and
 * that a language named in the settings takes precedence.
 */
using Cragsmith.App;
using Sdk.Platform;

namespace Cragsmith.Tests.App;

public sealed class ProductTests
{
    [Fact]
    public void TheShippedPlatformSettings_LeaveEveryFactToTheEngine()
    {
        using var engine = HeadlessEngine.Start();
        Application.Configure(Product.Identity);
        Product.ApplyPlatformSettings();

        Assert.NotNull(PlatformInfo.settings);
        Assert.Equal("com.cragsmith.game", PlatformInfo.identifier);
        Assert.Equal("Cragsmith", PlatformInfo.productName);
        Assert.Equal(Application.systemLanguage, PlatformInfo.systemLanguage);
    }

    [Fact]
    public void PlatformSettingsNamingARussianDevice_MakeTheSystemLanguageRussian()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("system/Platform.asset",
            """{ "$type": "Sdk.Platform.PlatformSettings", "systemLanguage": "Russian" }""");
        // The temporary asset has to be in place before this call, which takes the settings from
        // the content; the engine's own language is not touched.
        Product.ApplyPlatformSettings();

        Assert.Equal(SystemLanguage.Russian, PlatformInfo.systemLanguage);
    }
}
