using Anvil.Testing;
using Anvil.UI;

namespace Cragsmith.Bench;

/// <summary>
/// Headless frames of the canvas demo screen (about 120 graphics: sliced panels, texts in two alphabets, a masked
/// scrolling list, controls) with its drawing commands built each frame, as the window's canvas pass does.
/// </summary>
internal static class CanvasBenchmark
{
    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("CanvasDemo");
        var list = new CanvasDrawList();
        for (int i = 0; i < 10; i++)
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }
        BenchmarkRunner.Result result = BenchmarkRunner.Measure($"canvas demo frame with {list.Count} drawing commands", () =>
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        });
        BenchmarkRunner.Result layout = BenchmarkRunner.Measure("canvas demo: full relayout after a screen resize", () =>
        {
            engine.Backend.ScreenWidth = engine.Backend.ScreenWidth == 540 ? 600 : 540;
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }, warmup: 20, iterations: 200);
        _ = layout;
        return 0;
    }
}
