using Anvil.Raylib;
using Anvil.UI;

namespace Cragsmith.Bench;

/// <summary>
/// Frames in the window: 200 lit boxes, 100 canvas rectangles and 50 lines of text, drawn as fast as the GL
/// allows (software GL under Xvfb on CI). Needs a display.
/// </summary>
internal static class WindowBenchmark
{
    public static int Run()
    {
        if (!RaylibBackend.HasDisplay)
        {
            Report.Error("The window benchmark needs a display (run it under Xvfb: see the README).");
            return 1;
        }
        using var window = new RaylibBackend(new WindowOptions { Title = Cragsmith.App.Product.Identity.WindowTitle, TargetFrameRate = 0, Resizable = false });
        var host = new EngineHost(window, Cragsmith.App.Product.Identity, seed: 7);
        BuildBoxes();
        Font font = DefaultFonts.regular ?? throw new InvalidOperationException("The content folder has no regular font.");
        Action<ICanvasPainter> paint = painter => PaintUi(painter, font);
        Canvas2DPass.Add(paint);
        try
        {
            host.Core.RunFrame();
            BenchmarkRunner.Result result = BenchmarkRunner.Measure(
                "window frame: 200 lit boxes, 100 UI rectangles, 50 texts", () => host.Core.RunFrame(), warmup: 60, iterations: 600);
            Report.Line($"median {result.MedianMicroseconds / 1000.0:F2} ms per frame ({window.MeshesDrawn} meshes in {window.DrawCalls} draw calls)");
            return 0;
        }
        finally
        {
            Canvas2DPass.Remove(paint);
        }
    }

    internal static void BuildBoxes()
    {
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
        cameraObject.transform.position = new Vector3(0f, 6f, -16f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 4f));
        var random = new System.Random(3);
        for (int i = 0; i < 200; i++)
        {
            GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.transform.position = new Vector3(i % 20 - 9.5f, (i / 20) * 0.7f - 2f, (i % 7) * 1.5f);
            box.transform.rotation = Quaternion.Euler(random.Next(360), random.Next(360), 0f);
            box.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()));
        }
    }

    private static void PaintUi(ICanvasPainter painter, Font font)
    {
        for (int i = 0; i < 100; i++)
        {
            var rect = new Rect(10 + i % 10 * 52, 10 + i / 10 * 40, 46, 32);
            if (i % 2 == 0) painter.FillRect(rect, new Color(0.1f, 0.1f, 0.2f, 0.6f));
            else painter.FillRoundedRect(rect, 8f, new Color(0.9f, 0.6f, 0.2f, 0.7f));
        }
        for (int i = 0; i < 50; i++)
            painter.DrawText(i % 2 == 0 ? "Score 12345 — climb!" : "Счёт 12345 — вверх!", font, 18f, new Vector2(12 + i % 2 * 260, 940 - i / 2 * 20), Color.white);
    }
}
