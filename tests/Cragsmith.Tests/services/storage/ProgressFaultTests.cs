/*
 * Drives the progress storage and its JSON reader through failing disk steps, damaged files,
 * excessive nesting, non-finite numbers and malformed text. The storage tests share one encrypted
 * file per engine: helpers plant or decrypt its content directly, while AtomicFile.faults makes a
 * chosen step throw. They then check three things together: what Save returns, what was logged,
 * and what the file still holds. The remaining tests call ProgressJson alone to fix which texts it
 * accepts and which it refuses with a FormatException.
 */
using System.Text;
using System.Text.Json.Nodes;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Storage;

/// <summary>The progress file on a bad disk and with bad text: reported, kept aside, never lost, never a crash.</summary>
public sealed class ProgressFaultTests
{
    private const string Key = "test-progress-key";

    private static string PathOf(HeadlessEngine engine) => JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");

    private static JsonFileStorage Open(HeadlessEngine engine) => new(PathOf(engine), new XorCrypt(Key));

    private static string PlainText(HeadlessEngine engine) => new XorCrypt(Key).Decrypt(File.ReadAllBytes(PathOf(engine)));

    /// <summary>
    /// Encrypts with the same key the storage uses, so a planted text fails because of its JSON and
    /// not its encryption.
    /// </summary>
    private static void WritePlain(HeadlessEngine engine, string text) => File.WriteAllBytes(PathOf(engine), new XorCrypt(Key).Encrypt(text));

    [Fact]
    public void FailedSave_IsReported_KeepsTheStorageChanged_AndTheNextSaveWrites()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Open(engine);
        int saved = 0;
        // Counts successful saves only: the failed one below must leave the counter at 1.
        storage.dataSaved += () => saved++;
        storage.SetInt("gold", 1);
        Assert.True(storage.Save());

        storage.SetInt("gold", 2);
        // The hook is static and stays active until set to null, so every save in between fails at
        // its write step.
        AtomicFile.faults = (step, _) => { if (step == FileStep.Write) throw new IOException("No space left on device"); };
        Assert.False(storage.Save());
        // Replaces the whole data object after the failed save. The next save must write this 3,
        // so the 2 never reaches the file.
        storage.SetData(new JsonObject { ["gold"] = 3f });
        AtomicFile.faults = null;
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("No space left on device"));
        Assert.Equal("{\"gold\":1}", PlainText(engine));
        Assert.Equal(1, saved);

        Assert.True(storage.Save());
        Assert.Equal("{\"gold\":3}", PlainText(engine));
        Assert.Equal(2, saved);
    }

    [Fact]
    public void UnreadableFile_InAReadOnlyFolder_IsLeftAlone_AndNotOverwritten()
    {
        using var engine = HeadlessEngine.Start();
        WritePlain(engine, "{\"gold\":");
        byte[] damaged = File.ReadAllBytes(PathOf(engine));
        // Has to be set before Open, because the storage reads the file and tries to move a
        // damaged one aside while it is being constructed.
        AtomicFile.faults = (step, _) => { if (step == FileStep.MoveAside) throw new UnauthorizedAccessException("Read-only file system"); };

        JsonFileStorage storage = Open(engine);
        storage.SetInt("gold", 9);
        // The damaged file could not be moved away, so saving over it would destroy the only copy.
        // Save refuses, while the value stays usable in memory.
        Assert.False(storage.Save());
        Assert.Equal(damaged, File.ReadAllBytes(PathOf(engine)));
        Assert.Equal(9, storage.GetInt("gold", 0));
        AtomicFile.faults = null;
    }

    [Fact]
    public void FileNestedFiftyThousandDeep_IsKeptAside_WithoutOverflowingTheStack()
    {
        using var engine = HeadlessEngine.Start();
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // reader has to stop at its depth limit rather than recurse to the end.
        WritePlain(engine, "{\"a\":" + new string('[', 50_000) + new string(']', 50_000) + "}");

        JsonFileStorage storage = Open(engine);
        Assert.False(storage.HasKey("a"));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("deeper than 64"));
        Assert.Single(Directory.GetFiles(engine.DataPath, "UserLocalData.dat.unreadable-*"));
    }

    [Fact]
    public void DataNestedDeeperThanTheReaderReads_IsNotSaved_AndTheFileKeepsItsValues()
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Open(engine);
        storage.SetInt("gold", 5);
        storage.Save();

        // The top object counts as the first level.
        storage.SetNode("deep", Nest(ProgressJson.MaxDepth));
        // 64 arrays inside the top object make 65 levels. Writing them would produce a file the
        // reader then refuses, so the save fails and the old file stays.
        Assert.False(storage.Save());
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("deeper than 64"));
        Assert.Equal("{\"gold\":5}", PlainText(engine));

        // 63 arrays plus the top object make exactly 64 levels, the deepest data that can be saved
        // and loaded again.
        storage.SetNode("deep", Nest(ProgressJson.MaxDepth - 1));
        Assert.True(storage.Save());
        Assert.True(Open(engine).HasKey("deep"));
    }

    /// <summary>
    /// Builds from the inside out, starting with one empty array that counts as a level: Nest(1) is
    /// [] and Nest(3) is [[[]]]. Levels below 1 still give one array.
    /// </summary>
    private static JsonArray Nest(int levels)
    {
        var array = new JsonArray();
        for (int i = 1; i < levels; i++) array = new JsonArray(array);
        return array;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteNumber_IsRefused_SoTheFileStaysReadable(float value)
    {
        using var engine = HeadlessEngine.Start();
        JsonFileStorage storage = Open(engine);
        storage.SetFloat("speed", 2f);
        // SetFloat rejects the value, logs an error naming the key and keeps the earlier 2.
        storage.SetFloat("speed", value);
        Assert.Equal(2f, storage.GetFloat("speed", 0f));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("'speed'"));

        // SetNode takes the node without that check, so the bad number is found only at Save.
        // Every save fails until the key is deleted.
        storage.SetNode("direct", JsonValue.Create(value));
        Assert.False(storage.Save());
        storage.DeleteKey("direct");
        Assert.True(storage.Save());
        Assert.Equal(2f, Open(engine).GetFloat("speed", 0f));
    }

    // Texts that are not JSON; an earlier reader took each of them and read back something else.
    [Theory]
    [InlineData("[\"\\x41\"]")]
    [InlineData("[\"\\a\"]")]
    [InlineData("[\"\\'\"]")]
    [InlineData("[\"new\nline\"]")]
    [InlineData("[\"tab\there\"]")]
    [InlineData("[\"nul\u0000\"]")]
    [InlineData("[\"\\u 123\"]")]
    [InlineData("[\"\\u12\"]")]
    [InlineData("[\"\\uqqqq\"]")]
    [InlineData("[012]")]
    [InlineData("[-01]")]
    [InlineData("[00]")]
    [InlineData("[.5]")]
    [InlineData("[-.5]")]
    [InlineData("[1.]")]
    [InlineData("[2.e3]")]
    [InlineData("[1e]")]
    [InlineData("[1e+]")]
    [InlineData("[1E-]")]
    [InlineData("[+1]")]
    [InlineData("[-]")]
    [InlineData("[1.5.2]")]
    [InlineData("[1eE2]")]
    [InlineData("[0x1F]")]
    [InlineData("[1e39]")]
    [InlineData("[\f]")]
    [InlineData("[\u00a01]")]
    [InlineData("[1]\v")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,]")]
    [InlineData("")]
    public void MalformedText_IsRefused(string text) => Assert.Throws<FormatException>(() => ProgressJson.Parse(text));

    /// <summary>
    /// The second text is what Write gives for the parsed first one. Whitespace goes, exponents are
    /// worked out (0.5E-1 becomes 0.05), negative zero keeps its sign, a pair of surrogate escapes
    /// becomes one character, and the last of two equal keys wins.
    /// </summary>
    [Theory]
    [InlineData("[1e5]", "[100000]")]
    [InlineData("[-0]", "[-0]")]
    [InlineData("[0.5E-1]", "[0.05]")]
    [InlineData(" \t\r\n{ \"a\" : [ true , false , null ] }\n", "{\"a\":[true,false,null]}")]
    [InlineData("[\"\\u00e9\\u00C9\\/\\b\\f\"]", "[\"éÉ/\\b\\f\"]")]
    [InlineData("[\"\\ud83d\\ude00\"]", "[\"😀\"]")]
    [InlineData("{\"a\":1,\"a\":2}", "{\"a\":2}")]
    public void StandardJson_IsRead(string text, string written) => Assert.Equal(written, ProgressJson.Write(ProgressJson.Parse(text)));

    [Fact]
    public void NestingUpToTheLimit_IsRead()
    {
        // Here the arrays have no object around them, so all 64 levels are arrays. One more pair
        // of brackets makes 65 and is refused.
        string deepest = new string('[', ProgressJson.MaxDepth) + new string(']', ProgressJson.MaxDepth);
        Assert.Equal(deepest, ProgressJson.Write(ProgressJson.Parse(deepest)));
        Assert.Throws<FormatException>(() => ProgressJson.Parse("[" + deepest + "]"));
        Assert.Equal(Encoding.UTF8.GetByteCount(deepest), ProgressJson.Write(ProgressJson.Parse(deepest)).Length);
    }
}
