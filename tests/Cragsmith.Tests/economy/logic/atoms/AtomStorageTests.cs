/*
 * Pins how AtomStorage's typed atoms sit between a cached value and a key in a storage. An atom
 * reads nothing when created; its first read takes the key or the default and caches it. A write
 * equal to the cache is ignored, and a different one first compares the key's present value with
 * the cache and throws AtomCorruptedException if they differ. Tests write to the storage directly
 * to play the part of another writer. JsonFileStorage is used where the progress file's own
 * behaviour matters, MemoryStorage elsewhere.
 */
using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Economy.Logic.Atoms;

public sealed class AtomStorageTests
{
    private const string Key = "test-progress-key";

    private static JsonFileStorage Progress(HeadlessEngine engine) =>
        new(JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat"), new XorCrypt(Key));

    /// <summary>
    /// Decrypts with the same key as Progress, so a test can compare the file's exact JSON;
    /// storage.Save must have run before.
    /// </summary>
    private static string FileText(HeadlessEngine engine) =>
        new XorCrypt(Key).Decrypt(File.ReadAllBytes(JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat")));

    [Fact]
    public void ReadingAnAbsentIntKey_GivesTheDefault_AndAddsTheKeyToTheProgressFile()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Progress(engine);
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 250);

        // The key is absent until the read on the next line, which stores the default: 250 is what
        // ends up in the file.
        Assert.False(storage.HasKey("gold"));
        Assert.Equal(250, gold.value);
        storage.Save();

        Assert.Equal("{\"gold\":250}", FileText(engine));
    }

    [Fact]
    public void ReadingAnAbsentListKey_GivesTheDefaultList_AndAddsNothing()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Progress(engine);
        string[] start = ["basic"];

        // Same, not Equal: the default array itself is returned, not a copy.
        Assert.Same(start, AtomStorage.StringArrayValue(storage, "k", start).value);
        Assert.Equal([1, 2], AtomStorage.IntArrayValue(storage, "i", [1, 2]).value);
        Assert.Equal(7u, AtomStorage.NullableUIntValue(storage, "u", 7u).value);
        Assert.Equal(new DateTime(2020, 5, 1), AtomStorage.DateTimeValue(storage, "d", new DateTime(2020, 5, 1)).value);
        Assert.Empty(AtomStorage.DateTimeArraysValue(storage, "ds", []).value);
        // Unlike the int atom, the list, optional and date atoms leave an absent key absent when
        // the default is read.
        Assert.Empty(storage.GetData());
    }

    [Fact]
    public void NothingIsReadAtCreation_AndLaterReadsKeepTheCache()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<int> atom = AtomStorage.IntValue(storage, "n", 1);
        storage.SetInt("n", 5);

        Assert.Equal(5, atom.value);
        storage.SetInt("n", 9);
        // The cached 5 is returned although the key holds 9, because the atom is not told of
        // direct writes.
        Assert.Equal(5, atom.value);
    }

    [Fact]
    public void WritingTheHeldValue_DoesNothing_EvenAfterAnotherWriterChangedTheKey()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<int> atom = AtomStorage.IntValue(storage, "n", 1);
        _ = atom.value;
        storage.SetInt("n", 9);

        // The cache holds 1, so the write ends without touching the storage: no exception, and the
        // 9 stays.
        atom.value = 1;

        Assert.Equal(9, storage.GetInt("n", 0));
    }

    [Fact]
    public void AfterAnotherWriterChangedTheKey_ADifferentWriteThrows_AndTheOtherWritersValueStays()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<int> mine = AtomStorage.IntValue(storage, "gold", 100);
        IMutableAtom<int> other = AtomStorage.IntValue(storage, "gold", 100);
        _ = mine.value;
        other.value = 40;

        // The first atom cached 100 and the key now holds 40, so the check fails before anything
        // is stored. Without it, 150 would wipe out the other writer's change.
        var error = Assert.Throws<AtomCorruptedException>(() => mine.value = 150);

        Assert.Equal("Storage corrupted: key=gold, storage=40, cache=100", error.Message);
        Assert.IsAssignableFrom<ApplicationException>(error);
        Assert.Equal(40, storage.GetInt("gold", 0));
        Assert.Equal(100, mine.value);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("bool")]
    [InlineData("text")]
    [InlineData("list")]
    public void TheCorruptionMessage_ShowsTheStoredAndCachedValuesInTheirTextForms(string kind)
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        (string, string) Run()
        {
            switch (kind)
            {
                case "int":
                {
                    IMutableAtom<int> a = AtomStorage.IntValue(storage, "n", 1);
                    _ = a.value;
                    storage.SetInt("n", 9);
                    return ("Storage corrupted: key=n, storage=9, cache=1", Assert.Throws<AtomCorruptedException>(() => a.value = 2).Message);
                }
                case "bool":
                {
                    // The key is absent, so the read caches the default true; the stored int 0
                    // then reads as False in the message.
                    IMutableAtom<bool> a = AtomStorage.BoolValue(storage, "n", true);
                    _ = a.value;
                    storage.SetInt("n", 0);
                    return ("Storage corrupted: key=n, storage=False, cache=True", Assert.Throws<AtomCorruptedException>(() => a.value = false).Message);
                }
                case "text":
                {
                    IMutableAtom<string?> a = AtomStorage.StringValue(storage, "n", "a");
                    _ = a.value;
                    storage.SetString("n", "z");
                    return ("Storage corrupted: key=n, storage=z, cache=a", Assert.Throws<AtomCorruptedException>(() => a.value = "b").Message);
                }
                default:
                {
                    IMutableAtom<string[]> a = AtomStorage.StringArrayValue(storage, "n", ["a", "b"]);
                    _ = a.value;
                    // Lists appear in the message in their stored form, joined with the separator.
                    storage.SetString("n", "x|y");
                    return ("Storage corrupted: key=n, storage=x|y, cache=a|b", Assert.Throws<AtomCorruptedException>(() => a.value = ["c"]).Message);
                }
            }
        }

        (string expected, string actual) = Run();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void CorruptedException_IsMadeNotThrown()
    {
        AtomCorruptedException error = AtomStorage.CorruptedException("k", 3, "x");

        // CorruptedException only returns the exception, so the caller has to throw it.
        Assert.Equal("Storage corrupted: key=k, storage=3, cache=x", error.Message);
    }

    [Fact]
    public void ListsAreComparedElementByElementForCorruption_ButAnyNewListIsAWrite()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<string[]> list = AtomStorage.StringArrayValue(storage, "l", ["a", "b"]);
        _ = list.value;
        // The cached default and the list read from "a|b" are different arrays with equal
        // elements. Comparing them by reference would report corruption here.
        storage.SetString("l", "a|b");

        list.value = ["a", "b"];

        Assert.Equal("a|b", storage.GetString("l", null));
        list.value = ["c"];
        Assert.Equal("c", storage.GetString("l", null));
    }

    [Fact]
    public void ABoolKeyHoldingTwo_ReadsFalse_AndWritingTrueStoresOne()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        storage.SetInt("f", 2);
        IMutableAtom<bool> flag = AtomStorage.BoolValue(storage, "f", true);

        Assert.False(flag.value);
        // The stored 2 reads as false, like the cache, so the corruption check lets the write
        // through.
        flag.value = true;
        Assert.Equal(1, storage.GetInt("f", 0));
        flag.value = false;
        // The default of 7 shows that the 0 was really stored and does not come from a missing
        // key.
        Assert.Equal(0, storage.GetInt("f", 7));
    }

    /// <summary>
    /// A text that is present is not replaced by the default, even when it holds no pieces: "" and
    /// "|" both give an empty list.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("|", new string[0])]
    [InlineData("a||b", new[] { "a", "b" })]
    [InlineData("|a|", new[] { "a" })]
    [InlineData("one", new[] { "one" })]
    public void AListText_SplitsOnTheSeparator_DroppingEmptyPieces(string stored, string[] expected)
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        storage.SetString("l", stored);

        Assert.Equal(expected, AtomStorage.StringArrayValue(storage, "l", ["default"]).value);
    }

    [Fact]
    public void WrittenLists_AreJoinedWithoutEscaping_SoEmptyPiecesAreLost()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<string[]> empty = AtomStorage.StringArrayValue(storage, "e", ["x"]);
        IMutableAtom<string[]> gap = AtomStorage.StringArrayValue(storage, "g", []);
        IMutableAtom<int[]> ints = AtomStorage.IntArrayValue(storage, "i", []);

        empty.value = [];
        // Stored as "a||b", which reads back as two pieces, so the empty one in the middle is
        // lost.
        gap.value = ["a", "", "b"];
        ints.value = [3, -4, 0];

        Assert.Equal("", storage.GetString("e", null));
        Assert.Equal("a||b", storage.GetString("g", null));
        Assert.Equal("3|-4|0", storage.GetString("i", null));
        // New atoms are made for reading back, since the old ones would answer from their cache.
        Assert.Empty(AtomStorage.StringArrayValue(storage, "e", ["x"]).value);
        Assert.Equal(["a", "b"], AtomStorage.StringArrayValue(storage, "g", []).value);
        Assert.Equal([3, -4, 0], AtomStorage.IntArrayValue(storage, "i", []).value);
    }

    [Fact]
    public void AnOptionalValue_WrittenAsNone_IsTheEmptyText_AndReadsBackAsNone()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<uint?> atom = AtomStorage.NullableUIntValue(storage, "u", 5u);

        // This value is above the int maximum of 2147483647; it is kept as decimal text, so it
        // survives.
        atom.value = 4000000000u;
        Assert.Equal("4000000000", storage.GetString("u", null));
        atom.value = null;
        Assert.Equal("", storage.GetString("u", null));
        // The default of 5 applies to an absent key; a present empty text means no value.
        Assert.Null(AtomStorage.NullableUIntValue(storage, "u", 5u).value);
    }

    /// <summary>
    /// The rows break the parsers in different ways: one bad piece spoils a whole list, -3 is no
    /// unsigned number, and a date written as 2019-03-01 17:05 is refused.
    /// </summary>
    [Theory]
    [InlineData("int list", "1|x")]
    [InlineData("optional", "-3")]
    [InlineData("date", "2019-03-01 17:05")]
    [InlineData("date list", "2019-03-01T17:05:09.1234567Z|soon")]
    public void AStoredTextThatDoesNotParse_FailsTheReadWithAFormatError(string kind, string stored)
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        storage.SetString("k", stored);

        // The failure comes from reading value, not from creating the atom. The cast to object
        // gives the arms a common type.
        Assert.Throws<FormatException>(() => kind switch
        {
            "int list" => (object)AtomStorage.IntArrayValue(storage, "k", []).value,
            "optional" => AtomStorage.NullableUIntValue(storage, "k", null).value!,
            "date" => AtomStorage.DateTimeValue(storage, "k", default).value,
            _ => AtomStorage.DateTimeArraysValue(storage, "k", []).value,
        });
    }

    [Fact]
    public void AStoredValueThatIsNoText_ReadsAsTheDefaultList()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Progress(engine);
        // An int is stored under a key that is read as text; the atom gives the default and does
        // not turn 3 into a list.
        storage.SetInt("k", 3);
        string[] start = ["basic"];

        Assert.Same(start, AtomStorage.StringArrayValue(storage, "k", start).value);
    }

    [Fact]
    public void ATextAtomWithANullDefault_ReadOnAFreshProgressFile_CanBeWrittenAtOnce()
    {
        // The progress storage stores the null default as "", so the first write finds "" where the atom cached null.
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Progress(engine);
        IMutableAtom<string?> current = AtomStorage.StringValue(storage, "qst.q", null);

        Assert.Null(current.value);
        current.value = "q1";

        Assert.Equal("q1", storage.GetString("qst.q", null));
        // Null is stored as the empty text, so the key stays in the file and is not removed.
        current.value = null;
        Assert.Equal("", storage.GetString("qst.q", null));
        storage.Save();
        Assert.Equal("{\"qst.q\":\"\"}", FileText(engine));
    }

    [Fact]
    public void ATextAtomStillSeesATrueChange_OfANullOrEmptyText()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<string?> current = AtomStorage.StringValue(storage, "t", null);
        _ = current.value;
        // Null and "" count as equal for the check, but "q7" is neither, so the write below is
        // refused.
        storage.SetString("t", "q7");

        Assert.Throws<AtomCorruptedException>(() => current.value = "q1");
    }

    [Fact]
    public void AWriteTellsTheAtomsThatReadIt()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 10);
        var seen = new List<int>();
        // The first run records 10 and ties the reaction to gold, which it needs in order to run
        // again.
        Atom.Reaction(() => seen.Add(gold.value)).Update(true);

        gold.value = 15;
        engine.Frames(2);

        Assert.Equal([10, 15], seen);
    }

    [Fact]
    public void AfterItsLastObserverWentAway_AStorageAtomReadsTheKeyAgain()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<int> gold = AtomStorage.IntValue(storage, "gold", 10);
        ReactionAtom view = Atom.Reaction(() => _ = gold.value);
        view.Update(true);
        // With its only observer gone and frames run, the atom gives up its cache, so the outside
        // write of 99 is seen and the later write of 100 meets a matching key.
        view.Unlink();
        engine.Frames(2);
        storage.SetInt("gold", 99);

        Assert.Equal(99, gold.value);
        gold.value = 100;
        Assert.Equal(100, storage.GetInt("gold", 0));
    }
}
