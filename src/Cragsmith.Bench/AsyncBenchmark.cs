using Anvil.Testing;
using Veltro.Async;

namespace Cragsmith.Bench;

/// <summary>
/// The async runtime under load: chains of 10,000 <c>Then</c> continuations, and a graph of 1,000 atoms whose every
/// atom is re-evaluated each tick (10,000 reads per tick).
/// </summary>
internal static class AsyncBenchmark
{
    private const int ChainLength = 10_000;

    public static int Run()
    {
        ThenChainOfUntypedFutures();
        ThenChainOfTypedFutures();
        // Sizes are atoms in the graph: 100 values, 4 layers of computed atoms and 100 reactions.
        foreach (int atoms in BenchSession.Sizes(500, 1000, 2000, 4000)) AtomGraph(Math.Max(10, (atoms - 200) / 4));
        return 0;
    }

    /// <summary>Each untyped <c>Then(action)</c> completes its result one tick after its source: one link per tick.</summary>
    private static void ThenChainOfUntypedFutures()
    {
        using var engine = HeadlessEngine.Start();
        long start = BenchmarkRunner.Timestamp();
        var completer = new Completer();
        Future last = completer.future;
        int ran = 0;
        for (int i = 0; i < ChainLength; i++) last = last.Then(() => ran++);
        double build = BenchmarkRunner.MillisecondsSince(start);

        bool done = false;
        last.Then(() => done = true);
        completer.Complete();
        start = BenchmarkRunner.Timestamp();
        int ticks = 0;
        while (!done)
        {
            engine.Frame();
            ticks++;
        }
        double run = BenchmarkRunner.MillisecondsSince(start);
        Report.Line($"untyped Then chain of {ChainLength:N0}: built in {build:F2} ms, ran {ran:N0} continuations over {ticks:N0} ticks " +
                          $"in {run:F2} ms ({run * 1000 / ticks:F2} us per tick, engine frame included)");
    }

    /// <summary>Typed <c>Then(action of T)</c> completes inline: the whole chain runs inside one completion.</summary>
    private static void ThenChainOfTypedFutures()
    {
        using var engine = HeadlessEngine.Start();
        BenchmarkRunner.Measure($"typed Then chain of {ChainLength:N0}, built and completed in one tick", () =>
        {
            var completer = new Completer<int>();
            Future<int> last = completer.future;
            int sum = 0;
            for (int i = 0; i < ChainLength; i++) last = last.Then(v => sum += v);
            completer.Complete(1);
            engine.Frame();
            if (sum != ChainLength) throw new InvalidOperationException("the chain did not run to its end");
        }, warmup: 5, iterations: 50);
    }

    /// <summary>
    /// 100 values feed 4 layers of <paramref name="perLayer"/> computed atoms (each reads 10 of the layer below), read
    /// by 100 reactions (each reads 20 of the top layer); every value changes every tick (200 a layer: 1,000 atoms and
    /// 10,000 reads a tick).
    /// </summary>
    private static void AtomGraph(int perLayer)
    {
        using var engine = HeadlessEngine.Start();
        const int Values = 100, Layers = 4, Fan = 10, Reactions = 100, ReactionFan = 20;
        int reads = 0;

        var values = new IMutableAtom<int>[Values];
        for (int i = 0; i < Values; i++) values[i] = Atom.Value(i);

        IAtom<int>[] below = values;
        for (int layer = 0; layer < Layers; layer++)
        {
            var current = new IAtom<int>[perLayer];
            for (int j = 0; j < perLayer; j++)
            {
                IAtom<int>[] inputs = Pick(below, j, Fan);
                current[j] = Atom.Func(() =>
                {
                    int sum = 0;
                    for (int k = 0; k < inputs.Length; k++) sum += inputs[k].value;
                    reads += inputs.Length;
                    return sum;
                });
            }
            below = current;
        }

        long checksum = 0;
        var reactions = new ReactionAtom[Reactions];
        for (int r = 0; r < Reactions; r++)
        {
            IAtom<int>[] inputs = Pick(below, r * 2, ReactionFan);
            reactions[r] = Atom.Reaction(() =>
            {
                for (int k = 0; k < inputs.Length; k++) checksum += inputs[k].value;
                reads += inputs.Length;
            });
            reactions[r].Update(true);
        }

        int tick = 0;
        void OneTick()
        {
            tick++;
            for (int i = 0; i < Values; i++) values[i].value = i + tick;
            engine.Frame();
        }

        OneTick();
        reads = 0;
        OneTick();
        int readsPerTick = reads;
        BenchmarkRunner.Measure("atom graph tick, every value changed, by atoms", Values + Layers * perLayer + Reactions, OneTick, warmup: 200, iterations: 2000)
            .AllocatesNothing();
        Report.Line($"  reads per tick: {readsPerTick:N0} (checksum {checksum})");
    }

    private static IAtom<int>[] Pick(IAtom<int>[] from, int start, int count)
    {
        var picked = new IAtom<int>[count];
        for (int k = 0; k < count; k++) picked[k] = from[(start * 7 + k * 13) % from.Length];
        return picked;
    }
}
