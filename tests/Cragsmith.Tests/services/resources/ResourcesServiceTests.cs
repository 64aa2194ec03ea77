/*
 * Tests ResourcesService and the SpriteAtlas lookup beneath it: which atlas wins, what a miss
 * logs, how Load treats a path it has seen, and that repeated lookups allocate nothing. Sprites
 * are made in memory, and files come from a TempContent folder. A failed lookup gives null plus a
 * log entry, so the tests count exact messages in the engine log.
 */
using Veltro.resources;
using LogType = Anvil.LogType;

namespace Cragsmith.Tests.Services.Resources;

public sealed class ResourcesServiceTests
{
    /// <summary>
    /// All sprites share the white texture, so only the name and the object's identity tell them
    /// apart.
    /// </summary>
    private static Sprite MakeSprite(string name) => new(Texture2D.whiteTexture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) { name = name };

    private static int Count(HeadlessEngine engine, LogType type, string message) =>
        engine.Log.Count(e => e.type == type && e.message == message);

    [Fact]
    public void LoadSprite_TakesTheFirstAtlasThatHasTheName()
    {
        using var engine = HeadlessEngine.Start();
        Sprite firstCoin = MakeSprite("coin"), secondCoin = MakeSprite("coin"), star = MakeSprite("star");
        // The sprites are passed unsorted on purpose: Create puts them in name order, which the
        // lookup relies on. Both atlases hold a coin, and the first must win.
        var service = new ResourcesService(
        [
            SpriteAtlas.Create("first", MakeSprite("zebra"), firstCoin, MakeSprite("apple")),
            SpriteAtlas.Create("second", star, secondCoin),
        ]);
        Assert.Same(firstCoin, service.LoadSprite("coin"));
        Assert.Same(star, service.LoadSprite("star"));
    }

    [Fact]
    public void LoadSprite_OfANameInNoAtlas_WarnsOnEveryCall()
    {
        using var engine = HeadlessEngine.Start();
        var service = new ResourcesService([SpriteAtlas.Create("icons", MakeSprite("coin"))]);
        // Case matters, so "Coin" does not find "coin". The miss is reported again on the second
        // call, hence two warnings.
        Assert.Null(service.LoadSprite("Coin"));
        Assert.Null(service.LoadSprite("Coin"));
        Assert.Equal(2, Count(engine, LogType.Warning, "Sprite with name 'Coin' not exists"));
    }

    /// <summary>
    /// Names must rise strictly, so two equal neighbours are out of order too. A row may not ask
    /// for more sprites than it has names, since each sprite takes its name by index.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, 3, null)]
    [InlineData(new[] { "b", "a" }, 2, "names out of order: 'b' before 'a'")]
    [InlineData(new[] { "a", "a" }, 2, "names out of order: 'a' before 'a'")]
    [InlineData(new[] { "a", "b" }, 1, "has 2 names for 1 sprites")]
    public void AnAtlas_ReportsNamesItCouldNeverFind(string[] names, int sprites, string? problem)
    {
        using var engine = HeadlessEngine.Start();
        // The arrays are filled by hand because SpriteAtlas.Create sorts its sprites and would
        // hide the wrong order.
        var atlas = ScriptableObject.CreateInstance<SpriteAtlas>();
        atlas.name = "icons";
        atlas.names = names;
        atlas.sprites = Enumerable.Range(0, sprites).Select(i => MakeSprite(names[i])).ToArray();
        string? found = atlas.FindProblem();
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void GetSprites_CopiesAsManyAsFit()
    {
        using var engine = HeadlessEngine.Start();
        SpriteAtlas atlas = SpriteAtlas.Create("icons", MakeSprite("b"), MakeSprite("a"), MakeSprite("c"));
        // A short array takes the first sprites in name order, here a and b of three. A long one
        // is filled up to index 2 and the rest stays null.
        var two = new Sprite[2];
        atlas.GetSprites(two);
        Assert.Equal(["a", "b"], two.Select(s => s.name));
        var five = new Sprite[5];
        atlas.GetSprites(five);
        Assert.Equal(3, atlas.spriteCount);
        Assert.Null(five[3]);
    }

    [Fact]
    public void Load_CachesByPath_EvenAMissingResource()
    {
        // Declared before the content folder, so it is disposed after it: the content path is
        // restored while the engine is still running.
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("config/items.json", "{}");
        var service = new ResourcesService([]);
        TextAsset? text = service.Load<TextAsset>("config/items");
        Assert.NotNull(text);
        Assert.Same(text, service.Load<TextAsset>("config/items"));

        content.Resource("late.json", "{}");
        Assert.Null(service.Load<TextAsset>("late"));
        Assert.Null(service.Load<TextAsset>("late"));
        // The error is logged for each call that ends in null, not just for the first.
        Assert.Equal(2, Count(engine, LogType.Error, "Resources: Loaded of of type [null] at path, but expected type is TextAsset"));
    }

    [Fact]
    public void Load_OfAPathCachedAsAnotherType_LogsBothTypes()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("config/items.json", "{}");
        var service = new ResourcesService([]);
        // Puts a TextAsset under this path; asking for the same path as a Texture2D then gives
        // null, and the error names both types.
        service.Load<TextAsset>("config/items");
        Assert.Null(service.Load<Texture2D>("config/items"));
        Assert.Equal(1, Count(engine, LogType.Error, "Resources: Loaded of of type TextAsset at path, but expected type is Texture2D"));
    }

    /// <summary>
    /// A path that climbs upwards and a rooted path both give null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void Load_NeverLeavesTheContentFolder(string path)
    {
        using var engine = HeadlessEngine.Start();
        Assert.Null(new ResourcesService([]).Load<TextAsset>(path));
    }
}

public sealed class DataServicesAllocationTests
{
    [Fact]
    public void FindingASprite_AndATextWithoutPlaceholders_AllocateNothing()
    {
        using var engine = HeadlessEngine.Start();
        var service = new ResourcesService([Anvil.Resources.Load<SpriteAtlas>("atlases/Icons")!, Anvil.Resources.Load<SpriteAtlas>("atlases/Awards")!]);
        Veltro.Localization.Localization.Initialize(Anvil.Resources.Load<Veltro.Localization.LocalizationSettings>("system/Localization")!);
        // The warm-up rounds let one-time allocations, such as those of first use, happen before
        // the measurement.
        for (int i = 0; i < 10; i++) Look();
        // Counts this thread's allocations only, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Look();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Look()
        {
            // The trophy is in the second atlas, so a miss in the first is measured as well.
            service.LoadSprite("trophy");
            Veltro.Localization.Localization.Localize("race");
        }
    }
}
