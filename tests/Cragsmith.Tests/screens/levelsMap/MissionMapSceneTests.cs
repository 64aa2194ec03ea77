/*
 * Checks what the mission map shows for a given account and how it answers taps and the back key.
 * A test shapes the account in a MapWorld, opens the map with OpenMap, and then compares the view
 * models, or the sprites and texts of the tiles, with what was stored. Account changes made before
 * OpenMap test how the map is built, while those made after it test that a visible map follows the
 * account, which takes a few engine frames. Navigation is read from the router's active scene and
 * the world's recorded calls.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.currencies;
using Assets.game.views.levelsMap;
using Veltro.Arch.View;
using Veltro.Async;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;

namespace Cragsmith.Tests.Screens.LevelsMap;

public sealed class MissionMapSceneTests
{
    /// <summary>
    /// Chapters are counted from 0 here and levels from 1. With 10, 12 and 3 levels, level 3 of the
    /// last chapter is 10 + 12 + 3 = 25.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1")]
    [InlineData(0, 10, "10")]
    [InlineData(1, 1, "11")]
    [InlineData(1, 12, "22")]
    [InlineData(2, 1, "23")]
    [InlineData(2, 3, "25")]
    public void Levels_AreNumberedAcrossChapters(int chapter, int level, string number)
    {
        using var world = new MapWorld(new Chapter("a", 10), new Chapter("b", 12), new Chapter("c", 3));
        MissionMapScene map = world.OpenMap();
        var chapterDef = world.levels.GetChapters()[chapter];

        // The number is reached in two ways that must agree. CreateLevel is handed the finished
        // number, here the level plus the lengths of the chapters before it, while
        // CreateRevealedChapterViewModel gets just the chapter's position, counted from 1, and has
        // to work out the offset itself.
        ILMLevel item = map.CreateLevel(level + world.levels.GetChapters().Take(chapter).Sum(c => c.levels.Length), chapterDef.levels[level - 1]);
        var revealed = map.CreateRevealedChapterViewModel(chapter + 1, chapterDef);

        Assert.Equal(number, ((ILMLevel)revealed.levels.items[level - 1]).num.value);
        Assert.Equal(number, item.num.value);
    }

    [Fact]
    public void ANewPlayer_SeesTheFirstChapterWithItsFirstLevelOpen_TheSecondLocked_AndComingSoonLast()
    {
        using var world = new MapWorld();
        MissionMapScene map = world.OpenMap();

        IHasKey[] items = Items(map);
        Assert.Equal(new[] { "ridge revealed", "gorge locked", "comingsoon" }, items.Select(i => i.key.ToString()));
        // The list has three items but scrolls over two, because the coming-soon item is left out
        // of the scrollable count.
        Assert.Equal(2, ((IWithScrollableItemsCount)map.view.model.chapters).scrollableItemsCount);
        ILMLevel[] levels = ((ILMRevealedChapter)items[0]).levels.items.Cast<ILMLevel>().ToArray();
        Assert.Equal(new[] { true, false, false, false }, levels.Select(l => l.unlocked.value));
        // An open level without a result has an empty time, which differs from the "0:00" that
        // zero seconds would give.
        Assert.Equal("", levels[0].time.value);
        Assert.Equal(0, levels[0].stars.value);

        // The same state is now read from the drawn tiles, which shows that the view models
        // reached the views.
        LM_LevelView first = Tile(map, "ridge", "ridge-1"), second = Tile(map, "ridge", "ridge-2");
        Assert.Equal("1", first.transform.Find("Num")!.GetComponent<Text>()!.text);
        Assert.False(first.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.True(second.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.Equal("Chapter 1", ItemView<LM_RevealedChapterView>(map, "ridge revealed")!.transform.Find("Header/Pill/Num")!.GetComponent<Text>()!.text);
        Assert.Equal("Ridge", ItemView<LM_RevealedChapterView>(map, "ridge revealed")!.transform.Find("Header/Name")!.GetComponent<Text>()!.text);
        // Warnings count as failures here as well, so opening the map must leave a clean log.
        Assert.DoesNotContain(world.engine.Log, e => e.type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void EveryChapterOwned_ScrollsOverEveryChapter_AndLeavesComingSoonPastTheEnd()
    {
        using var world = new MapWorld();
        // Owning the chapter is enough to reveal it, even though no level of the first one is
        // finished.
        world.account.AddChapter("gorge");
        MissionMapScene map = world.OpenMap();

        Assert.Equal(new[] { "ridge revealed", "gorge revealed", "comingsoon" }, Items(map).Select(i => i.key.ToString()));
        // Still two, now both revealed: the count follows the chapters, not whether they are
        // locked.
        Assert.Equal(2, ((IWithScrollableItemsCount)map.view.model.chapters).scrollableItemsCount);
    }

    /// <summary>
    /// Minutes are never carried into hours, so 6000 seconds give 6000 / 60 = 100 minutes,
    /// "100:00". Seconds are padded to two digits and minutes are not, as in 125 = 2 * 60 + 5,
    /// "2:05".
    /// </summary>
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(0, "0:00")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void StringifySeconds_GivesWholeMinutesAndTwoDigitSeconds(int seconds, string text) =>
        Assert.Equal(text, MissionMapScene.StringifySeconds(seconds));

    /// <summary>
    /// The first case stores 3 stars for a closed level and still expects locked stars, so the lock
    /// outranks the result. The others fill stars from the left, one for each star earned.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "star_locked,star_locked,star_locked", "level_locked", true)]
    [InlineData(true, 0, "star_empty,star_empty,star_empty", "level_open", false)]
    [InlineData(true, 2, "icon_star,icon_star,star_empty", "level_open", false)]
    [InlineData(true, 3, "icon_star,icon_star,icon_star", "level_open", false)]
    public void ATile_ShowsItsStarsTimeAndLock_AsTheAccountHasThem(bool open, int stars, string starSprites, string background, bool locked)
    {
        using var world = new MapWorld();
        // The second level: a result stored for a level that is not open yet shows nothing of it.
        world.account.SaveDataForLevel("ridge-2", new LevelData(stars, 125));
        // Opening a level and storing its result are separate account changes, which is what lets
        // the first case have one without the other.
        if (open) world.account.AddLevel("ridge-2");
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(0.5f);

        LM_LevelView tile = Tile(map, "ridge", "ridge-2");
        Assert.Equal(starSprites, string.Join(",", new[] { "Star1", "Star2", "Star3" }.Select(s => tile.transform.Find("Stars/" + s)!.GetComponent<Image>()!.sprite!.name)));
        Assert.Equal(background, tile.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(locked, tile.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.Equal(open ? "2:05" : "", tile.transform.Find("Time")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AFinishedLevel_RedrawsItsTile_WhileTheMapIsUp()
    {
        using var world = new MapWorld();
        MissionMapScene map = world.OpenMap();
        world.engine.Advance(0.5f);

        // The changes are made with the map already open, and the map is not reopened: the two
        // frames below are all the tiles get to redraw. 75 seconds must read "1:15", and two stars
        // leave the third empty.
        world.account.SaveDataForLevel("ridge-1", new LevelData(2, 75));
        world.account.AddLevel("ridge-2");
        world.engine.Frames(2);

        LM_LevelView first = Tile(map, "ridge", "ridge-1");
        Assert.Equal("1:15", first.transform.Find("Time")!.GetComponent<Text>()!.text);
        Assert.Equal("star_empty", first.transform.Find("Stars/Star3")!.GetComponent<Image>()!.sprite!.name);
        Assert.False(Tile(map, "ridge", "ridge-2").transform.Find("Lock")!.gameObject.activeSelf);
    }

    [Fact]
    public void AnOpenTile_OpensTheLevelInfoWithItsNumber_AndALockedOneOnlyShowsTheToast()
    {
        using var world = new MapWorld(new Chapter("a", 3), new Chapter("b", 3));
        // Chapter "b" is owned with just its first level open, so one chapter offers both an open
        // and a locked tile to tap.
        world.account.AddChapter("b");
        world.account.AddLevel("b-1");
        MissionMapScene map = world.OpenMap();

        world.Click(Tile(map, "b", "b-2").transform);
        // The locked tap must not navigate, so the very same map scene is still active.
        Assert.Same(map, world.router.activeScene);
        // The argument true makes the search include inactive objects, so the toast is found
        // whether or not it is showing.
        ToastView toast = world.chrome.headerView.GetComponentInChildren<ToastView>(true)!;
        Assert.Equal("Finish the levels before this one first", toast.text);

        world.Click(Tile(map, "b", "b-1").transform);
        LevelInfoScene info = world.Top<LevelInfoScene>();
        // Level numbers run on across chapters: 3 levels in "a" plus the first of "b" makes 4.
        Assert.Equal(4, info.bundle.levelNum);
        Assert.Same(world["b"].levels[0], info.bundle.levelDef);
        // Two tiles were tapped but a single interaction is expected, so the tap on the locked
        // tile logs none.
        Assert.Equal(new[] { "FirstInteraction(\"levelmap_info\")" }, world.analytics.Where(a => a.StartsWith("FirstInteraction")));
    }

    [Fact]
    public void TheMapsHeader_HasBackAndTheThreeCounters_NoSettings_AndTheFooter()
    {
        using var world = new MapWorld();
        world.OpenMap();

        var header = world.chrome.headerModel;
        Assert.True(header.backVisible);
        Assert.True(header.goldVisible && header.ticketVisible && header.energyVisible);
        Assert.False(header.settingsVisibility);
        Assert.True(world.chrome.context.footerVisible);
    }

    [Fact]
    public void TheBackKey_OpensTheMainMenusHomePage()
    {
        using var world = new MapWorld();
        MissionMapScene map = world.OpenMap();

        // Back is called on the scene itself, and the frames after it let the router finish the
        // change before the active scene is read.
        map.Back();
        world.engine.Frames(3);

        Assert.Equal(1, world.homeOpened);
        Assert.IsType<MapWorld.Home>(world.router.activeScene);
    }
}
