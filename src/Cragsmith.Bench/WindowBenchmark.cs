using Anvil.Raylib;
using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Bench;

/// <summary>
/// Frames in the window, drawn as fast as the GL allows (software GL under Xvfb here), each against the bare
/// Raylib baseline's reference scene drawn on the same display in the same run. Needs a display.
/// </summary>
internal static class WindowBenchmark
{
    /// <summary>A frame of 60 fps with 30% of it to spare, in milliseconds.</summary>
    private const double FrameBudgetMs = 1000.0 / 60.0 * 0.7;

    private static string FontPath => Path.Combine(Application.contentPath, "Resources", "Fonts", "DejaVuSans.ttf");

    /// <summary>
    /// The baseline's reference scene built from engine objects: 200 lit cubes in a grid under a camera that follows
    /// a moving point, 100 rounded rectangles and 50 lines of Cyrillic text that change every frame, at 960 x 540.
    /// </summary>
    public static int Run()
    {
        if (!HasDisplay()) return 1;
        double? bare = Baselines.RaylibFrame(FontPath);
        using var window = new RaylibBackend(new WindowOptions { Title = Cragsmith.App.Product.Identity.WindowTitle, Width = 960, Height = 540, TargetFrameRate = 0, Resizable = false });
        var host = new EngineHost(window, Cragsmith.App.Product.Identity, seed: 7);
        BuildReferenceScene();
        Font font = DefaultFonts.regular ?? throw new InvalidOperationException("The content folder has no regular font.");
        var labels = new ReferenceLabels();
        Action<ICanvasPainter> paint = painter => PaintReferenceUi(painter, font, labels, Time.frameCount);
        Canvas2DPass.Add(paint);
        try
        {
            host.Core.RunFrame();
            Result result = BenchmarkRunner.Measure("reference scene frame (200 lit cubes, 100 rounded rectangles, 50 texts), ms",
                () => host.Core.RunFrame(), warmup: 20, iterations: 400);
            BenchSession.Record("  the same in ms", null, result.Value / 1000.0, "ms").Against("raylib-bare", bare);
            Report.Line($"{window.MeshesDrawn} meshes in {window.DrawCalls} draw calls");
            result.AllocatesNothing();
            return 0;
        }
        finally
        {
            Canvas2DPass.Remove(paint);
        }
    }

    /// <summary>
    /// Every shipped level in the game's window (540 x 960), its recorded play replayed one physics step a frame:
    /// the median frame against the baseline's reference frame (at most 1.0x) and the slow frames against 60 fps
    /// with 30% of the frame to spare.
    /// </summary>
    public static int RunLevels()
    {
        if (!HasDisplay()) return 1;
        double? bare = Baselines.RaylibFrame(FontPath);
        using var window = new RaylibBackend(new WindowOptions { Title = Cragsmith.App.Product.Identity.WindowTitle, TargetFrameRate = 0, Resizable = false });
        int failed = 0;
        foreach (string level in BenchSession.Levels)
        {
            string path = Path.Combine("recordings", level + ".input");
            if (!File.Exists(path))
            {
                BenchSession.Fail($"no recording at {Path.GetFullPath(path)}; run the benchmark from the repository's root.");
                failed++;
                continue;
            }
            InputScript script = InputScript.Load(path);
            const double FrameTime = 0.02;
            int frames = (int)(script.Duration / FrameTime) + 50;
            var host = new EngineHost(new ScriptedInputBackend(window, script), Cragsmith.App.Product.Identity, seed: 7, frameTime: FrameTime);
            SceneManager.LoadScene(level);
            Object.DontDestroyOnLoad(new GameObject("LevelPlaySession", typeof(LevelPlaySession)));
            var samples = new double[frames];
            long last = BenchmarkRunner.Timestamp();
            long allocated = 0;
            host.AfterFrame = frame =>
            {
                samples[frame - 1] = BenchmarkRunner.MillisecondsSince(last);
                last = BenchmarkRunner.Timestamp();
                // The first frames load the level and upload its meshes; the rest are the play.
                if (frame == 30) allocated = -GC.GetAllocatedBytesForCurrentThread();
            };
            host.Run(frames);
            allocated += GC.GetAllocatedBytesForCurrentThread();
            double[] play = samples.Skip(30).Order().ToArray();
            var result = new Result($"{level} frame in the window, ms", null, "ms")
            {
                Value = play[play.Length / 2],
                Mean = play.Average(),
                P90 = play[play.Length * 9 / 10],
                Min = play[0],
                Iterations = play.Length,
                BytesPerIteration = allocated / play.Length,
            };
            BenchSession.Add(result);
            Report.Line($"  {window.MeshesDrawn} meshes in {window.DrawCalls} draw calls");
            result.Against("raylib-bare", bare, 1.0);
            result.Check((result.P90 ?? 0) <= FrameBudgetMs, $"90% of frames within {FrameBudgetMs:F2} ms (60 fps, 30% to spare)");
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool HasDisplay()
    {
        if (RaylibBackend.HasDisplay) return true;
        BenchSession.Fail("the window benchmarks need a display (run them under Xvfb: see the README).");
        return false;
    }

    /// <summary>The baseline's cubes, camera and light, in the engine's left-handed space (z away from the viewer).</summary>
    internal static void BuildReferenceScene()
    {
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.LookRotation(new Vector3(-0.4f, -1f, 0.6f), Vector3.UnitY);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(120 / 255f, 170 / 255f, 230 / 255f);
        camera.fieldOfView = 45f;
        cameraObject.AddComponent<FollowPoint>();
        for (int i = 0; i < 200; i++)
        {
            int gx = i % 20 - 10, gy = i / 20;
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.position = new Vector3(gx * 1.1f, gy * 1.1f - 2f, (i * 7) % 5);
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color((80 + i % 170) / 255f, (60 + i * 3 % 190) / 255f, 160 / 255f));
        }
    }

    /// <summary>The baseline's camera: its target eases toward a point that swings and bobs, and it stays 2 up and 11 back.</summary>
    private sealed class FollowPoint : Behaviour
    {
        private Vector3 m_target = new(0f, 1f, 0f);
        private int m_frame;

        protected override void LateUpdate()
        {
            float t = m_frame++ / 60f;
            var player = new Vector3(MathF.Sin(t * 0.7f) * 4f, 1f + MathF.Abs(MathF.Sin(t * 1.3f)) * 2f, 0f);
            m_target = Vector3.Lerp(m_target, player, 0.1f);
            transform.position = m_target + new Vector3(0f, 2f, -11f);
            transform.LookAt(m_target);
        }
    }

    /// <summary>The baseline's labels, "Очки i: frame", made once for the frames a run draws so that drawing them allocates nothing.</summary>
    private sealed class ReferenceLabels
    {
        private readonly string[][] m_byFrame = Enumerable.Range(0, 512)
            .Select(frame => Enumerable.Range(0, 50).Select(i => $"Очки {i}: {frame}").ToArray()).ToArray();

        public string Get(int line, int frame) => m_byFrame[frame % m_byFrame.Length][line];
    }

    private static void PaintReferenceUi(ICanvasPainter painter, Font font, ReferenceLabels labels, int frame)
    {
        int height = painter.Height;
        var shade = new Color(20 / 255f, 20 / 255f, 20 / 255f, 150 / 255f);
        for (int i = 0; i < 100; i++)
            painter.FillRoundedRect(new Rect(10 + i % 10 * 94, height - (300 + i / 10 * 22) - 18, 88, 18), 2.7f, shade);
        for (int i = 0; i < 50; i++)
            painter.DrawText(labels.Get(i, frame), font, 16f, new Vector2(10 + i % 5 * 190, height - (10 + i / 5 * 26) - 13), Color.white);
    }
}
