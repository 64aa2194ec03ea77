/*
 * Checks Resources against small content folders made for each test: how a path and a requested
 * type select an object, what missing, refused or damaged files give, and how each kind of file
 * turns into an asset. The usual pattern is to start an engine, create a TempContent, load by path
 * without extension and compare the object or the engine log. The log matters as much as the
 * result, since a missing path gives null silently while a refused or faulty one also leaves an
 * error.
 */
using static Anvil.Tests.Content.ContentFixtures;

namespace Anvil.Tests.Content;

public sealed class ResourcesTests
{
    [Fact]
    public void Load_FindsAFileByItsPathWithoutExtension_AndGivesTheSameObjectEachTime()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        GameObject? box = Resources.Load<GameObject>("Things/Box");

        Assert.NotNull(box);
        Assert.Same(box, Resources.Load<GameObject>("Things/Box"));
        // Asking without a type must find the same loaded object, not create a second one.
        Assert.Same(box, Resources.Load("Things/Box"));
        Assert.Equal("Box", box!.name);
    }

    [Fact]
    public void Load_OfAComponentType_GivesThatComponentOfTheTemplatesRoot()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        Assert.Equal(3, Resources.Load<KindsLinks>("Things/Box")!.value);
        // The prefab exists but its root has no KindsHolder, so the result is null, not the
        // GameObject.
        Assert.Null(Resources.Load<KindsHolder>("Things/Box"));
    }

    [Fact]
    public void Load_ChoosesAmongFilesOfOnePath_ByTheTypeAskedFor()
    {
        // Adds Icons.asset beside Icons.png, so one path without extension now stands for two
        // files and only the requested type can decide.
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt().Resource("Art/Icons.asset", """{ "$type": "KindsSettings" }""");

        Assert.IsType<Texture2D>(Resources.Load<Texture2D>("Art/Icons"));
        Assert.IsType<KindsSettings>(Resources.Load<ScriptableObject>("Art/Icons"));
        // No sprite is defined at this path; asking for one gives a sprite that covers the whole 8
        // x 8 texture.
        Assert.Equal(new Rect(0, 0, 8, 8), Resources.Load<Sprite>("Art/Icons")!.rect);
    }

    [Fact]
    public void Load_FallsBackToAPathOfAnotherCase()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Skins/basic.prefab", """{ "name": "basic" }""").Resource("Skins/Blue.prefab", """{ "name": "Blue" }""");

        // The file is named "basic" in lower case, and the next line varies both the folder and
        // the file name.
        Assert.Equal("basic", Resources.Load<GameObject>("Skins/Basic")!.name);
        Assert.Equal("Blue", Resources.Load<GameObject>("skins/blue")!.name);
    }

    /// <summary>
    /// "Things/Box.prefab" counts as missing although that file exists, because a resource path
    /// carries no extension.
    /// </summary>
    [Theory]
    [InlineData("Nothing/Here")]
    [InlineData("Things/Box.prefab")]
    [InlineData("")]
    public void Load_OfAMissingPath_GivesNull_WithoutLogging(string path)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        Assert.Null(Resources.Load<GameObject>(path));
        Assert.Empty(engine.Log);
    }

    /// <summary>
    /// The cases cover climbing out at the start, climbing out from within a folder, a rooted path,
    /// a network share and a drive letter.
    /// </summary>
    [Theory]
    [InlineData("../Scenes/Secret")]
    [InlineData("Things/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share")]
    [InlineData("C:/Windows/win")]
    public void Load_RefusesPathsThatCouldLeaveTheResources(string path)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt().Resource("/outside.txt", "secret").Resource("Scenes/Secret.txt", "secret");

        Assert.Null(Resources.Load(path));
        // The logged error tells a refusal apart from a path that is merely missing, which also
        // gives null.
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("is refused"));
    }

    [Fact]
    public void LoadAll_GivesEveryObjectOfTheTypeUnderAFolder_InPathOrder()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent()
            .Resource("cfg/b.json", "{}").Resource("cfg/a.txt", "hi").Resource("cfg/sub/c.bytes", "x").Resource("other/d.txt", "no")
            .Resource("cfg/e.prefab", """{ "name": "E" }""");

        TextAsset[] texts = Resources.LoadAll<TextAsset>("cfg");

        // The subfolder is included, while e.prefab is left out because it is not a TextAsset. The
        // files were added as b, a, so the order comes from the paths.
        Assert.Equal(["a", "b", "c"], texts.Select(t => t.name));
        // An empty folder name means all resources: four text files and one prefab.
        Assert.Equal(5, Resources.LoadAll("").Length);
    }

    [Fact]
    public void TextAssets_GiveTheirTextAndBytes()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Bytes("config/items.json", [0xEF, 0xBB, 0xBF, .. "{\"a\":\"Ж\"}"u8.ToArray()]);

        TextAsset text = Resources.Load<TextAsset>("config/items")!;

        Assert.Equal("{\"a\":\"Ж\"}", text.text);
        // The bytes keep the 3-byte UTF-8 mark that the text drops. The JSON takes 10 bytes, as Ж
        // needs two, which makes 13.
        Assert.Equal(13, text.bytes.Length);
    }

    [Fact]
    public void A_Png_LoadsBottomRowFirst()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        Texture2D texture = Resources.Load<Texture2D>("Art/Icons")!;

        Assert.Equal((8, 8), (texture.width, texture.height));
        // Row 0 is the bottom of the picture, so y = 0 gives the blue and white quadrants and y =
        // 7 the red and green ones.
        Assert.Equal(Color.blue, texture.GetPixel(0, 0));
        Assert.Equal(Color.white, texture.GetPixel(7, 0));
        Assert.Equal(Color.red, texture.GetPixel(0, 7));
        Assert.Equal(Color.green, texture.GetPixel(7, 7));
    }

    [Fact]
    public void An_Atlas_GivesItsSpritesByName_SortedAndCutFromItsTexture()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        SpriteAtlas atlas = Resources.Load<SpriteAtlas>("Art/Atlas")!;
        // The part after the colon names a sprite inside the atlas, and must give the same object
        // as GetSprite.
        Sprite red = Resources.Load<Sprite>("Art/Atlas:red")!;

        // The file lists red first, so this order comes from sorting.
        Assert.Equal(["blue", "red"], atlas.names);
        Assert.Same(red, atlas.GetSprite("red"));
        Assert.Null(atlas.GetSprite("green"));
        Assert.Same(Resources.Load<Texture2D>("Art/Icons"), red.texture);
        Assert.Equal((new Rect(0, 4, 4, 4), "red"), (red.rect, red.name));
        // Room for one sprite while the atlas has two: GetSprites fills what fits and returns the
        // number written, here 1, starting with the first name in order.
        var into = new Sprite[1];
        Assert.Equal(1, atlas.GetSprites(into));
        Assert.Equal("blue", into[0].name);
    }

    [Fact]
    public void An_AtlasRectangleOutsideItsTexture_IsAnError()
    {
        // The rectangle starts at 4 and is 8 wide and high, so it would reach 12 in a texture of
        // 8.
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt().Resource("Art/Big.asset",
            """{ "$type": "SpriteAtlas", "texture": "Art/Icons", "entries": [ { "name": "x", "rect": [4, 4, 8, 8] } ] }""");

        Resources.Load<SpriteAtlas>("Art/Big");

        Assert.Contains(engine.Log, e => e.message == "Resources/Art/Big.asset: the sprite 'x' (4, 4, 8 x 8) is not inside the 8 x 8 texture");
    }

    [Fact]
    public void A_Font_HoldsTheFileBytes()
    {
        using var engine = HeadlessEngine.Start();
        byte[] ttf = File.ReadAllBytes(Path.Combine(Application.contentPath, "Resources", "Fonts", "DejaVuSans.ttf"));
        using TempContent content = new TempContent().Bytes("Fonts/Main.ttf", ttf);

        Font font = Resources.Load<Font>("Fonts/Main")!;

        Assert.Equal(("Main", ttf.Length), (font.name, font.data.Length));
    }

    [Fact]
    public void A_DamagedFont_IsReportedOnce_AsItsOwnFile_AndLoadsAsNothing()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Bytes("Fonts/Main.ttf", [0, 1, 0, 0, 9]);

        Assert.Null(Resources.Load<Font>("Fonts/Main"));
        // The second load must fail quietly, since Assert.Single below allows only one error in
        // the log.
        Assert.Null(Resources.Load<Font>("Fonts/Main"));

        LogEntry error = Assert.Single(engine.Log, e => e.type == LogType.Error);
        Assert.StartsWith("Resources/Fonts/Main.ttf: Font 'Main' cannot be read", error.message);
    }

    [Fact]
    public void A_SettingsAsset_IsNamedAfterItsFile_AndGetsItsAfterLoadCallsOnce()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("system/Game.asset", """{ "$type": "KindsSettings", "designed": 7 }""");

        KindsSettings settings = Resources.Load<KindsSettings>("system/Game")!;
        Resources.Load<KindsSettings>("system/Game");

        // The runtime field is not read from the file; OnEnable copies it from designed. A value
        // of 7 shows that the fields were filled before that hook ran.
        Assert.Equal(("Game", 7, 7), (settings.name, settings.designed, settings.runtime));
        // Each hook has run once although the asset was requested twice, so the second request
        // must not run them again.
        Assert.Equal((1, 1, 1), (settings.awakes, settings.enables, settings.afterReads));
    }

    [Fact]
    public void CreateInstance_GivesAnAssetWithItsDefaults_AwakeAndEnabled()
    {
        using var engine = HeadlessEngine.Start();

        KindsSettings settings = ScriptableObject.CreateInstance<KindsSettings>();

        // Nothing is read from a file here, so designed keeps its default of 0 while Awake and
        // OnEnable have each run once.
        Assert.Equal((1, 1, 0), (settings.awakes, settings.enables, settings.designed));
    }

    /// <summary>
    /// Without "$type" the file does not say which class to create, so the type requested by the
    /// caller is no substitute: the result is null and an error.
    /// </summary>
    [Fact]
    public void An_AssetFile_WithoutItsType_IsAnError()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("system/Bad.asset", """{ "designed": 1 }""");

        Assert.Null(Resources.Load<KindsSettings>("system/Bad"));
        Assert.Contains(engine.Log, e => e.message == "Resources/system/Bad.asset: an asset file is an object with \"$type\": \"AssetType\"");
    }
}
