/*
 * Loads the shipped configuration into typed records so that tests can check its contents without
 * starting the economy. The constructor reads everything at once, so a missing or unreadable entry
 * fails there rather than in a later check. Most entries go from a raw node into their record,
 * while the account settings and the quest settings are loaded as objects. The remaining members
 * are shortcuts over the loaded records, which join or select lists without copying items.
 */
using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.energy;
using Assets.game.model.ads;
using Assets.game.model.adsTimeBonus;
using Assets.game.model.item;
using Assets.game.model.itemSet;
using Assets.game.model.levels;
using Assets.game.model.quests;
using Assets.game.model.roulette;
using Assets.game.model.starterpack;
using Assets.game.model.store;
using Assets.game.model.weekBonus;
using Veltro.Config;
using Veltro.Config.Resources;
using Veltro.Quests;

namespace Cragsmith.Tests.Economy;

/// <summary>
/// The game's own configuration, read from content/Resources/config through the configuration service exactly as
/// the app reads it at start-up, each file into its record. Needs a running engine (the content is resources).
/// </summary>
internal sealed class ShippedConfig
{
    /// <summary>
    /// Names the same twelve entries that the constructor reads, so a new entry belongs in both
    /// places. It is static so that test data can be built from it without an engine.
    /// </summary>
    public static readonly string[] Files =
    [
        Defines.Config.items, Defines.Config.itemSets, Defines.Config.Levels, Defines.Config.Account, Defines.Config.Roulette,
        Defines.Config.Ads, Defines.Config.AdsTimeBonus, "starterpack.json", Defines.Config.Store, Defines.Config.WeekBonus,
        Defines.Config.Quests, Defines.Config.Energy,
    ];

    /// <summary>
    /// Initialized before the constructor body runs, which reads through it.
    /// </summary>
    public readonly IConfig config = new ResourcesConfig();
    public readonly ItemRepoDef items;
    public readonly ItemSetsDef sets;
    public readonly LevelsRepoDef levels;
    public readonly LocalAccountSettings account;
    public readonly RouletteDef roulette;
    public readonly AdsDef ads;
    public readonly AdsTimeBonusDef adsTimeBonus;
    public readonly StarterpackDef starterpack;
    public readonly StoreDef store;
    public readonly WeekBonusDef weekBonus;
    public readonly QuestsDef quests;
    public readonly EnergyDef energy;
    public readonly QuestSystemSettings questSystem;

    public ShippedConfig()
    {
        items = new ItemRepoDef(config.GetRawNode(Defines.Config.items));
        sets = new ItemSetsDef(config.GetRawNode(Defines.Config.itemSets));
        levels = new LevelsRepoDef(config.GetRawNode(Defines.Config.Levels));
        account = config.GetScriptableObject<LocalAccountSettings>(Defines.Config.Account);
        roulette = new RouletteDef(config.GetRawNode(Defines.Config.Roulette));
        ads = new AdsDef(config.GetRawNode(Defines.Config.Ads));
        adsTimeBonus = new AdsTimeBonusDef(config.GetRawNode(Defines.Config.AdsTimeBonus));
        starterpack = new StarterpackDef(config.GetRawNode("starterpack.json"));
        store = new StoreDef(config.GetRawNode(Defines.Config.Store));
        weekBonus = new WeekBonusDef(config.GetRawNode(Defines.Config.WeekBonus));
        quests = new QuestsDef(config.GetRawNode(Defines.Config.Quests));
        energy = new EnergyDef(config.GetRawNode(Defines.Config.Energy));
        // The quest settings are a resource outside the config folder, so they are not in Files. A
        // failed load stops here with a clear message.
        questSystem = Anvil.Resources.Load<QuestSystemSettings>(Defines.System.QuestSystem)
            ?? throw new InvalidOperationException("No quest settings at system/QuestSystem.");
    }

    /// <summary>
    /// Knives, then characters, then boxes; keys can repeat across the kinds, as Basic does.
    /// </summary>
    public IEnumerable<ItemDef> AllItems => items.knives.Concat(items.characters).Concat(items.boxes);

    public IEnumerable<LevelDef> AllLevels => levels.chapters.SelectMany(c => c.levels);

    /// <summary>The items of one kind by its name in sets and award texts: "knife", "char"/"character", "box".</summary>
    public ItemDef[] Kind(string kind) => kind switch
    {
        "knife" => items.knives,
        "char" or "character" => items.characters,
        "box" => items.boxes,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind),
    };

    /// <summary>
    /// The same choice by a set member's type. Unlike the overload above it does not throw: what is
    /// neither KNIFE nor CHAR gives the boxes.
    /// </summary>
    public ItemDef[] Kind(ItemSetType type) => type switch
    {
        ItemSetType.KNIFE => items.knives,
        ItemSetType.CHAR => items.characters,
        _ => items.boxes,
    };
}
