/*
 * Runs PlayerPrefs against 500 generated cases for each of two properties. The first writes
 * arbitrary text as the preferences file and requires it to load or be kept aside, with saving
 * still possible afterwards. The second sets arbitrary values, saves, drops the memory with
 * ForgetStores and compares what is read back. Each case starts its own engine, so its log holds
 * the errors of that case alone.
 */
using CsCheck;
using PropertyChecks;

namespace Anvil.Tests.Platform;

/// <summary>The preferences reader over random and mutated files, and any values through a save and a restart.</summary>
public sealed class PlayerPrefsProperties
{
    /// <summary>
    /// Valid files to start from, with each kind of value and some extremes: the lowest int, an
    /// exponent, an empty string and an infinity written as text. The first holds the key "level",
    /// which the load check below looks for.
    /// </summary>
    private static readonly string[] Seeds =
    [
        """
        {
          "level": { "int": 3 },
          "volume": { "float": 0.25 },
          "name": { "string": "\u0401\u0436\u0438\u043A \"quoted\"\n" },
          "far": { "float": "Infinity" }
        }
        """,
        """{"a":{"int":-2147483648},"b":{"float":-1.5E-07},"c":{"string":""}}""",
    ];

    // Keys and texts without lone surrogates, which UTF-8 cannot hold (they come back as U+FFFD by design).
    private static readonly Gen<string> Text = Gen.Frequency((4, Gen.Char["ab\"\\/{}\n\t\u0001 Ёé"]), (1, Gen.Char['\0', '\ud7ff'])).Array[0, 10].Select(c => new string(c));

    [Fact]
    public void AnyFile_LoadsOrIsKeptAside_AndTheNextSaveWorks()
    {
        Property.ForAll(Texts.Any(Seeds), text =>
        {
            using var engine = HeadlessEngine.Start();
            File.WriteAllBytes(Path.Combine(engine.DataPath, PlayerPrefs.FileName), System.Text.Encoding.UTF8.GetBytes(text));
            // HasKey comes first because it triggers the load that may log an error. A file
            // without "level" still counts as loaded if no error was logged, as with an empty JSON
            // object.
            bool loaded = PlayerPrefs.HasKey("level") || !engine.Log.Any(e => e.type == LogType.Error);
            if (!loaded) Assert.Single(Directory.GetFiles(engine.DataPath, PlayerPrefs.FileName + ".unreadable-*"));
            PlayerPrefs.SetInt("probe", 7);
            PlayerPrefs.Save();
            engine.ForgetStores();
            Assert.Equal(7, PlayerPrefs.GetInt("probe"));
        }, cases: 500);
    }

    [Fact]
    public void AnyValues_ComeBackAfterASaveAndARestart()
    {
        Gen<(string key, int kind, int number, float real, string text)> entry = Gen.Select(Text, Gen.Int[0, 2], Gen.Int, Texts.Float, Text);
        Property.ForAll(entry.Array[0, 10], entries =>
        {
            using var engine = HeadlessEngine.Start();
            var expected = new Dictionary<string, object>();
            foreach ((string key, int kind, int number, float real, string text) in entries)
            {
                object value = kind switch { 0 => number, 1 => real, _ => text };
                if (value is int i) PlayerPrefs.SetInt(key, i);
                else if (value is float f) PlayerPrefs.SetFloat(key, f);
                else PlayerPrefs.SetString(key, (string)value);
                // A key drawn twice keeps its last value, even of another kind: ("a", 3) and then
                // ("a", "x") expects "x".
                expected[key] = value;
            }
            PlayerPrefs.Save();
            engine.ForgetStores();
            foreach ((string key, object value) in expected)
            {
                object back = value switch
                {
                    int => PlayerPrefs.GetInt(key, -1),
                    float => PlayerPrefs.GetFloat(key, -1f),
                    _ => PlayerPrefs.GetString(key, "(none)"),
                };
                // Both sides are boxed and compared by type and value, and NaN equals NaN under
                // Equals.
                Assert.Equal(value, back);
            }
            Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error);
        }, cases: 500);
    }
}
