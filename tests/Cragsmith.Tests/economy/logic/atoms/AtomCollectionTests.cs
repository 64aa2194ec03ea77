/*
 * Checks that AtomCollection keeps one atom per key, reads it through a pull delegate and writes
 * it through a push delegate; a dictionary is the backing store, so both directions can be seen
 * directly.
 */
using Assets.game.logic.atoms;
using Veltro.Async;

namespace Cragsmith.Tests.Economy.Logic.Atoms;

public sealed class AtomCollectionTests
{
    private sealed class Box(int n)
    {
        public readonly int n = n;
    }

    [Fact]
    public void EachKeyHasOneAtom_ReadThroughPullAndWrittenThroughPush()
    {
        using var engine = HeadlessEngine.Start();
        var store = new Dictionary<string, Box?> { ["a"] = new Box(1) };
        var pushes = new List<string>();
        var family = new AtomCollection<string, Box?>(k => store.GetValueOrDefault(k), (k, v) =>
        {
            pushes.Add(k);
            store[k] = v;
        });

        Assert.Same(family.Get("a"), family.Get("a"));
        Assert.Equal(1, family.Get("a").value!.n);
        Assert.Null(family.Get("b").value);

        Box held = family.Get("a").value!;
        family.Get("a").value = held;
        Assert.Empty(pushes);

        // Box has no equality of its own, so a new Box(1) differs from the held one by reference
        // and is pushed.
        family.Get("a").value = new Box(1);
        Assert.Equal(["a"], pushes);
        Assert.NotSame(held, store["a"]);
    }

    [Fact]
    public void NoCorruptionCheckIsMade()
    {
        using var engine = HeadlessEngine.Start();
        var store = new Dictionary<int, int> { [1] = 5 };
        var family = new AtomCollection<int, int>(k => store[k], (k, v) => store[k] = v);
        _ = family.Get(1).value;
        // The atom has cached 5. An AtomStorage atom would refuse the next write with
        // AtomCorruptedException; this one overwrites the 8.
        store[1] = 8;

        family.Get(1).value = 9;

        Assert.Equal(9, store[1]);
    }
}
