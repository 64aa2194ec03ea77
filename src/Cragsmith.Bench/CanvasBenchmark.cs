/*
 * Times canvas frames on a headless engine, each an engine.Frame followed by
 * CanvasBuilder.BuildAll into a draw list that is reused from frame to frame. Run measures the
 * demo scene first, then one generated grid per size, and each scenario starts and disposes its
 * own engine. Allocation checks stay on the rows, where BenchSession.Passed reads them, so Run
 * itself returns 0 unless something throws.
 */
using Anvil.Testing;
using Anvil.UI;

namespace Cragsmith.Bench;

/// <summary>
/// Headless canvas frames with their drawing commands built each frame, as the window's canvas pass does: the
/// canvas demo screen (about 120 graphics: sliced panels, texts in two alphabets, a masked scrolling list,
/// controls), and a grid of N elements (half images, half texts, one in ten moving every frame).
/// </summary>
internal static class CanvasBenchmark
{
    public static int Run()
    {
        DemoScreen();
        foreach (int elements in BenchSession.Sizes(100, 200, 400, 800, 1600)) Grid(elements);
        return 0;
    }

    private static void DemoScreen()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("CanvasDemo");
        var list = new CanvasDrawList();
        // The row name below reads list.Count before Measure's own warm-up, so these frames must
        // have filled the list first.
        for (int i = 0; i < 10; i++)
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }
        BenchmarkRunner.Measure($"canvas demo frame with {list.Count} drawing commands", () =>
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }).AllocatesNothing();
        BenchmarkRunner.Measure("canvas demo: full relayout after a screen resize", () =>
        {
            // Swapping between 540 and 600 gives each run a width unlike the last; a constant
            // would resize only once.
            engine.Backend.ScreenWidth = engine.Backend.ScreenWidth == 540 ? 600 : 540;
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }, warmup: 20, iterations: 200);
    }

    private static void Grid(int elements)
    {
        using var engine = HeadlessEngine.Start();
        Font font = DefaultFonts.regular ?? throw new InvalidOperationException("The content folder has no regular font.");
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var moving = new List<RectTransform>();
        for (int i = 0; i < elements; i++)
        {
            var go = new GameObject("Element " + i);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.SetParent(canvasObject.transform, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            // Columns repeat every 20 elements and rows every 36, so positions recur after 720:
            // elements 5 and 725 both land on (130, 0).
            rt.anchoredPosition = new Vector2(i % 20 * 26, i / 20 % 36 * 26);
            rt.sizeDelta = new Vector2(24, 24);
            if (i % 2 == 0) go.AddComponent<Image>().color = new Color(0.2f, 0.5f, 0.9f, 0.8f);
            else
            {
                Text text = go.AddComponent<Text>();
                text.font = font;
                text.text = "Очки " + i;
            }
            // Multiples of ten are even, so only images move; 100 elements give 10 movers.
            if (i % 10 == 0) moving.Add(rt);
        }
        var list = new CanvasDrawList();
        int frame = 0;
        void Frame()
        {
            frame++;
            // Y climbs by one each frame and wraps from 899 to 0, so a mover's position changes in
            // every measured frame.
            for (int i = 0; i < moving.Count; i++)
                moving[i].anchoredPosition = new Vector2(moving[i].anchoredPosition.X, (frame + i) % 900);
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }
        for (int i = 0; i < 10; i++) Frame();
        BenchmarkRunner.Measure("canvas frame, by elements (half images, half texts, a tenth moving)", elements, Frame).AllocatesNothing();
    }
}
