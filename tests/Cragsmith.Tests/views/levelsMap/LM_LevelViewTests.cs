/*
 * Checks when the level tiles of the mission map appear. On the map's first draw a tile waits for
 * a delay that grows with its row and column, so tiles come up along diagonals; tiles drawn later
 * show at once, and a tile hidden during its wait stays hidden. The first test checks the delay
 * formula alone, and the others open a map in a MapWorld and step time across those delays.
 */
using Assets.game.logic.account;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Cragsmith.Tests.Screens.LevelsMap;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;

namespace Cragsmith.Tests.Views.LevelsMap;

public sealed class LM_LevelViewTests
{
    /// <summary>
    /// Tiles sit three to a row and each step of row plus column adds 0.07 seconds. Index 4 is row
    /// 1, column 1, giving 0.14; index 8 is row 2, column 2, giving 0.28.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.07f)]
    [InlineData(3, 0.07f)]
    [InlineData(2, 0.14f)]
    [InlineData(4, 0.14f)]
    [InlineData(6, 0.14f)]
    [InlineData(8, 0.28f)]
    public void OnAFirstDraw_ATileComesUpByItsRowPlusItsColumn(int index, float delay) =>
        Assert.Equal(delay, LM_LevelView.EntryDelay(index), 5);

    [Fact]
    public void TheMapsFirstDraw_BringsTheTilesUpAlongDiagonals_TheSeventhAfter014Seconds()
    {
        using var world = new MapWorld(new Chapter("a", 9), new Chapter("b", 3));
        world.router.SetScene(() => new MissionMapScene());
        var map = (MissionMapScene)world.router.activeScene;
        // The map draws in the frame its view comes up, and the tiles' delays start there: the first one's ends at the next.
        world.engine.Frame();
        LM_LevelView first = Tile(map, "a", "a-1"), seventh = Tile(map, "a", "a-7"), last = Tile(map, "a", "a-9");
        world.engine.Frame();
        Assert.True(first.gameObject.activeSelf);
        Assert.False(seventh.gameObject.activeSelf);
        // The seventh tile is due at 0.14 seconds: still hidden at about 0.11, shown at about
        // 0.16. The ninth, due at 0.28, appears by about 0.31.
        world.engine.Advance(0.11f);
        Assert.False(seventh.gameObject.activeSelf);
        world.engine.Advance(0.05f);
        Assert.True(seventh.gameObject.activeSelf);
        Assert.False(last.gameObject.activeSelf);
        world.engine.Advance(0.15f);
        Assert.True(last.gameObject.activeSelf);
    }

    [Fact]
    public void TilesDrawnLater_ShowAtOnce()
    {
        using var world = new MapWorld(new Chapter("a", 3, 3), new Chapter("b", 9));
        world.Finish("a", 1, 1, 1);
        MissionMapScene map = world.OpenMap();
        // Lets the first draw's delays run out before chapter b is added, so its tiles count as
        // drawn later.
        world.engine.Advance(1.5f);

        world.account.AddChapter("b");
        world.engine.Frames(2);

        Assert.All(Enumerable.Range(1, 9), i => Assert.True(Tile(map, "b", LevelKey("b", i)).gameObject.activeSelf, "tile " + i));
    }

    [Fact]
    public void ATileHiddenBeforeItsEntry_StaysHidden()
    {
        using var world = new MapWorld(new Chapter("a", 9), new Chapter("b", 3));
        world.router.SetScene(() => new MissionMapScene());
        var map = (MissionMapScene)world.router.activeScene;
        world.engine.Frame();
        LM_LevelView last = Tile(map, "a", "a-9");

        // Hidden while its 0.28 second delay is pending; the 0.5 seconds that follow would reveal
        // it if the delay still ran its course.
        last.Hide();
        world.engine.Advance(0.5f);

        Assert.False(last.gameObject.activeSelf);
    }
}
