/*
 * Runs the progress reader and the encrypted storage over generated input and checks rules that
 * must hold whatever is drawn. The first property feeds text to ProgressJson, the second puts
 * arbitrary bytes where the progress file belongs, and the third saves random entries and compares
 * them after a reload. Each storage case starts its own engine, so cases share no files. A
 * property fails on any exception its body does not catch, which is how crashes show up.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using PropertyChecks;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Services.Storage;

/// <summary>The progress reader and storage over random and mutated input: a value or a clear error, never a crash.</summary>
public sealed class ProgressReaderProperties
{
    private const string Key = "test-progress-key";

    /// <summary>
    /// Valid starting texts for the generators, covering nesting, escapes, exponents, literals,
    /// non-ASCII letters and empty containers. The second property encrypts them first.
    /// </summary>
    private static readonly string[] Seeds =
    [
        "{\"gold\":1500,\"tickets\":3,\"name\":\"Ёжик \\\"q\\\"\\n\",\"skins\":[\"Basic\",\"Ninja\"],\"level\":{\"id\":4,\"time\":12.5}}",
        "{\"a\":-1.234568E+07,\"b\":1E-05,\"c\":true,\"d\":false,\"e\":null,\"f\":[],\"g\":{}}",
        "[1,[2,[3,[4]]],\"\\u00e9\\/\\b\\f\\t\\r\"]",
        "{}",
    ];

    // Plain text without lone surrogates (UTF-8 cannot hold them, so they come back as U+FFFD by design).
    private static readonly Gen<string> Text = Gen.Frequency((4, Gen.Char["abc\"\\/\n\t\u0001 Ёé"]), (1, Gen.Char['\0', '\ud7ff'])).Array[0, 12].Select(c => new string(c));

    [Fact]
    public void AnyText_ReadsAsAValueOrAFormatError_AndWhatItReadsIsJson()
    {
        Property.ForAll(Texts.Any(Seeds), text =>
        {
            JsonNode? node;
            try
            {
                node = ProgressJson.Parse(text);
            }
            catch (FormatException)
            {
                // A FormatException is the one accepted refusal; any other exception leaves the
                // lambda and fails the case.
                return;
            }
            string written = ProgressJson.Write(node);
            // Compares written text with written text, not with the input, because the first pass
            // may drop spaces, round numbers and merge duplicate keys. After that, another pass
            // must change nothing.
            Assert.Equal(written, ProgressJson.Write(ProgressJson.Parse(written)));
            // The platform's strict reader agrees that the text was JSON (it reads texts with surrogates differently).
            if (!text.Any(char.IsSurrogate))
            {
                using JsonDocument _ = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = ProgressJson.MaxDepth });
            }
        }, cases: 4_000);
    }

    [Fact]
    public void AnyFileBytes_LoadOrAreKeptAside_AndTheStorageStillSaves()
    {
        byte[][] seeds = Seeds.Select(s => new XorCrypt(Key).Encrypt(s)).ToArray();
        // Weighted three to one towards mutated encrypted seeds, which get further into loading
        // than purely random bytes.
        Property.ForAll(Gen.Frequency((3, Texts.MutatedBytes(seeds)), (1, Gen.Byte.Array[0, 64])), bytes =>
        {
            using var engine = HeadlessEngine.Start();
            string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
            File.WriteAllBytes(path, bytes);
            var storage = new JsonFileStorage(path, new XorCrypt(Key));
            storage.SetInt("probe", 1);
            Assert.True(storage.Save());
            Assert.Equal(1, new JsonFileStorage(path, new XorCrypt(Key)).GetInt("probe", 0));
            // Only "probe" is present, so the file was either refused or held no other keys, and
            // both are fine. More keys mean it did load, and then no copy may have been kept
            // aside.
            if (storage.GetData().Count == 1) return;
            Assert.Empty(Directory.GetFiles(engine.DataPath, "*.unreadable-*"));
        }, cases: 300);
    }

    [Fact]
    public void AnyValues_SavedAndLoaded_ComeBackAsTheFileWritesThem()
    {
        // Kind 0 is a float, 1 an int and 2 a string. Keys may be empty or repeat within a case.
        Gen<(string key, int kind, float number, string text)> entry = Gen.Select(Text, Gen.Int[0, 2], Texts.Float, Text);
        Property.ForAll(entry.Array[0, 12], entries =>
        {
            using var engine = HeadlessEngine.Start();
            string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
            var storage = new JsonFileStorage(path, new XorCrypt(Key));
            var expected = new Dictionary<string, object>();
            foreach ((string key, int kind, float number, string text) in entries)
            {
                if (kind == 2) storage.SetString(key, text);
                else if (kind == 1) storage.SetInt(key, (int)Math.Clamp(number, int.MinValue, int.MaxValue));
                else storage.SetFloat(key, number);
                // Mirrors what the storage should hold, with later entries replacing earlier ones.
                // A non-finite float is skipped because the storage refuses it and keeps the key's
                // previous value. Numbers go through the seven-digit format first, so 16777216 is
                // expected back as 16777220.
                if (kind == 2) expected[key] = text;
                else if (kind == 0 && !float.IsFinite(number)) continue;
                else expected[key] = float.Parse(ProgressJson.FormatNumber(kind == 1 ? (int)Math.Clamp(number, int.MinValue, int.MaxValue) : number), System.Globalization.CultureInfo.InvariantCulture);
            }
            Assert.True(storage.Save());
            var loaded = new JsonFileStorage(path, new XorCrypt(Key));
            foreach ((string key, object value) in expected)
            {
                // The NaN default exposes a lost key, since every expected number is finite.
                if (value is string s) Assert.Equal(s, loaded.GetString(key, null));
                else Assert.Equal((float)value, loaded.GetFloat(key, float.NaN));
            }
            // Refused non-finite floats are the only errors a case may log.
            Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error && !e.message.Contains("cannot be set to"));
        }, cases: 300, print: es => string.Join("; ", es.Select(e => $"{string.Join(" ", e.key.Select(c => ((int)c).ToString("x4")))} {e.kind} {e.number} {e.text}")));
    }
}
