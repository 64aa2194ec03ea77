/*
 * Drives the level info pop-up over the real map in a MapWorld: its star rows, the header and
 * footer around it, the way back and the start of the level. Open builds the world, stores an
 * optional result and opens the pop-up through the router; the tests then read the view's objects
 * by path or press its keys. The caller owns the returned world and disposes it.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelInfo;
using Cragsmith.Tests.Screens.LevelsMap;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.LevelInfo;

public sealed class LevelInfoSceneTests
{
    /// <summary>The map with the info of "ridge-2" (level 2: awards 30, 20, 10 for three, two, one star; reward 20) open over it.</summary>
    private static (MapWorld world, LevelInfoScene info) Open(LevelData? result)
    {
        var world = new MapWorld();
        world.account.AddLevel("ridge-2");
        // The result has to be stored before the pop-up opens, because the rows keep what was
        // stored at that moment.
        if (result is not null) world.account.SaveDataForLevel("ridge-2", result);
        world.OpenMap();
        // Level numbers count from 1 and the list from 0, so number 2 goes with index 1.
        world.router.OpenLevelInfo(new LevelInfoBundle(2, world["ridge"].levels[1]));
        world.engine.Advance(0.5f);
        return (world, world.Top<LevelInfoScene>());
    }

    /// <summary>
    /// Folds one row into a single string, so that one comparison covers its sprites, both flags
    /// and the amount, and a failure shows them together.
    /// </summary>
    private static string Row(LevelInfoScene info, string row)
    {
        Transform view = info.view.transform.Find("Window/Rows/" + row)!;
        string stars = string.Join(",", new[] { "Star1", "Star2", "Star3" }.Select(s => view.Find("Stars/" + s)!.GetComponent<Image>()!.sprite!.name));
        // activeSelf reads the object's own switch, whatever its parents' state.
        bool earned = view.Find("Earned")!.gameObject.activeSelf;
        bool pays = view.Find("Reward")!.gameObject.activeSelf;
        string reward = view.Find("Reward/Amount")!.GetComponent<Text>()!.text;
        return $"{stars} earned={earned} pays={pays} '{reward}'";
    }

    /// <summary>
    /// -1 stands for no stored result. A result of n stars earns the rows up to n: with 2, rows Two
    /// and One are earned and only Three still pays, +30 gold.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false)]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, true, true)]
    [InlineData(3, true, true, true)]
    public void TheStarRows_ShowTheBestResult_AndTheGoldEachRowNotEarnedStillPays(int stars, bool three, bool two, bool one)
    {
        (MapWorld world, LevelInfoScene info) = Open(stars < 0 ? null : new LevelData(stars, 40));
        using MapWorld _ = world;

        // The star sprites belong to the row and stay the same whatever the result; an earned row
        // hides its reward and also empties the amount.
        Assert.Equal(three ? "icon_star,icon_star,icon_star earned=True pays=False ''" : "icon_star,icon_star,icon_star earned=False pays=True '+30 gold'", Row(info, "Three"));
        Assert.Equal(two ? "icon_star,icon_star,star_empty earned=True pays=False ''" : "icon_star,icon_star,star_empty earned=False pays=True '+20 gold'", Row(info, "Two"));
        Assert.Equal(one ? "icon_star,star_empty,star_empty earned=True pays=False ''" : "icon_star,star_empty,star_empty earned=False pays=True '+10 gold'", Row(info, "One"));
        Assert.Equal("Level 2", info.view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);
        // The reward is 10 times the level's number in MapWorld's configuration, so 20 here; it is
        // separate from the two-star award of the same size.
        Assert.Equal("Reward: 20", info.view.transform.Find("Window/Reward/Amount")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheResultShown_IsTheOneStoredWhenThePopUpOpened()
    {
        (MapWorld world, LevelInfoScene info) = Open(null);
        using MapWorld _ = world;

        // A better result arrives while the pop-up is open, and the frames after it would let a
        // live binding show it; the rows must stay locked in both model and view.
        world.account.SaveDataForLevel("ridge-2", new LevelData(3, 10));
        world.engine.Frames(3);

        Assert.All(info.view.model.stars, row => Assert.False(row.unlocked.value));
        Assert.False(info.view.transform.Find("Window/Rows/One/Earned")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheHeader_HasBackAndTheCounters_WithoutSettingsOrFooter_AndBackReturnsToTheMap()
    {
        (MapWorld world, LevelInfoScene info) = Open(null);
        using MapWorld _ = world;

        var header = world.chrome.headerModel;
        Assert.True(header.backVisible && header.goldVisible && header.ticketVisible && header.energyVisible);
        Assert.False(header.settingsVisibility);
        Assert.False(world.chrome.context.footerVisible);

        info.Back();
        world.engine.Frames(2);
        Assert.IsType<MissionMapScene>(world.router.activeScene);
        // The footer was hidden under the pop-up, so its return shows that the map's own chrome
        // settings were applied again.
        Assert.True(world.chrome.context.footerVisible);
    }

    [Fact]
    public void Play_StartsTheLevelWithItsNumber_Once_HoweverOftenItIsPressed()
    {
        (MapWorld world, LevelInfoScene info) = Open(null);
        using MapWorld _ = world;
        // Keeps the loader up for a second, so the repeated presses fall while the level is still
        // pending. Each Click first advances half a second, and the last Advance outlasts the
        // load.
        world.loaderSeconds = 1f;
        Transform play = info.view.transform.Find("Window/Play")!;

        world.Click(play);
        Assert.Equal(SceneState.Resumed, info.sceneState);
        world.Click(play);
        // Calls the model directly, past the input queue, so the guard against a second start must
        // hold there too.
        info.view.model.OnPlay();
        world.engine.Advance(1.5f);

        // Fails on no start as well as on two.
        SingleGameBundle started = Assert.Single(world.started);
        Assert.Same(world["ridge"].levels[1], started.levelDef);
        Assert.Equal(2, started.levelNum);
        Assert.IsType<MapWorld.Level>(world.router.activeScene);
    }
}
