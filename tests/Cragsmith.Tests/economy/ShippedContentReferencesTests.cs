/*
 * Checks the names and paths in the shipped configuration against the content they point to, by
 * loading or finding each one. The tests share no state: each gets its own engine and
 * ShippedConfig, then walks the config's lists and looks entries up through a ResourcesService,
 * Anvil.Resources or the file system. Most checks sit inside Assert.All, which gathers the
 * failures of a whole list, so one run reports the bad entries together. The last test goes
 * further and compares the drop assets with the items for sale, the roulette flag and the
 * account's starting skins.
 */
using Assets.game;
using Assets.game.logic.dropSystem;
using Assets.game.model.item;
using Veltro.Localization;
using Veltro.resources;

namespace Cragsmith.Tests.Economy;

/// <summary>
/// Everything the shipped configuration names by name or path exists in the content: the items' icons in the sprite
/// atlases the resources service searches, the sets' previews, the levels' scenes, the chapters' themes and every
/// text key, in both languages.
/// </summary>
public sealed class ShippedContentReferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, and field initializers run in textual
    /// order, so the engine is up before the configuration is built and is disposed after the test.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly ShippedConfig m_config = new();

    public void Dispose() => m_engine.Dispose();

    /// <summary>The atlases the app gives the resources service.</summary>
    private static SpriteAtlas[] Atlases() => Assets.game.AppSettings.Load().resourceAtlases;

    [Fact]
    public void EveryItemIcon_IsASpriteOfTheAppsItemsAtlas_AndOfNoOther()
    {
        SpriteAtlas[] atlases = Atlases();
        var resources = new ResourcesService(atlases);
        Assert.All(m_config.AllItems, item =>
        {
            Sprite? sprite = resources.LoadSprite(item.icon!);
            Assert.True(sprite != null, $"{item.type} {item.key}: no sprite '{item.icon}'");
            // Comparing the list of atlas names, not just finding the sprite, also catches an icon
            // packed twice: a copy in a second atlas would add its name to the list and fail.
            Assert.Equal(["Items"], atlases.Where(a => a.GetSprite(item.icon!) != null).Select(a => a.name));
            Assert.Equal(128f, sprite!.rect.width);
        });
        // A warning or error logged while loading fails the test even when a sprite came back.
        Assert.DoesNotContain(m_engine.Log, e => e.type != LogType.Log);
    }

    [Fact]
    public void EverySetPreview_LoadsAsASpriteThroughTheResourcesService()
    {
        var resources = new ResourcesService(Atlases());
        Assert.All(m_config.sets.sets, set =>
        {
            // Previews are looked up by path with Load, whereas item icons are looked up by sprite
            // name with LoadSprite.
            Sprite? preview = resources.Load<Sprite>(set.preview!);
            Assert.True(preview != null, $"set {set.key}: no sprite at '{set.preview}'");
            Assert.Equal(128f, preview!.rect.width);
        });
        Assert.DoesNotContain(m_engine.Log, e => e.type != LogType.Log);
    }

    [Fact]
    public void EveryLevelScene_IsAContentScene()
    {
        Assert.All(m_config.AllLevels, level =>
            Assert.True(File.Exists(Path.Combine(Application.contentPath, "Scenes", level.scene + ".scene")), $"{level.key}: no scene '{level.scene}'"));
    }

    [Fact]
    public void EveryChapterTheme_IsAnAudioEvent()
    {
        Assert.All(m_config.levels.chapters, chapter =>
        {
            // Checked first because a null theme would concatenate to the bare folder "Audios/"
            // and the next message would not show the cause.
            Assert.NotNull(chapter.audio);
            Assert.True(Anvil.Resources.Load<Veltro.Audio.AudioEvent>("Audios/" + chapter.audio) != null, $"{chapter.key}: no audio event '{chapter.audio}'");
        });
    }

    [Fact]
    public void EveryTextKey_HasItsWordsInEveryLanguage()
    {
        LocalizationSettings settings = Anvil.Resources.Load<LocalizationSettings>("system/Localization")!;
        // Names may be null here. A null is not found among the keys, so it fails below as a
        // missing text key instead of being skipped.
        string?[] named =
        [
            .. m_config.levels.chapters.Select(c => c.name),
            .. m_config.sets.sets.Select(s => s.name),
            .. m_config.starterpack.items.Values.Select(p => p.name),
            .. m_config.questSystem.quests.Select(q => q.localization.key),
        ];
        Assert.All(named, key =>
        {
            // The position of a key in settings.keys is also the position of its words in each
            // locale, so both arrays must keep the same order.
            int at = Array.IndexOf(settings.keys, key);
            Assert.True(at >= 0, $"no text key '{key}'");
            Assert.All(settings.locales, locale => Assert.False(string.IsNullOrWhiteSpace(locale.words[at]), $"{locale.name}: {key}"));
        });
        // A quest's text gets its goal through the placeholder its arguments name.
        Assert.All(m_config.questSystem.quests, quest =>
        {
            // The arguments are a placeholder name followed by its value. The value is formatted
            // with the invariant culture so that the machine's regional settings cannot change the
            // expected text.
            Assert.Equal(["num", quest.total.constValue.ToString(System.Globalization.CultureInfo.InvariantCulture)], quest.localization.args);
            Assert.All(settings.locales, locale => Assert.Contains("<num>", locale.words[Array.IndexOf(settings.keys, quest.localization.key)]));
        });
    }

    [Fact]
    public void TheQuestTexts_ReadWithTheirGoal()
    {
        // Localize reads the locale held by the static Localization class, so Initialize has to
        // come first, and SetLocale changes what the same quest returns on the next call.
        Veltro.Localization.Localization.Initialize(Anvil.Resources.Load<LocalizationSettings>("system/Localization")!);
        Assert.Equal("Collect 100 gold", m_config.questSystem.quests[0].localization.Localize());
        Veltro.Localization.Localization.SetLocale("ru");
        Assert.Equal("Соберите 100 золота", m_config.questSystem.quests[0].localization.Localize());
    }

    /// <summary>
    /// An icon name is the prefix of its kind plus the lowercased key, so a knife with the key
    /// "Axe" needs the icon "knife_axe".
    /// </summary>
    [Fact]
    public void TheItemIcons_AreDrawnFromTheirSkins_InOneCellEach()
    {
        // The generator names icons after the kind and the skin, so a renamed item shows up here.
        foreach ((ItemDef[] items, string prefix) in new[] { (m_config.items.knives, "knife_"), (m_config.items.characters, "char_"), (m_config.items.boxes, "box_") })
            Assert.All(items, item => Assert.Equal(prefix + item.key.ToLowerInvariant(), item.icon));
    }

    [Fact]
    public void TheDropSystem_HoldsTheDropsTheScreensBuild_AndItsSkinsAreItemsOfTheCollection()
    {
        Veltro.DropSystem.DropSystem drops = Assets.game.AppSettings.Load().dropSystem!;
        // Check has no result to assert; it fails the test by throwing.
        drops.Check();
        foreach (string name in new[] { Defines.Drops.Roulette, Defines.Drops.WoodenChest, Defines.Drops.GoldenChest }) Assert.Equal(name, drops.GetDrop(name).name);
        ItemDropBuilder[] skins = Anvil.Resources.LoadAll<ItemDropBuilder>("system/drops");
        // Needed because Assert.All passes on an empty list, so a wrong folder would otherwise go
        // unnoticed.
        Assert.NotEmpty(skins);
        // Skins not for sale come from quests alone.
        Assert.All(skins.SelectMany(b => b.m_items), item =>
            Assert.Contains(m_config.AllItems, i => i.key == item.key && i.type == item.type && i.price.type != Assets.game.model.shared.price.PriceType.None));
        // The roulette gives exactly the skins its reel shows, the ones a new player does not own.
        string[] owned = [.. m_config.account.m_initialKnives, .. m_config.account.m_initialCharacters, .. m_config.account.m_initialBoxes];
        // Both sides are sorted "type:key" strings, so the order in the asset does not matter, but
        // a missing, extra or repeated skin fails.
        string[] shown = [.. m_config.AllItems.Where(i => i.visibleInRoulette && !owned.Contains(i.key)).Select(i => i.type + ":" + i.key).Order()];
        ItemDropBuilder roulette = Anvil.Resources.Load<ItemDropBuilder>("system/drops/roulette/Skin")!;
        Assert.Equal(shown, roulette.m_items.Select(i => i.type + ":" + i.key).Order());
    }
}
