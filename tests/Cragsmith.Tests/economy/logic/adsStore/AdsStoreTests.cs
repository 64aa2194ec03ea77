/*
 * Checks the per-key counters behind limited ad offers: Add raises a count kept in the progress
 * storage, and Left subtracts it from the limit the caller passes.
 */
using Veltro.Async;
using Veltro.Storage;
using AdsStoreLogic = Assets.game.logic.adsStore.AdsStore;

namespace Cragsmith.Tests.Economy.Logic.AdsStore;

public sealed class AdsStoreTests
{
    /// <summary>
    /// Five uses against a limit of 3 give 0, not -2, while the stored count goes on to 5.
    /// </summary>
    [Fact]
    public void TheCountOfAKey_LivesUnderAsAndTheKey_AndLeftNeverGoesBelow0()
    {
        using var engine = HeadlessEngine.Start();
        MemoryStorage storage = RuleServices.Progress();
        var store = new AdsStoreLogic();

        Assert.Equal(3, store.Left("axe", 3));
        for (int i = 0; i < 5; i++) store.Add("axe", 1);

        Assert.Equal(0, store.Left("axe", 3));
        Assert.Equal(5, storage.GetInt("as.axe", 0));
        Assert.Equal(2, store.Left("ninja", 2));
        Assert.False(storage.HasKey("as.axe2"));
        Assert.Same(store.GetAtom("axe"), store.GetAtom("axe"));
    }

    /// <summary>
    /// The saved count of 2 leaves 1 of 3. Add then triggers the reaction on the next frame, giving
    /// 0.
    /// </summary>
    [Fact]
    public void ACountSurvivesARestart_AndObserversSeeItChange()
    {
        using var engine = HeadlessEngine.Start();
        MemoryStorage storage = RuleServices.Progress();
        storage.SetInt("as.gorge", 2);
        var store = new AdsStoreLogic();
        var seen = new List<int>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(store.Left("gorge", 3)));
        view.Update(true);

        store.Add("gorge", 1);
        engine.Frame();

        Assert.Equal([1, 0], seen);
        view.Unlink();
    }
}
