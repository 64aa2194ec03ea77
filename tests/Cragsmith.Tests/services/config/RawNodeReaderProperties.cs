/*
 * Feeds generated text to RawNodeUtils.FromJSON and, when a node comes back, calls its getters
 * with a key picked at random. An exception outside the accepted kinds escapes the lambda and
 * fails the property.
 */
using System.Text.Json;
using ArdoFramework;
using CsCheck;
using PropertyChecks;

namespace Cragsmith.Tests.Services.Config;

/// <summary>RawNode's reader over random and mutated configuration text: a node or a JSON error, never anything else.</summary>
public sealed class RawNodeReaderProperties
{
    /// <summary>
    /// Valid starting texts for the generator. They cover nesting, null, a trailing comment and
    /// 9007199254740993, which is one above 2^53 and so has no exact double.
    /// </summary>
    private static readonly string[] Seeds =
    [
        """{ "items": [ { "id": "sword", "price": 120, "weight": 2.5, "tags": ["a", "b"] } ], "enabled": true, "ratio": 0.25 }""",
        """{ "levels": { "Crag01": { "reward": 10, "time": 30.0 }, "Crag02": null }, "big": 9007199254740993, "e": 1e3 }""",
        """[1, -2, 3.5, "4", true, null, {"k": [[], {}]}] // a comment""",
    ];

    /// <summary>
    /// Mostly names used in the seeds, so that getters meet stored values, plus an absent and an
    /// empty key.
    /// </summary>
    private static readonly string[] Keys = ["items", "levels", "enabled", "ratio", "big", "e", "k", "id", "price", "missing", ""];

    [Fact]
    public void AnyText_GivesANodeOrAJsonError_AndItsGettersFailOnlyAsDocumented()
    {
        Property.ForAll(Gen.Select(Texts.Any(Seeds), Gen.Int[0, Keys.Length - 1]), t =>
        {
            (string text, int k) = t;
            RawNode node;
            try
            {
                node = RawNodeUtils.FromJSON(text);
            }
            catch (JsonException)
            {
                // Rejected text is a valid outcome and ends the case, as there is no node to read.
                return;
            }
            string key = Keys[k];
            // The getters' own failures: a value of another kind (cast), text that is no number or bool, a number out of range.
            foreach (Func<object?> read in new Func<object?>[]
            {
                () => node.GetInt(key, 1), () => node.GetUInt(key, 1), () => node.GetLong(key, 1), () => node.GetFloat(key, 1),
                () => node.GetDouble(key, 1), () => node.GetString(key, "x"), () => node.GetBool(key, true), () => node.GetIntArray(key),
                () => node.GetStringArray(key), () => node.GetObjectArray(key), () => node.GetNode(key + "/" + key), () => node.ToString(),
                () => node.GetArray(key, n => n.ToInt()), () => node.GetDictionary(key, (_, n) => n.ToDouble()), () => node.GetSortedCollection().ToList(),
            })
            {
                // Caught per getter, so one accepted failure does not keep the remaining getters
                // from running. The values returned are not checked.
                try
                {
                    read();
                }
                catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentOutOfRangeException)
                {
                }
            }
        }, cases: 3_000);
    }
}
