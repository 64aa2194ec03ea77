/*
 * Builds 5,000 objects that each advance an angle in Update, times whole headless frames over
 * them, and returns 1 when a frame allocates.
 */
using Anvil.Testing;

namespace Cragsmith.Bench;

/// <summary>A frame of the engine with 5,000 behaviours that override Update.</summary>
internal static class FrameBenchmark
{
    private sealed class Spinner : Behaviour
    {
        public float angle;

        protected override void Update() => angle += Time.deltaTime * 90f;
    }

    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        for (int i = 0; i < 5000; i++) new GameObject("Spinner " + i).AddComponent<Spinner>();
        engine.Frame();
        Result result = BenchmarkRunner.Measure("frame with 5,000 updating behaviours", () => engine.Frame());
        // BytesPerIteration is a whole-number average, so a total under 1,000 bytes over the 1,000
        // frames counts as zero.
        return result.BytesPerIteration == 0 ? 0 : 1;
    }
}
