/*
 * Exercises the demo of a long scrolling list and a wrapping grid of badges through simulated
 * wheel, drag, keys and clicks. Load gives the screen object, from which the tests read the list,
 * the grid and the number of live row views. The main concern is recycling: a thousand routes must
 * pass with only a handful of views, and badges must keep their views when reordered and give them
 * back when removed.
 */
using Anvil.UI;
using Cragsmith.Demos;
using Veltro.Arch.View;
using Veltro.Pools;

namespace Cragsmith.Tests.Demos;

public sealed class ListDemoTests
{
    private static ListDemoScreen Load(HeadlessEngine engine)
    {
        SceneManager.LoadScene("ListDemo");
        engine.Frames(2);
        return Object.FindObjectOfType<ListDemoScreen>()!;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetWorldRect().center;

    /// <summary>
    /// Rows are 100 units high. A list 720 high gives 8 after rounding up, plus 1 because a
    /// scrolled list can show part of a row at both ends, so 9.
    /// </summary>
    private static int RowsInSight(ListDemoScreen screen) => (int)MathF.Ceiling(screen.list!.listSize.Y / 100f) + 1;

    /// <summary>
    /// Takes the highest number among the mapped views, so it does not depend on the order in which
    /// they are listed.
    /// </summary>
    private static int LastRoute(ListDemoScreen screen) =>
        screen.list!.viewMapper!.Select(v => ((ListDemoRoute)v.model).number).Max();

    [Fact]
    public void ScrollingThroughAllThousandRoutes_ByWheelAndByDrag_KeepsAtMostTheRowsInSightPlusTwoViews()
    {
        using var engine = HeadlessEngine.Start();
        ListDemoScreen screen = Load(engine);
        Vector2 over = Centre(screen.list!);
        int limit = RowsInSight(screen) + 2, most = 0, frames = 0;
        void Watch(int count)
        {
            for (int i = 0; i < count; i++)
            {
                engine.Frame();
                frames++;
                // Checked after each frame, so a brief surplus of views fails the test even if it
                // is gone by the end of the scroll.
                Assert.InRange(screen.liveRowViews, screen.list!.visibleCount, screen.list.visibleCount + 2);
                most = Math.Max(most, screen.liveRowViews);
            }
        }

        engine.Input.MouseMove(over);
        for (int notch = 0; notch < 60; notch++)
        {
            engine.Input.Scroll(new Vector2(0f, -2f));
            Watch(3);
        }
        Assert.True(LastRoute(screen) > 100, $"the wheel reached route {LastRoute(screen)}");

        // Stops as soon as the last route is mapped; the cap of 80 drags keeps a list that no
        // longer scrolls from looping forever.
        for (int drag = 0; drag < 80 && LastRoute(screen) < ListDemoScreen.RouteCount; drag++)
        {
            engine.Input.PointerDown(over - new Vector2(0f, 150f));
            Watch(1);
            for (int step = 1; step <= 6; step++)
            {
                // Moves from 150 below the centre to 150 above it in six steps of 50: step 1 is at
                // -100 and step 6 at +150.
                engine.Input.PointerMove(over + new Vector2(0f, 50f * step - 150f));
                Watch(1);
            }
            engine.Input.PointerUp(over + new Vector2(0f, 150f));
            // Frames after the release let any remaining motion play out under the same check.
            Watch(30);
        }

        Assert.Equal(ListDemoScreen.RouteCount, LastRoute(screen));
        Assert.InRange(most, 1, limit);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheArrowAndPageKeys_ScrollTheList_AndHomeGoesBackToTheTop()
    {
        using var engine = HeadlessEngine.Start();
        ListDemoScreen screen = Load(engine);

        engine.Input.KeyPress(KeyCode.PageDown);
        engine.Frames(3);
        int afterPage = screen.list!.hiddenCount;
        engine.Input.KeyPress(KeyCode.DownArrow);
        engine.Frames(3);

        Assert.InRange(afterPage, 7, 9);
        // The page distance depends on the list's height and so is given as a range, but an arrow
        // key must hide exactly one more row.
        Assert.Equal(afterPage + 1, screen.list.hiddenCount);
        engine.Input.KeyPress(KeyCode.Home);
        engine.Frames(3);
        Assert.Equal(0, screen.list.hiddenCount);
    }

    [Fact]
    public void AWiderWindow_FlowsTheBadgesIntoFewerRows()
    {
        using var engine = HeadlessEngine.Start();
        ListDemoScreen screen = Load(engine);
        // Badges in the same row share a vertical position, so the number of distinct values is
        // the number of rows.
        int Rows() => screen.grid!.viewMapper!.Select(v => v.rectTransform.anchoredPosition.Y).Distinct().Count();
        Assert.Equal(3, Rows());

        engine.Backend.ScreenWidth = 1000;
        engine.Frames(3);

        Assert.Equal(2, Rows());
        Assert.Equal(14, screen.grid!.viewMapper!.Count);
    }

    [Fact]
    public void TheButtons_ShuffleTheBadgesKeepingTheirTiles_AddOneFromThePool_AndRemoveTheLast()
    {
        using var engine = HeadlessEngine.Start();
        ListDemoScreen screen = Load(engine);
        // Remembers which view showed each key before the shuffle. Later steps use it to prove
        // that views moved with their badges and to find the one that was removed.
        var tiles = screen.grid!.viewMapper!.ToDictionary(v => v.model.key);
        string Order() => string.Join(",", screen.grid!.viewMapper!.Select(v => v.model.key));
        string before = Order();

        engine.Input.Click(Centre(screen.shuffleButton!));
        engine.Frames(3);
        Assert.NotEqual(before, Order());
        Assert.All(screen.grid!.viewMapper!, v => Assert.Same(tiles[v.model.key], v));

        engine.Input.Click(Centre(screen.removeButton!));
        engine.Frames(3);
        Assert.Equal(13, screen.grid!.viewMapper!.Count);
        // Single also proves that exactly one of the original views has left the grid.
        IView<IHasKey> removed = tiles.Values.Single(v => !screen.grid!.viewMapper!.Contains(v));
        Assert.Equal(0, removed.gameObject.GetComponent<PoolID>()!.prefabInstanceID);

        engine.Input.Click(Centre(screen.addButton!));
        engine.Frames(3);
        Assert.Equal(14, screen.grid!.viewMapper!.Count);
        // Back at 14 badges, the button's label must agree with the grid's count.
        Assert.Equal("Add · 14", screen.addButton!.GetComponentInChildren<Text>()!.text);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }
}
