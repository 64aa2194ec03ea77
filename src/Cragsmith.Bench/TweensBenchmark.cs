using Anvil.Testing;
using Veltro.Tweens;

namespace Cragsmith.Bench;

/// <summary>10,000 running float tweens on 1,000 objects, stepped by the performer once per frame.</summary>
internal static class TweensBenchmark
{
    private const int Objects = 1000;
    private const int TweensPerObject = 10;

    private static readonly float[] s_values = new float[Objects * TweensPerObject];

    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        // An idle tween makes the performer; it ends in the first frame and leaves the performer with one empty tweener.
        new GameObject("Warm-up").StartTween(Tween.idle());
        engine.Frame();
        BenchmarkRunner.Result empty = BenchmarkRunner.Measure("frame of an engine with the performer and no tweens", () => engine.Frame());

        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Tweened " + i);
            for (int j = 0; j < TweensPerObject; j++)
            {
                int slot = i * TweensPerObject + j;
                // Long enough never to end while measured, so every step of every frame is a running tween's.
                go.StartTween(Tween.fromTo(0f, 1f, 1e6f, Easings.QuadEaseInOut, v => s_values[slot] = v));
            }
        }
        engine.Frame();
        BenchmarkRunner.Result full = BenchmarkRunner.Measure("frame with 10,000 running float tweens", () => engine.Frame());
        Report.Line($"tweens: {(full.MedianMicroseconds - empty.MedianMicroseconds) * 1000.0 / (Objects * TweensPerObject):F1} ns per tween step (median over the empty frame)");
        return full.BytesPerIteration == 0 ? 0 : 1;
    }
}
