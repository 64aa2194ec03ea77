/*
 * Checks that redrawing bound views allocates no managed memory once they are warmed up. Each test
 * builds its views and values first, runs 100 changes with a frame each, then compares the
 * thread's allocated bytes before and after 100 more. Values needed in the measured loop are made
 * beforehand, so that the test adds no allocations of its own.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

public sealed class ViewAllocationTests
{
    [Fact]
    public void RedrawsOfABoundTree_AsItsAtomsTick_AllocateNothing()
    {
        using var engine = HeadlessEngine.Start();
        var values = new Item[8];
        for (int i = 0; i < values.Length; i++) values[i] = new Item();
        IMutableAtom<Item> counter = Atom.Value(values[0]);
        IMutableAtom<int> rows = Atom.Value(0);
        var parent = new GameObject("parent").AddComponent<ItemView>();
        var children = new ItemView[4];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new GameObject("child" + i).AddComponent<ItemView>();
            children[i].transform.SetParent(parent.transform, false);
        }
        var followed = new Mem<Item>(counter);
        parent.draw = () =>
        {
            int shown = rows.value;
            for (int i = 0; i < children.Length; i++)
            {
                ViewContext.ChildIndex = i;
                // Children up to the shown row follow the atom and the others hold a plain value.
                // Child 0 always follows, since rows never drops below 0.
                children[i].source = i <= shown ? followed : values[i];
            }
        };
        using (ViewContext.FirstRenderScope()) parent.model = values[0];

        int tick = 0;
        void Tick()
        {
            tick++;
            counter.value = values[tick % values.Length];
            // On every third tick rows changes, running 3, 2, 1, 0 at ticks 3, 6, 9 and 12, so
            // children keep switching between the two kinds of source.
            if (tick % 3 == 0) rows.value = tick % 4;
            engine.Frame();
        }

        // One-time costs of the first runs fall before the measurement.
        for (int i = 0; i < 100; i++) Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing was drawn.
        Assert.True(children[0].draws > 100);
    }

    [Fact]
    public void RedrawsOfAViewOfAValueModel_AllocateNothing()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> counter = Atom.Value(0);
        var view = new GameObject("count").AddComponent<CountView>();
        view.source = new Mem<int>(counter);

        for (int i = 1; i <= 100; i++)
        {
            counter.value = i;
            engine.Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 101; i <= 200; i++)
        {
            counter.value = i;
            engine.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the view really followed the atom to its last value.
        Assert.Equal(200, view.model);
    }

    private sealed class Item
    {
    }

    private sealed class CountView : UIView<int>
    {
    }

    private sealed class ItemView : UIView<Item>
    {
        public Action? draw;
        public int draws;

        protected override void Render()
        {
            draws++;
            draw?.Invoke();
        }
    }
}
