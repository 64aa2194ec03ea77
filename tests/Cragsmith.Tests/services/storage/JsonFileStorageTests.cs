/*
 * Checks the encrypted JSON progress storage through real files, and PlayerPrefsStorage briefly at
 * the end. Each test starts its own HeadlessEngine and works in that engine's data folder, so no
 * file carries over between tests. The usual path is to set values, save, then decrypt the file
 * and compare its exact text, or open a second storage on the same path to see what survives a
 * reload. Failures are injected through the static AtomicFile.faults hook, which has to be cleared
 * before a later save can succeed.
 */
using System.Text;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Storage;

public sealed class JsonFileStorageTests
{
    private const string Key = "test-progress-key";

    private static string PlainText(string path) => new XorCrypt(Key).Decrypt(File.ReadAllBytes(path));

    private static (JsonFileStorage storage, string path) Open(HeadlessEngine engine)
    {
        // The path depends only on the engine's data folder, so a second Open on the same engine
        // reads what the first storage saved, with none of its memory.
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        return (new JsonFileStorage(path, new XorCrypt(Key)), path);
    }

    [Fact]
    public void MissingKey_StoresItsDefault_AndTheFirstSaveAlwaysWrites()
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, string path) = Open(engine);
        // Reading a missing key also stores the default, which is why the file below holds "a"
        // although nothing set it.
        Assert.Equal(5, storage.GetInt("a", 5));
        Assert.True(storage.HasKey("a"));
        Assert.True(storage.Save());
        Assert.Equal("{\"a\":5}", PlainText(path));

        DateTime written = File.GetLastWriteTimeUtc(path);
        // Nothing changed since the last save, so Save returns false and leaves the file
        // untouched, as the equal write time confirms.
        Assert.False(storage.Save());
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));

        (JsonFileStorage reopened, _) = Open(engine);
        // A newly opened storage writes on its first save even when it has no changes to the file
        // it loaded.
        Assert.True(reopened.Save());
    }

    [Fact]
    public void Keys_AreWrittenInTheOrderTheyWereLastSet()
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, string path) = Open(engine);
        storage.SetInt("a", 1);
        storage.SetInt("b", 2);
        // Setting an existing key moves it to the end, so the order a, b becomes b, a.
        storage.SetInt("a", 3);
        storage.Save();
        Assert.Equal("{\"b\":2,\"a\":3}", PlainText(path));
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(42f, "42")]
    [InlineData(1.5f, "1.5")]
    [InlineData(9999999f, "9999999")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(123456789f, "1.234568E+08")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(-2.5f, "-2.5")]
    public void Numbers_UseTheGeneralFormatWithSevenDigits(float value, string text) => Assert.Equal(text, ProgressJson.FormatNumber(value));

    [Fact]
    public void LargeInts_RoundAsFloats_InMemoryAndThroughTheFile()
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, _) = Open(engine);
        // 16777217 needs 25 significant bits and a float has 24, so it already reads back as
        // 16777216 from memory.
        storage.SetInt("big", (1 << 24) + 1);
        Assert.Equal(1 << 24, storage.GetInt("big", 0));
        storage.Save();
        (JsonFileStorage reopened, _) = Open(engine);
        // The file keeps seven digits: 16777216 is written as 1.677722E+07, which loads as
        // 16777220.
        Assert.Equal(16777220, reopened.GetInt("big", 0));
    }

    [Theory]
    [InlineData("a\"b", "\"a\\\"b\"")]
    [InlineData("ends with \\", "\"ends with \\\\\"")]
    [InlineData("line\nbreak\u0001", "\"line\\nbreak\\u0001\"")]
    [InlineData("Ёлка ✓", "\"Ёлка ✓\"")]
    public void Strings_AreEscapedAsJsonRequires_AndComeBackTheSame(string value, string written)
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, string path) = Open(engine);
        storage.SetString("s", value);
        storage.Save();
        Assert.Equal("{\"s\":" + written + "}", PlainText(path));
        (JsonFileStorage reopened, _) = Open(engine);
        Assert.Equal(value, reopened.GetString("s", null));
    }

    [Fact]
    public void WrongKinds_ReadAsZeroOrNull()
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, _) = Open(engine);
        storage.SetInt("n", 3);
        storage.SetString("s", "text");
        storage.SetString("none", null);
        // The default serves only missing keys. A number read as a string gives null, and a string
        // read as an int gives 0.
        Assert.Null(storage.GetString("n", "x"));
        Assert.Equal(0, storage.GetInt("s", 9));
        // A null string is stored as an empty one, so the key exists and the default "x" is not
        // used.
        Assert.Equal("", storage.GetString("none", "x"));
    }

    [Fact]
    public void InterruptedSave_LeavesThePreviousFileIntact()
    {
        using var engine = HeadlessEngine.Start();
        (JsonFileStorage storage, string path) = Open(engine);
        storage.SetInt("gold", 100);
        storage.Save();
        storage.SetInt("gold", 200);
        // Throwing at the replace step stops the save before the new content takes over the path.
        // The storage still counts as changed, so the save after the hook is cleared writes 200.
        AtomicFile.faults = (step, _) => { if (step == FileStep.Replace) throw new IOException("power cut"); };
        Assert.False(storage.Save());
        AtomicFile.faults = null;
        Assert.Equal("{\"gold\":100}", PlainText(path));
        Assert.True(storage.Save());
        Assert.Equal("{\"gold\":200}", PlainText(path));
    }

    [Fact]
    public void UnreadableFile_IsKeptAside_AndNeverOverwritten()
    {
        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        // Encrypted with the right key but cut short, so it decrypts properly and fails only when
        // parsed as JSON.
        byte[] damaged = new XorCrypt(Key).Encrypt("{\"gold\":1");
        File.WriteAllBytes(path, damaged);

        var storage = new JsonFileStorage(path, new XorCrypt(Key));
        Assert.False(storage.HasKey("gold"));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("could not be read"));
        string aside = Assert.Single(Directory.GetFiles(engine.DataPath, "UserLocalData.dat.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        storage.SetInt("gold", 5);
        storage.Save();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Reader_AcceptsNestedValues_AndTheEscapedSlash()
    {
        var node = ProgressJson.Parse("{\"a\":[1,true,null,{\"b\":\"x\\/y\"}],\"c\":-1.5E+02}");
        // The escaped slash is written back bare, and -1.5E+02 comes out as -150.
        Assert.Equal("{\"a\":[1,true,null,{\"b\":\"x/y\"}],\"c\":-150}", ProgressJson.Write(node));
        Assert.Throws<FormatException>(() => ProgressJson.Parse("{\"a\":}"));
        Assert.Equal(Encoding.UTF8.GetBytes("{}").Length, ProgressJson.Write(ProgressJson.Parse("{}")).Length);
    }

    [Fact]
    public void PlayerPrefsStorage_NeverStoresDefaults()
    {
        using var engine = HeadlessEngine.Start();
        var local = new PlayerPrefsStorage();
        // Unlike the JSON storage, this one returns the default without creating the key.
        Assert.Equal(5, local.GetInt("x", 5));
        Assert.False(local.HasKey("x"));
        local.SetString("s", "v");
        Assert.True(local.Save());
        engine.ForgetStores();
        Assert.Equal("v", local.GetString("s", null));
    }
}
