/*
 * Checks AtomStorage.Refresh, which brings atoms back in line after SetData has replaced the whole
 * content of a storage. Atoms observed by a reaction read their keys again, and the reaction has
 * run once more by the time a frame has passed; an atom without a reader takes the new content
 * when it is next read. The tests that create a reaction unlink it at the end.
 */
using System.Text.Json.Nodes;
using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Economy.Logic.Atoms;

public sealed class AtomRefreshTests
{
    private static JsonFileStorage Storage(HeadlessEngine engine) =>
        new(JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat"), new XorCrypt("k"));

    [Fact]
    public void AfterTheContentIsReplaced_ObservedAtomsReadTheirKeysAgain_AndTheirReadersRunAgain()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Storage(engine);
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 10);
        IMutableAtom<string[]> knives = AtomStorage.StringArrayValue(storage, "k", ["basic"]);
        var levels = new AtomCollection<string, string?>(k => storage.HasKey(k) ? storage.GetString(k, null) : null, (k, v) => storage.SetString(k, v), storage);
        var seen = new List<string>();
        // Before the refresh l1 is absent and its null adds no text, so the first entry ends in a
        // space.
        ReactionAtom view = Atom.Reaction(() => seen.Add(gold.value + " " + string.Join(",", knives.value) + " " + levels.Get("l1").value));
        view.Update(true);

        storage.SetData(new JsonObject { ["gold"] = 99f, ["k"] = "axe", ["l1"] = "3:4" });
        AtomStorage.Refresh(storage);
        engine.Frame();

        Assert.Equal(["10 basic ", "99 axe 3:4"], seen);
        // The cache is now 99 like the storage, so this write passes the check that would
        // otherwise report a corrupted key.
        gold.value = 100;
        Assert.Equal(100, storage.GetInt("gold", 0));
        view.Unlink();
    }

    [Fact]
    public void AnAtomWhoseNewValueDoesNotRead_IsDroppedAndLogged_AndTheOthersAreRefreshed()
    {
        using var engine = HeadlessEngine.Start();
        LogManager.factory = new Veltro.Logging.Runtime.RuntimeLoggerFactory();
        JsonFileStorage storage = Storage(engine);
        IMutableAtom<DateTime> when = AtomStorage.DateTimeValue(storage, "t", new DateTime(2020, 1, 1));
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 10);
        ReactionAtom view = Atom.Reaction(() => _ = (when.value, gold.value));
        view.Update(true);

        storage.SetData(new JsonObject { ["t"] = "not a date", ["gold"] = 5f });
        AtomStorage.Refresh(storage);

        Assert.Equal(5, gold.value);
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.StartsWith("AtomStorage: Refresh:"));
        // The date atom lost its cached value, so reading it parses "not a date" again and throws
        // instead of giving the old date.
        Assert.Throws<FormatException>(() => when.value);
        view.Unlink();
    }

    [Fact]
    public void AtomsNobodyReads_AreLeftForTheirNextRead()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Storage(engine);
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 10);
        storage.SetData(new JsonObject { ["gold"] = 7f });
        AtomStorage.Refresh(storage);
        // No reaction holds this atom, so it is still deactivated after the refresh and gets 7 on
        // its first read.
        Assert.True(((AtomBase)gold).deactivated);
        Assert.Equal(7, gold.value);
    }
}
