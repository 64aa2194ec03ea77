/*
 * Pins the constants of Defines that code and content are looked up by, so that a renamed, dropped
 * or reordered one fails here. Lists are checked by count and position, single names as literals,
 * and the audio paths also by loading them.
 */
using Assets.game;

namespace Cragsmith.Tests.App;

public sealed class DefinesTests
{
    [Fact]
    public void TheAudioPaths_AreTheFifteenEvents_InDeclarationOrder_UnderAudios()
    {
        Assert.Equal(15, Defines.Audio.PATHES.Count);
        Assert.Equal("Audios/MenuTheme", Defines.Audio.PATHES[0]);
        Assert.Equal("Audios/Currency", Defines.Audio.PATHES[^1]);
        // Index 10 is the eleventh event; the constant is the bare name, and the list holds it
        // with the folder in front, while KNIFE_FLY below holds bare names too.
        Assert.Equal("Audios/" + Defines.Audio.KNIFE_GROUND_SUCCESS, Defines.Audio.PATHES[10]);
        Assert.Equal(new[] { "KnifeFlySlow", "KnifeFlyNormal", "KnifeFlyFast", "KnifeFlyVeryFast" }, Defines.Audio.KNIFE_FLY);
    }

    [Fact]
    public void EveryAudioPath_IsAnAudioEventOfTheShippedContent()
    {
        using var engine = HeadlessEngine.Start();
        // The path is passed as the assertion's message, so a failure names the asset that did not
        // load.
        foreach (string path in Defines.Audio.PATHES)
            Assert.True(Resources.Load<Veltro.Audio.AudioEvent>(path) != null, path);
    }

    [Fact]
    public void TheConfigList_HoldsEveryFileName_InDeclarationOrder()
    {
        Assert.Equal(15, Defines.Config.All.Count);
        Assert.Equal("settings.json", Defines.Config.All[0]);
        Assert.Equal("Store.json", Defines.Config.All[13]);
        Assert.Equal("StandaloneInputSettings.json", Defines.Config.All[^1]);
        // A file name listed twice would make the distinct count smaller than 15.
        Assert.Equal(Defines.Config.All.Distinct().Count(), Defines.Config.All.Count);
    }

    [Fact]
    public void TheNamesOtherCodeReads_HaveTheirFixedValues()
    {
        Assert.Equal("login_state", Defines.LOGIN_STATE_PREFS_KEY);
        Assert.Equal("prefabs/Currencies", Defines.UI.Currencies);
        Assert.Equal("prefabs/levelsMap/ComingSoon Chapter Prefab", Defines.UI.LevelsMap_ComingSoonChapter);
        Assert.Equal("prefabs/store/DEV ActionButton Template", Defines.UI.Store_DEVActionButton);
        Assert.Equal("effect", Defines.AudioTags.EFFECTS);
        Assert.Equal("video", Defines.AdPlacement.Interstitial);
        Assert.Equal(3, Defines.Notification.EnergyFull);
        Assert.Equal("localstorage", Defines.ServiceNames.LocalStorage);
        Assert.Equal("system/AppSettings", Defines.System.App);
    }
}
