/*
 * Checks ProgressTable, a flat, ordered store of numbers and texts under string keys, by holding
 * it against ProgressJson, the general JSON reader and writer. The example tests load a literal,
 * change the table and compare what it writes. The property tests do the same with generated texts
 * and operations, using a JsonObject as the model of values and order. The storage tests reach the
 * table through JsonFileStorage and an encrypted file, so they start a HeadlessEngine first and
 * take the file's path from its data folder. A text the table cannot hold makes TryLoad return
 * false, and the storage then has to get the values from the reader.
 */
using System.Buffers;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using PropertyChecks;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Storage;

/// <summary>The compact table of progress values: lookups in the file's text, order, escapes, and agreement with the reader and writer.</summary>
public sealed class ProgressTableTests
{
    /// <summary>
    /// Fails the test at once when the table refuses the text, so it suits only flat objects of
    /// numbers and strings; tests of refused texts call TryLoad themselves.
    /// </summary>
    private static ProgressTable Loaded(string text)
    {
        var table = new ProgressTable();
        Assert.True(table.TryLoad(Encoding.UTF8.GetBytes(text)));
        return table;
    }

    private static byte[] WrittenBytes(ProgressTable table)
    {
        // The buffer may be longer than the JSON in it, so only the first length bytes count.
        byte[] buffer = table.WriteUtf8(out int length);
        byte[] bytes = buffer.AsSpan(0, length).ToArray();
        // The copy has to be made before this line: once returned, the array can be rented and
        // overwritten by other code.
        ArrayPool<byte>.Shared.Return(buffer);
        return bytes;
    }

    /// <summary>
    /// Decoding turns malformed bytes into U+FFFD without failing, so tests that depend on the
    /// exact bytes compare WrittenBytes instead.
    /// </summary>
    private static string Written(ProgressTable table) => Encoding.UTF8.GetString(WrittenBytes(table));

    /// <summary>
    /// A missing key throws instead of giving 0, because 0 is also what a key holding a text reads
    /// as.
    /// </summary>
    private static float Number(ProgressTable table, string key) => table.TryGetNumber(key, out float n) ? n : throw new KeyNotFoundException(key);

    /// <summary>
    /// Null means the key exists but holds no text; a missing key throws, so the two cases cannot
    /// be confused.
    /// </summary>
    private static string? Text(ProgressTable table, string key) => table.TryGetText(key, out string? s) ? s : throw new KeyNotFoundException(key);

    [Fact]
    public void EveryKey_IsFound_AfterATableReadFromAFileGrowsManyTimes()
    {
        ProgressTable table = Loaded("{" + string.Join(",", Enumerable.Range(0, 10).Select(i => $"\"k{i}\":{i}")) + "}");
        for (int i = 0; i < 5000; i++)
        {
            table.SetNumber("n" + i, i);
            // Looks up one loaded key at ten different sizes of the table: i = 0 checks k0, i =
            // 3500 checks k7 and i = 4500 checks k9, so a key lost in one growth step shows up
            // near that step.
            if (i % 500 == 0) Assert.Equal(i / 500 % 10, Number(table, "k" + (i / 500 % 10)));
        }
        Assert.Equal(5010, table.count);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(i, Number(table, "k" + i)));
        Assert.All(Enumerable.Range(0, 5000), i => Assert.Equal(i, Number(table, "n" + i)));
        // One past the last key added, and below it a bare prefix of many stored keys, which a
        // comparison that ignores length would wrongly find.
        Assert.False(table.Contains("n5000"));
        Assert.False(table.Contains("k"));
    }

    [Fact]
    public void RemovedKeys_LeaveTheOthersFound_AndCanComeBack()
    {
        var table = new ProgressTable();
        for (int i = 0; i < 1000; i++) table.SetText("key" + i, "v" + i);
        // Takes out the 500 even keys. Remove reports whether the key was there, so removing key0
        // a second time must give false.
        for (int i = 0; i < 1000; i += 2) Assert.True(table.Remove("key" + i));
        Assert.False(table.Remove("key0"));
        Assert.All(Enumerable.Range(0, 1000), i => Assert.Equal(i % 2 == 1, table.Contains("key" + i)));
        // The even keys come back as numbers although they held texts before, and they are
        // appended in loop order, which is why key998 closes the written object.
        for (int i = 0; i < 1000; i += 2) table.SetNumber("key" + i, i);
        Assert.All(Enumerable.Range(0, 1000), i => Assert.True(table.Contains("key" + i)));
        Assert.Equal("v999", Text(table, "key999"));
        Assert.EndsWith(",\"key998\":998}", Written(table));
    }

    [Fact]
    public void KeySetAgain_MovesToTheEnd_EvenWhenSetThousandsOfTimes()
    {
        ProgressTable table = Loaded("{\"a\":1,\"b\":\"x\",\"c\":2}");
        table.SetNumber("a", 5);
        // Setting an existing key works like a removal followed by an append: a leaves the front
        // and lands behind c.
        Assert.Equal("{\"b\":\"x\",\"c\":2,\"a\":5}", Written(table));

        // Sets two keys 20,000 times in a table of three. Each pass ends with b before c, and a,
        // untouched since, moves up to the front; the count must stay 3 however many old values
        // were replaced.
        for (int i = 0; i < 10_000; i++)
        {
            table.SetNumber("b", i);
            table.SetText("c", "t" + i);
        }
        Assert.Equal("{\"a\":5,\"b\":9999,\"c\":\"t9999\"}", Written(table));
        table.SetNumber("a", 6);
        Assert.Equal("{\"b\":9999,\"c\":\"t9999\",\"a\":6}", Written(table));
        Assert.Equal(3, table.count);
    }

    /// <summary>
    /// The second a decides both value and place, so b comes first and the pair counts as one key.
    /// </summary>
    [Fact]
    public void KeyTheFileNamesTwice_HoldsTheLastValue_WhereTheLastOneStands()
    {
        ProgressTable table = Loaded("{\"a\":1,\"b\":2,\"a\":\"x\"}");
        Assert.Equal("{\"b\":2,\"a\":\"x\"}", Written(table));
        Assert.Equal(2, table.count);
    }

    [Fact]
    public void Text_ReadTwice_IsOneString()
    {
        ProgressTable table = Loaded("{\"plain\":\"abc\",\"escaped\":\"q\\\"q\",\"n\":1}");
        string? plain = Text(table, "plain");
        Assert.Equal("abc", plain);
        // Same compares references: the second lookup has to hand back the string made by the
        // first, for a plain text and for one that had to be unescaped.
        Assert.Same(plain, Text(table, "plain"));
        string? escaped = Text(table, "escaped");
        Assert.Equal("q\"q", escaped);
        Assert.Same(escaped, Text(table, "escaped"));
        // Both keys exist but hold the other kind of value: a number asked for as text gives null,
        // and a text asked for as a number gives 0.
        Assert.Null(Text(table, "n"));
        Assert.Equal(0f, Number(table, "plain"));
    }

    // The file's text, a key as the game names it, and its text.
    [Theory]
    [InlineData("{\"a\\\"b\":\"x\"}", "a\"b", "x")]
    [InlineData("{\"\\u00e9t\\u00E9\":\"v\"}", "été", "v")]
    [InlineData("{\"été\":\"v\"}", "été", "v")]
    [InlineData("{\"\\ud83d\\ude00\":\"v\"}", "😀", "v")]
    [InlineData("{\"😀\":\"\\ud83d\\ude00 Ёлка\"}", "😀", "😀 Ёлка")]
    [InlineData("{\"k\\/\":\"a\\/b\\\\c\\n\\u0001\\t\\b\\f\\r\"}", "k/", "a/b\\c\n\u0001\t\b\f\r")]
    [InlineData("{\"\\u0000\":\"\"}", "\0", "")]
    public void EscapedKeysAndTexts_AreFound_ReadAsTheReaderReadsThem_AndWrittenAsTheWriterWritesThem(string file, string key, string text)
    {
        ProgressTable table = Loaded(file);
        Assert.Equal(text, Text(table, key));
        Assert.Equal(((JsonObject)ProgressJson.Parse(file)!)[key]!.GetValue<string>(), Text(table, key));
        Assert.Equal(Encoding.UTF8.GetBytes(ProgressJson.Write(ProgressJson.Parse(file))), WrittenBytes(table));
        Assert.Equal(ProgressJson.Write(ProgressJson.Parse(file)), ProgressJson.Write(table.ToJsonObject()));
    }

    [Fact]
    public void EscapedLoneSurrogate_IsReadAsTheReaderReadsIt_AndWrittenAsU_FFFD()
    {
        const string file = "{ \"lone\" : \"\\ud800x\" }";
        ProgressTable table = Loaded(file);
        // In memory the text keeps the lone surrogate. It is lost only on writing, because UTF-8
        // has no form for it and U+FFFD takes its place.
        Assert.Equal("\ud800x", Text(table, "lone"));
        Assert.Equal(Encoding.UTF8.GetBytes(ProgressJson.Write(ProgressJson.Parse(file))), WrittenBytes(table));
        Assert.Equal("{\"lone\":\"\ufffdx\"}", Written(table));
    }

    // Texts the table leaves to the reader: other values than numbers and strings, and what is not JSON.
    [Theory]
    [InlineData("{\"a\":[1]}")]
    [InlineData("{\"a\":{}}")]
    [InlineData("{\"a\":true}")]
    [InlineData("{\"a\":null}")]
    [InlineData("[1]")]
    [InlineData("\"a\"")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":01}")]
    [InlineData("{\"a\":1.}")]
    [InlineData("{\"a\":1e39}")]
    [InlineData("{\"a\":\"\\x\"}")]
    [InlineData("{\"a\":\"\\u12\"}")]
    [InlineData("{\"a\":\"tab\there\"}")]
    [InlineData("{\"a\":1} x")]
    [InlineData("{\"a\":1}\f")]
    [InlineData("\ufeff{\"a\":1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{a:1}")]
    public void TextsThatAreNotAFlatObjectOfNumbersAndTexts_AreLeftToTheReader(string text)
    {
        var table = new ProgressTable();
        // Refusal is a plain false, not an exception, even for an empty input or one that is no
        // JSON at all.
        Assert.False(table.TryLoad(Encoding.UTF8.GetBytes(text)));
        // A refused load must leave nothing behind, also where a valid member stands before the
        // fault, as in {"a":1,} or {"a":1} x.
        Assert.Equal(0, table.count);
        Assert.Equal("{}", Written(table));
    }

    // Malformed UTF-8 in a text: cut short, overlong, a surrogate's code, beyond U+10FFFF, a lone continuation byte.
    [Theory]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xC0, 0xAF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xF4, 0x90, 0x80, 0x80 })]
    [InlineData(new byte[] { 0x80 })]
    public void MalformedUtf8_IsLeftToTheReader_WhichReadsItAsU_FFFD(byte[] malformed)
    {
        // Puts the malformed bytes inside an otherwise valid text value. After 0xC3, for example,
        // the closing quote stands where a continuation byte should be.
        byte[] text = [.. "{\"s\":\"a"u8, .. malformed, .. "\"}"u8];
        // The table gets a copy, since text is needed unchanged below for the file and for the
        // expected value.
        Assert.False(new ProgressTable().TryLoad(text.ToArray()));

        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        // Encrypts the raw bytes, because a C# string could not carry the malformed sequence to
        // the file.
        File.WriteAllBytes(path, XorCrypt.Xor(text, Encoding.UTF8.GetBytes(CryptKey)));
        string? read = new JsonFileStorage(path, new XorCrypt(CryptKey)).GetString("s", null);
        // The storage must give what the reader gives for the decoded text, in which the malformed
        // bytes have already become U+FFFD.
        Assert.Equal(((JsonObject)ProgressJson.Parse(Encoding.UTF8.GetString(text))!)["s"]!.GetValue<string>(), read);
        Assert.StartsWith("a\ufffd", read);
    }

    private static readonly string[] FlatSeeds =
    [
        "{\"gold\":1500,\"tickets\":-3,\"name\":\"Ёжик \\\"q\\\"\\n\",\"l1\":\"3:4\",\"t\":1.234568E+07,\"e\":1e-5,\"z\":-0}",
        "{ \"a\" : 0.5E-1 ,\n\t\"a\":\"\\u00e9\\/\\b\\f\\ud83d\\ude00\", \"\\u0041\\\\\" : \"\" , \"😀\":12345678 }\r\n",
        "{}",
    ];

    // Pieces of the texts of keys and strings as a file may hold them, and numbers in every form JSON allows.
    private static readonly string[] TextPieces = ["a", "b", "\\\"", "\\\\", "\\/", "\\n", "\\u0001", "\\u00e9", "\\u00C9", "é", "Ё", "😀", "\\ud83d\\ude00", "\\ud800", ":", ",", " "];
    /// <summary>
    /// Some of these sit at the edges of a float: 16777217 is the first whole number it cannot hold
    /// exactly, 1e-45 rounds to the smallest value above zero, and 3.4e38 lies just under the
    /// largest.
    /// </summary>
    private static readonly string[] NumberTexts = ["0", "-0", "7", "12", "-345", "9999999", "12345678", "1.5", "1e5", "-1.234568E+07", "0.5E-1", "1e-45", "3.4e38", "16777217"];
    /// <summary>
    /// The empty blank is listed twice to make it twice as likely as each of the others.
    /// </summary>
    private static readonly string[] Blanks = ["", "", " ", "\n\t", "\r\n"];

    /// <summary>
    /// Both bounds of the range are inclusive, hence Length - 1. Each entry is equally likely, so
    /// listing one twice doubles its share.
    /// </summary>
    private static Gen<string> OneOf(string[] options) => Gen.Int[0, options.Length - 1].Select(i => options[i]);

    /// <summary>
    /// The pieces are already in escaped form, so joining up to four of them between quotes gives a
    /// valid JSON string.
    /// </summary>
    private static readonly Gen<string> RawText = OneOf(TextPieces).Array[0, 4].Select(pieces => "\"" + string.Concat(pieces) + "\"");

    /// <summary>Flat objects of numbers and strings with escapes, blanks and repeated keys.</summary>
    private static readonly Gen<string> FlatObject =
        Gen.Select(OneOf(TextPieces).Array[0, 2].Select(string.Concat), Gen.Bool, OneOf(NumberTexts), RawText, OneOf(Blanks), OneOf(Blanks),
                (key, isNumber, number, text, before, after) => before + "\"" + key + "\"" + after + ":" + before + (isNumber ? number : text) + after)
            .Array[0, 8].Select(members => "{" + string.Join(",", members) + "}");

    [Fact]
    public void AnyTextTheTableTakes_TheReaderTakes_AndBothReadTheSameValues()
    {
        // About two cases in three are flat objects; the rest come from Texts.Any and need not be
        // loadable.
        Property.ForAll(Gen.Frequency((2, FlatObject), (1, Texts.Any(FlatSeeds))), text =>
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            var table = new ProgressTable();
            // A refused text ends the case without a check. The property runs one way only: what
            // the table accepts, the reader must accept with the same values.
            if (!table.TryLoad(bytes)) return;
            // Parses the decoded bytes rather than text, so that both sides see the same input
            // even if encoding had to replace a lone surrogate.
            var read = (JsonObject)ProgressJson.Parse(Encoding.UTF8.GetString(bytes))!;
            Assert.Equal(Encoding.UTF8.GetBytes(ProgressJson.Write(read)), WrittenBytes(table));
            // Repeated keys must have been merged in the same way, or the counts would differ.
            Assert.Equal(read.Count, table.count);
            foreach ((string key, JsonNode? value) in read)
            {
                Assert.Equal(ProgressJson.NumberOf(value), Number(table, key));
                // For a number the expected text is null, just as the table answers for a key that
                // holds no text.
                Assert.Equal(value is JsonValue v && v.TryGetValue(out string? s) ? s : null, Text(table, key));
            }
        }, cases: 4_000);
    }

    /// <summary>
    /// Real characters, unlike the escaped TextPieces: these go through SetNumber, SetText and the
    /// model as they are.
    /// </summary>
    private static readonly string[] KeyPieces = ["a", "b", "\"", "\\", "/", "\n", "\u0001", "é", "😀", "\ud800"];

    /// <summary>
    /// Zero to three pieces, so the empty key occurs, and keys are short enough for sets and
    /// removes to meet the same one again.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Int[0, KeyPieces.Length - 1].Select(i => KeyPieces[i]).Array[0, 3].Select(string.Concat);

    /// <summary>
    /// The text is drawn from the key generator too, to give it the same awkward characters. NaN
    /// and the infinities are left out because JSON cannot express them.
    /// </summary>
    private static readonly Gen<(int op, string key, float number, string text)> Op =
        Gen.Select(Gen.Int[0, 3], Key, Gen.Float.Where(float.IsFinite), Key);

    [Fact]
    public void AnySetsAndRemoves_OnAReadFile_WriteWhatTheWriterWritesOfTheSameObject()
    {
        Property.ForAll(Gen.Select(Op.Array[0, 8], Op.Array[0, 40]), t =>
        {
            (var fileOps, var ops) = t;
            var model = new JsonObject();
            foreach ((int op, string key, float number, string text) in fileOps)
            {
                model.Remove(key);
                // For the file's members only the parity of op counts: 0 and 2 give a number, 1
                // and 3 a text.
                model[key] = op % 2 == 0 ? JsonValue.Create(number) : JsonValue.Create(text);
            }
            byte[] file = Encoding.UTF8.GetBytes(ProgressJson.Write(model));
            var table = new ProgressTable();
            Assert.True(table.TryLoad(file));
            // The file holds U+FFFD where a key had a lone surrogate: the model reads what the file holds.
            model = (JsonObject)ProgressJson.Parse(Encoding.UTF8.GetString(file))!;
            foreach ((int op, string key, float number, string text) in ops)
            {
                switch (op)
                {
                    case 0:
                        table.SetNumber(key, number);
                        // Assigning to a key a JsonObject already has keeps its old place, whereas
                        // the table moves it to the end; removing it first gives the model the
                        // same order.
                        model.Remove(key);
                        model[key] = number;
                        break;
                    case 1:
                        table.SetText(key, text);
                        model.Remove(key);
                        model[key] = text;
                        break;
                    case 2:
                        // Both sides report whether the key was there, so removing a missing key
                        // is checked as well.
                        Assert.Equal(model.Remove(key), table.Remove(key));
                        break;
                    default:
                        Assert.Equal(model.ContainsKey(key), table.Contains(key));
                        // The indexer gives null for a missing key, so only texts are compared
                        // here; numbers are compared through the bytes written at the end.
                        if (model[key] is JsonValue value && value.TryGetValue(out string? s)) Assert.Equal(s, Text(table, key));
                        break;
                }
            }
            byte[] written = WrittenBytes(table);
            Assert.Equal(Encoding.UTF8.GetBytes(ProgressJson.Write(model)), written);
            Assert.Equal(ProgressJson.Write(model), ProgressJson.Write(table.ToJsonObject()));
            var reloaded = new ProgressTable();
            // Loads a copy, because written is decoded again below.
            Assert.True(reloaded.TryLoad(written.ToArray()));
            Assert.Equal(Encoding.UTF8.GetBytes(ProgressJson.Write(ProgressJson.Parse(Encoding.UTF8.GetString(written)))), WrittenBytes(reloaded));
        }, cases: 2_000);
    }

    private const string CryptKey = "test-progress-key";

    [Fact]
    public void ValuesChanged_ThenSaved_LoadBackAsChanged_InTheOrderTheyWereSet()
    {
        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        File.WriteAllBytes(path, new XorCrypt(CryptKey).Encrypt("{\"gold\":100,\"name\":\"Bo \\\"x\\\"\",\"l1\":\"3:4\",\"speed\":1.5,\"é\":\"\\u00e9\"}"));

        var storage = new JsonFileStorage(path, new XorCrypt(CryptKey));
        Assert.Equal("Bo \"x\"", storage.GetString("name", null));
        // Changes the kind of two values, number to text here and text to number below, before
        // anything has been saved.
        storage.SetString("gold", "no longer a number");
        storage.SetInt("name", 7);
        Assert.Equal("3:4", storage.GetString("l1", null));
        storage.DeleteKey("speed");
        storage.SetString("new \"key\"", "Ёлка\n");
        Assert.True(storage.Save());
        Assert.Equal("{\"l1\":\"3:4\",\"é\":\"é\",\"gold\":\"no longer a number\",\"name\":7,\"new \\\"key\\\"\":\"Ёлка\\n\"}",
            new XorCrypt(CryptKey).Decrypt(File.ReadAllBytes(path)));

        // A second storage has to read the file, so these values cannot come from the first one's
        // memory.
        var reopened = new JsonFileStorage(path, new XorCrypt(CryptKey));
        Assert.Equal(("no longer a number", 7, "Ёлка\n", "é"), (reopened.GetString("gold", null), reopened.GetInt("name", 0), reopened.GetString("new \"key\"", null), reopened.GetString("é", null)));
        Assert.False(reopened.HasKey("speed"));
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error);
    }

    [Fact]
    public void FileWithOtherValues_IsReadByTheReader_AndWrittenBackAsItWas()
    {
        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        const string text = "{\"a\":[1,{\"b\":true}],\"n\":null,\"gold\":5,\"s\":\"x\"}";
        File.WriteAllBytes(path, new XorCrypt(CryptKey).Encrypt(text));

        var storage = new JsonFileStorage(path, new XorCrypt(CryptKey));
        // A key that exists with another kind of value does not fall back to the caller's default:
        // the array reads as 0 rather than 9, and the null as null rather than "d".
        Assert.Equal((5, "x", 0, (string?)null), (storage.GetInt("gold", 0), storage.GetString("s", null), storage.GetInt("a", 9), storage.GetString("n", "d")));
        Assert.True(storage.HasKey("n"));
        Assert.Equal(text, ProgressJson.Write(storage.GetData()));
        Assert.True(storage.Save());
        Assert.Equal(text, new XorCrypt(CryptKey).Decrypt(File.ReadAllBytes(path)));
        // Such a file is valid, so no copy named as unreadable may appear beside it.
        Assert.Empty(Directory.GetFiles(engine.DataPath, "*.unreadable-*"));
    }

    [Fact]
    public void NullAsTheOnlyOtherValue_ReadsAsZeroOrNull_AndIsWrittenBack()
    {
        var table = new ProgressTable();
        // Load takes the null that TryLoad refuses in a file's text, and the table then has to
        // keep it as a value of its own.
        table.Load(new JsonObject { ["n"] = null });
        Assert.Equal((0f, (string?)null), (Number(table, "n"), Text(table, "n")));
        Assert.Equal("{\"n\":null}", Written(table));
        Assert.Equal("{\"n\":null}", ProgressJson.Write(table.ToJsonObject()));
    }

    [Fact]
    public void GetData_IsACopy_AndSetDataTakesACopy()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new JsonFileStorage(JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat"), new XorCrypt(CryptKey));
        storage.SetInt("gold", 1);
        JsonObject data = storage.GetData();
        data["gold"] = 2f;
        Assert.Equal(1, storage.GetInt("gold", 0));

        var given = new JsonObject { ["gold"] = 3f, ["list"] = new JsonArray(1, 2) };
        // Changes the nested array after it was handed over: a copy of the top level alone would
        // share the list and show 1, 2, 3.
        storage.SetData(given);
        ((JsonArray)given["list"]!).Add(3);
        Assert.Equal("{\"gold\":3,\"list\":[1,2]}", ProgressJson.Write(storage.GetData()));
    }
}
