/*
 * Measures that a warmed-up atom graph allocates no managed memory on the current thread while its
 * inputs change and its branches switch. Each tick writes one input, sometimes flips the branch,
 * and runs an engine frame so the reaction catches up.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class AtomAllocationTests
{
    [Fact]
    public void SteadyStateTicks_OfAChangingGraph_AllocateNothing()
    {
        using var engine = HeadlessEngine.Start();
        var inputs = new IMutableAtom<int>[8];
        for (int i = 0; i < inputs.Length; i++) inputs[i] = Atom.Value(i);
        IAtom<int> sum = Atom.Func(() =>
        {
            int total = 0;
            for (int i = 0; i < inputs.Length; i++) total += inputs[i].value;
            return total;
        });
        IAtom<bool> even = Atom.Func(() => sum.value % 2 == 0);
        IMutableAtom<bool> showSum = Atom.Value(true);
        long rendered = 0;
        ReactionAtom view = Atom.Reaction(() => rendered += showSum.value ? sum.value : even.value ? 1 : 0);
        view.Update(true);

        int tick = 0;
        void Tick()
        {
            tick++;
            inputs[tick % inputs.Length].value = tick;
            if (tick % 5 == 0) showSum.value = !showSum.value; // branches come and go, and are reaped
            engine.Frame();
        }

        // The warm-up makes 25 rounds of the eight inputs and 40 branch flips, so first-time
        // allocations fall before the measurement starts.
        for (int i = 0; i < 200; i++) Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A non-zero total proves the reaction really ran, so zero allocation cannot come from an
        // idle graph.
        Assert.NotEqual(0, rendered);
    }
}
