/*
 * Checks how ResourcesConfig turns keys into resources and resources into RawNode trees or
 * settings objects. Each test that reads content starts the engine, then lays out temporary
 * resources, and both are disposed when it ends. Keys are resolved inside the config folder
 * without their extension; text is parsed as JSON, while settings assets are read through their
 * fields.
 */
using ArdoFramework;
using Veltro.Config;
using Veltro.Config.Resources;

namespace Cragsmith.Tests.Services.Config;

public sealed class ResourcesConfigTests
{
    /// <summary>
    /// One resource for each case: JSON text, a settings asset that names its type, a sound that is
    /// no text, and a file outside the config folder for keys that try to climb out of it. The
    /// caller disposes the result.
    /// </summary>
    private static TempContent Content() => new TempContent()
        .Resource("config/items.json", """{ "items": [ { "id": "sword", "price": 5 } ], "version": 2 }""")
        .Resource("config/account.asset", """{ "$type": "Cragsmith.Tests.Services.Config.TestAccountSettings", "gold": 250, "nick": "Ann", "levels": [1, 2] }""")
        .Bytes("config/beep.wav", TestSounds.SilentWav(80))
        .Resource("secret.json", """{ "key": "outside config" }""");

    /// <summary>
    /// The extension is dropped before the lookup, so items.txt also finds items.json.
    /// </summary>
    [Theory]
    [InlineData("items.json")]
    [InlineData("items")]
    [InlineData("items.txt")]
    public void Get_FindsTheFile_WithOrWithoutItsExtension(string key)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        RawNode node = new ResourcesConfig().GetRawNode(key);
        Assert.Equal(2, node.GetInt("version", 0));
        Assert.Equal("sword", node.GetNode("items").GetNode(0).GetString("id", null));
    }

    /// <summary>
    /// The message shows the key after its extension is removed. secret.json does exist one level
    /// up, so the failure proves that a key cannot leave the config folder, even by way of a
    /// subfolder.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "missing")]
    [InlineData("../secret.json", "../secret")]
    [InlineData("sub/../../secret.json", "sub/../../secret")]
    public void Get_OfAKeyNamingNoResourceInsideConfig_FailsWithTheName(string key, string name)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ResourcesConfig().Get(key));
        Assert.Equal("key", error.ParamName);
        Assert.StartsWith("Key " + name + " not exists", error.Message);
    }

    [Fact]
    public void Get_FailsForANullKey_AndForAResourceThatIsNoText()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => new ResourcesConfig().Get(null!)).ParamName);
        // The sound is found, so this is not the missing-key error; it fails because its type
        // cannot be read as configuration.
        var error = Assert.Throws<InvalidOperationException>(() => new ResourcesConfig().Get("beep.wav"));
        Assert.Equal("Asset beep has unknown type", error.Message);
    }

    [Fact]
    public void ASettingsAsset_ReadsAsTheJsonOfItsFields_AndGivesAFreshEqualObject()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        var config = new ResourcesConfig();
        RawNode node = config.GetRawNode("account");
        Assert.Equal(250, node.GetInt("gold", 0));
        Assert.Equal("Ann", node.GetString("nick", null));
        // The type marker only selects the class when the asset is loaded and is not one of its
        // fields, so it is absent from the JSON.
        Assert.False(node.CheckKey("$type"));

        TestAccountSettings copy = config.GetScriptableObject<TestAccountSettings>("account");
        var resource = Anvil.Resources.Load<TestAccountSettings>("config/account")!;
        Assert.NotSame(resource, copy);
        // The asset does not set a speed, so 1.5 comes from the field's initializer.
        Assert.Equal((250, "Ann", 1.5f), (copy.gold, copy.nick, copy.speed));
        Assert.Equal([1, 2], copy.levels);
        // Changes a plain field and an array element. The resource must keep 250 and 1, which
        // holds only if the array is copied too and not shared.
        copy.gold = 1;
        copy.levels[0] = 9;
        Assert.Equal(250, resource.gold);
        Assert.Equal(1, resource.levels[0]);
        Assert.NotSame(copy, config.GetScriptableObject<TestAccountSettings>("account"));
    }

    [Fact]
    public void GetScriptableObject_OfAText_SetsTheFieldsItNames_AndKeepsTheOthers()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("config/start.json", """{ "gold": 7 }""");
        TestAccountSettings settings = new ResourcesConfig().GetScriptableObject<TestAccountSettings>("start.json");
        // Only gold is in the text; the other two values are the class's initial ones.
        Assert.Equal((7, "player", 1.5f), (settings.gold, settings.nick, settings.speed));
    }

    [Fact]
    public void GetScriptableObject_SkipsMembersThatNameNoField_AndFailsForAValueThatDoesNotFit()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent()
            .Resource("config/extra.json", """{ "gold": 7, "golde": 8 }""")
            .Resource("config/wrong.json", """{ "gold": "many" }""");
        var config = new ResourcesConfig();
        // The misspelt golde matches no field and is skipped without disturbing gold. A text where
        // an int is expected does fail, and the message names the field.
        Assert.Equal(7, config.GetScriptableObject<TestAccountSettings>("extra").gold);
        var error = Assert.Throws<ArgumentException>(() => config.GetScriptableObject<TestAccountSettings>("wrong"));
        Assert.Contains("gold", error.Message);
    }

    [Fact]
    public void BuildFacts_AreThoseOfTheLocalConfiguration()
    {
        IConfig config = new ResourcesConfig();
        Assert.Equal((0, "default", "local", false, false),
            (config.build, config.version, config.applicationName, config.isDeveloperVersion, config.isOldVersion));
    }
}

/// <summary>
/// Settings type for the tests above. The account asset refers to it by its full name as text, so
/// renaming or moving the class means changing that string as well.
/// </summary>
public class TestAccountSettings : ScriptableObject
{
    public int gold = 100;
    public string nick = "player";
    public int[] levels = [];
    /// <summary>
    /// Private but marked for serialization, so it takes part in reading and copying like the
    /// public fields; tests see it through speed.
    /// </summary>
    [SerializeField] private float m_speed = 1.5f;

    public float speed => m_speed;
}
