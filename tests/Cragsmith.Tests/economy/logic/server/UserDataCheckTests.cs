/*
 * Keeps UserDataCheck in step with LocalAccount, so that a download is checked against the keys
 * and kinds the account really reads. The account is built on a recording storage and made to read
 * its values, and the recorded reads are then compared with the check's table. A second test
 * covers keys outside that table.
 */
using System.Reflection;
using Assets.game.logic.account;
using Assets.game.logic.server;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy.Logic.Server;

public sealed class UserDataCheckTests
{
    /// <summary>A storage in memory that writes down which getter read which key, and says it has every key (so the kinds that test for a key first read it too).</summary>
    private sealed class ReadRecorder : IStorage
    {
        private readonly MemoryStorage m_inner = new();
        public readonly Dictionary<string, string> reads = new();

        public void DeleteAll() => m_inner.DeleteAll();
        public void DeleteKey(string key) => m_inner.DeleteKey(key);
        public bool Save() => m_inner.Save();
        public bool HasKey(string key) => true;
        public float GetFloat(string key, float defaultValue) => Read(key, "float", m_inner.GetFloat(key, defaultValue));
        public int GetInt(string key, int defaultValue) => Read(key, "int", m_inner.GetInt(key, defaultValue));
        public string? GetString(string key, string? defaultValue) => Read(key, "text", m_inner.GetString(key, defaultValue));
        public void SetFloat(string key, float value) => m_inner.SetFloat(key, value);
        public void SetInt(string key, int value) => m_inner.SetInt(key, value);
        public void SetString(string key, string? value) => m_inner.SetString(key, value);

        /// <summary>
        /// The inner getter has already run when this is entered. A key read twice keeps the kind
        /// of its last read.
        /// </summary>
        private T Read<T>(string key, string kind, T value)
        {
            reads[key] = kind;
            return value;
        }
    }

    [Fact]
    public void TheCheck_KnowsEveryKeyTheAccountReads_WithTheKindItReadsThere()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new ReadRecorder();
        storage.SetString(LocalAccount.LevelDataKeyPrefix + "crag01", "3:42");
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        // Reflection picks up generic properties added to IAccount later, so a new atom missing
        // from the check fails this test without an edit here.
        foreach (PropertyInfo atom in typeof(IAccount).GetProperties().Where(p => p.PropertyType.IsGenericType))
        {
            object value = atom.GetValue(account)!;
            value.GetType().GetProperty("value")!.GetValue(value);
        }
        account.GetDataForLevel("crag01");

        // The prefix is tested first, because a level result is read as text and would otherwise
        // be expected as Text.
        var expected = storage.reads.ToDictionary(r => r.Key, r => r.Key.StartsWith(LocalAccount.LevelDataKeyPrefix)
            ? UserDataCheck.Kind.LevelResult
            : r.Value == "int" ? UserDataCheck.Kind.Int : UserDataCheck.Kind.Text);
        // One less, because the crag01 key is recognised by its prefix and is not in AccountKeys.
        // The count catches a listed key the account does not read; the loop catches a missing key
        // or a wrong kind.
        Assert.Equal(expected.Count - 1, UserDataCheck.AccountKeys.Count);
        foreach ((string key, UserDataCheck.Kind kind) in expected) Assert.Equal(kind, UserDataCheck.KindOf(key));
    }

    /// <summary>
    /// A text, a list and a valid gold value together give no problem, as null shows.
    /// </summary>
    [Fact]
    public void KeysTheAccountDoesNotRead_PassAsTheyAre()
    {
        var data = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse("""{"Ach_1":"x","energy":[1],"gold":12}""")!;
        Assert.Null(UserDataCheck.Problem(data));
    }
}
