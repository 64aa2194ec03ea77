using Anvil.Raylib;

namespace Cragsmith.Bench;

/// <summary>
/// The window benchmark with real canvas components in place of raw rectangles: 200 lit boxes under the canvas demo
/// screen without its backdrop (sliced panels, texts in two alphabets, a masked list, controls, an immediate-mode
/// overlay). Needs a display.
/// </summary>
internal static class WindowCanvasBenchmark
{
    public static int Run()
    {
        if (!RaylibBackend.HasDisplay)
        {
            Report.Error("The window canvas benchmark needs a display (run it under Xvfb: see the README).");
            return 1;
        }
        using var window = new RaylibBackend(new WindowOptions { Title = Cragsmith.App.Product.Identity.WindowTitle, TargetFrameRate = 0, Resizable = false });
        var host = new EngineHost(window, Cragsmith.App.Product.Identity, seed: 7);
        WindowBenchmark.BuildReferenceScene();
        SceneManager.LoadScene("CanvasDemo", LoadSceneMode.Additive);
        host.Core.RunFrame();
        // The boxes show through where the screen's backdrop was.
        GameObject.Find("Canvas")!.transform.Find("Background")!.gameObject.SetActive(false);
        for (int i = 0; i < 10; i++) host.Core.RunFrame();
        Result result = BenchmarkRunner.Measure(
            "window frame: 200 lit cubes under the canvas demo screen", () => host.Core.RunFrame(), warmup: 60, iterations: 600);
        Report.Line($"median {result.MedianMicroseconds / 1000.0:F2} ms per frame");
        return 0;
    }
}
