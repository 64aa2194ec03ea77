using Anvil.Testing;
using Cragsmith.Demos;
using Veltro.Arch.View;

namespace Cragsmith.Bench;

/// <summary>
/// Headless frames of the list demo scrolling its virtualised list of routes at a steady 37 units a frame, back and
/// forth between its ends, with the canvas built each frame: the window recounted, rows leaving it hidden and given
/// back to their pool, rows entering it taken from the pool and bound. Measured after one pass through the list, so
/// every frame reuses pooled rows.
/// </summary>
internal static class ListScrollBenchmark
{
    private const float Step = 37f;

    /// <summary>The list at sizes around the demo's own (<c>--sizes</c> gives others).</summary>
    public static int Run()
    {
        int failed = 0;
        foreach (int items in BenchSession.Sizes(ListDemoScreen.RouteCount / 10, ListDemoScreen.RouteCount, ListDemoScreen.RouteCount * 10))
            failed += Run(items);
        return failed == 0 ? 0 : 1;
    }

    /// <param name="items">How many routes the list holds.</param>
    public static int Run(int items)
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("ListDemo");
        engine.Frames(2);
        var screen = Object.FindObjectOfType<ListDemoScreen>()!;
        // The screen's status line writes a new text whenever the window moves; the list alone is measured.
        screen.enabled = false;
        var routes = new IHasKey[items];
        for (int i = 0; i < items; i++) routes[i] = new ListDemoRoute(i + 1);
        screen.list!.model = new CollectionViewModel(() => routes, null);
        engine.Frames(2);

        RectTransform content = screen.list.scroll!.content!;
        float end = MathF.Max(0f, content.rect.height - screen.list.listSize.Y);
        float direction = 1f;
        int mostLive = 0, first = screen.list.hiddenCount, last = first + screen.list.visibleCount;
        long switched = 0;
        void ScrollFrame()
        {
            float y = content.anchoredPosition.Y + direction * Step;
            if (y >= end || y <= 0f)
            {
                y = Math.Clamp(y, 0f, end);
                direction = -direction;
            }
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
            engine.Frame();
            mostLive = Math.Max(mostLive, screen.liveRowViews);
            // Rows leaving the window are switched off, rows entering it switched on.
            int newFirst = screen.list.hiddenCount, newLast = newFirst + screen.list.visibleCount;
            switched += Math.Abs(newFirst - first) + Math.Abs(newLast - last);
            (first, last) = (newFirst, newLast);
        }

        int pass = (int)MathF.Ceiling(end / Step) + 1;
        int iterations = Math.Max(1000, 2 * pass);
        for (int i = 0; i < pass + 10; i++) ScrollFrame();
        switched = 0;
        Result result = BenchmarkRunner.Measure(
            $"list demo frame scrolling by {Step} units, by routes in the list", items, ScrollFrame, warmup: 0, iterations: iterations);
        Report.Line($"list: at most {mostLive} live row views for {screen.list.visibleCount} rows in sight of {items:N0}");

        // Switching an object with children on or off makes the engine snapshot its child lists; a row is switched
        // each time it leaves or enters the window. What is left over is the list's own.
        GameObject row = Object.Instantiate(Resources.Load<GameObject>("Demos/ListDemo/Route")!);
        Result toggle = BenchmarkRunner.Measure("engine: switching one row off and on again", items, () =>
        {
            row.SetActive(false);
            row.SetActive(true);
        });
        double engineBytes = switched * (toggle.BytesPerIteration ?? 0) / 2.0 / iterations;
        double ownBytes = (result.BytesPerIteration ?? 0) - engineBytes;
        Report.Line($"list: {switched / (double)iterations:F2} rows switched a frame; of {result.BytesPerIteration} bytes a frame, " +
            $"{engineBytes:F0} are the engine's switching of rows and {Math.Max(0.0, ownBytes):F0} the list's own");
        BenchSession.Record("  of which the list's own bytes", items, Math.Max(0.0, ownBytes), "B").Check(ownBytes < 1.0, "the list allocates nothing");
        return 0;
    }
}
