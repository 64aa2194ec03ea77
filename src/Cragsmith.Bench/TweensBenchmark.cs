using Anvil.Testing;
using Veltro.Tweens;

namespace Cragsmith.Bench;

/// <summary>Running float tweens, 10 to an object, stepped by the performer once per frame; sizes are tween counts.</summary>
internal static class TweensBenchmark
{
    private const int TweensPerObject = 10;

    public static int Run()
    {
        foreach (int tweens in BenchSession.Sizes(1000, 2000, 5000, 10_000, 20_000)) Measure(tweens);
        return 0;
    }

    private static void Measure(int tweens)
    {
        using var engine = HeadlessEngine.Start();
        var values = new float[tweens];
        // An idle tween makes the performer; it ends in the first frame and leaves the performer with one empty tweener.
        new GameObject("Warm-up").StartTween(Tween.idle());
        engine.Frame();
        Result empty = BenchmarkRunner.Measure("frame of an engine with the performer and no tweens", tweens, () => engine.Frame());
        for (int i = 0; i < (tweens + TweensPerObject - 1) / TweensPerObject; i++)
        {
            var go = new GameObject("Tweened " + i);
            for (int j = 0; j < TweensPerObject && i * TweensPerObject + j < tweens; j++)
            {
                int slot = i * TweensPerObject + j;
                // Long enough never to end while measured, so every step of every frame is a running tween's.
                go.StartTween(Tween.fromTo(0f, 1f, 1e6f, Easings.QuadEaseInOut, v => values[slot] = v));
            }
        }
        engine.Frame();
        Result full = BenchmarkRunner.Measure("frame with running float tweens, by tweens", tweens, () => engine.Frame()).AllocatesNothing();
        BenchSession.Record("  per tween step (median over the empty frame), ns", tweens, (full.Value - empty.Value) * 1000.0 / tweens, "ns");
    }
}
