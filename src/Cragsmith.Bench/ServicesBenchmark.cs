/*
 * Measures three per-frame paths on a headless engine and adds up the bytes each allocates per
 * run. The exit code depends on that sum alone: any allocation gives 1, while the timings decide
 * nothing here.
 */
using Anvil.Testing;
using ArdoFramework;
using Veltro.Runtime;
using Veltro.Signals;

namespace Cragsmith.Bench;

/// <summary>The per-frame paths of the application services: signal emissions, engine-loop passes, the hooks' update.</summary>
internal static class ServicesBenchmark
{
    private sealed class Screen : LoopBehaviour
    {
        public int ticks;
    }

    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        long bytes = 0;

        var signal = new Signal();
        int calls = 0;
        for (int i = 0; i < 16; i++) signal.Connect(_ => calls++, -1);
        // Boxed once outside the measured lambda, so that boxing the argument does not count as an
        // allocation of Emit.
        object arg = 1;
        bytes += BenchmarkRunner.Measure("1,000 emissions of a signal with 16 slots and one argument", () =>
        {
            for (int i = 0; i < 1000; i++) signal.Emit(arg);
        }).BytesPerIteration ?? 0;

        Loops.Setup();
        for (int i = 0; i < 1000; i++)
        {
            var screen = new Screen();
            // Each pass of the loop has its own screen variable, so every handler increments its
            // own behaviour's counter.
            screen.LoopOn(Loops.UPDATE, () => screen.ticks++);
        }
        bytes += BenchmarkRunner.Measure("update loop pass over 1,000 loop behaviours",
            () => EngineLoopManager.Execute(Loops.UPDATE)).BytesPerIteration ?? 0;

        for (int i = 0; i < 8; i++) Engine.update.Connect(_ => calls++, -1);
        // Runs one frame with the 8 slots connected before measuring starts.
        engine.Frame();
        bytes += BenchmarkRunner.Measure("engine frame with the hooks' update signal of 8 slots", () => engine.Frame()).BytesPerIteration ?? 0;
        return bytes == 0 ? 0 : 1;
    }
}
