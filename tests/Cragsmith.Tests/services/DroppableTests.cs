/*
 * Pins down what Drop promises, using a Preloader that journals its OnDrop: OnDrop runs first,
 * then the handlers in the order they were added, and only on the first Drop.
 */
using Veltro.Runtime;

namespace Cragsmith.Tests.Services;

public sealed class DroppableTests
{
    private sealed class Preloader(List<string> journal) : DroppableBase
    {
        protected override void OnDrop() => journal.Add("OnDrop");
    }

    [Fact]
    public void Drop_RunsOnDropThenTheHandlers_Once()
    {
        var journal = new List<string>();
        var p = new Preloader(journal);
        p.dropping += () => journal.Add("handler 1");
        p.dropping += () => journal.Add("handler 2");
        Assert.False(p.dropped);
        p.Drop();
        Assert.True(p.dropped);
        // The second Drop must add nothing, which is why the journal still has three entries.
        p.Drop();
        Assert.Equal(["OnDrop", "handler 1", "handler 2"], journal);
    }

    [Fact]
    public void HandlerAddedDuringOrAfterTheDrop_IsNeverCalled()
    {
        var journal = new List<string>();
        IDroppable p = new Preloader(journal);
        // The inner handler is added while Drop is already calling handlers. It must miss this
        // run, and the second Drop gives it no other chance.
        p.dropping += () => { journal.Add("handler"); p.dropping += () => journal.Add("added during"); };
        p.Drop();
        p.dropping += () => journal.Add("added after");
        p.Drop();
        Assert.Equal(["OnDrop", "handler"], journal);
    }

    [Fact]
    public void UnsubscribedHandler_IsNotCalled()
    {
        var journal = new List<string>();
        var p = new Preloader(journal);
        Action handler = () => journal.Add("handler");
        p.dropping += handler;
        p.dropping -= handler;
        p.Drop();
        Assert.Equal(["OnDrop"], journal);
    }
}
