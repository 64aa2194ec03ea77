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
    public static readonly string[] Files =
    [
        "items.json", "itemSets.json", "levels.json", "Account.json", "roulette.json", "ads.json", "adsTimeBonus.json",
        "starterpack.json", "Store.json", "weekbonus.json", "quests.json", "energy.json",
    ];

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
        items = new ItemRepoDef(config.GetRawNode("items.json"));
        sets = new ItemSetsDef(config.GetRawNode("itemSets.json"));
        levels = new LevelsRepoDef(config.GetRawNode("levels.json"));
        account = config.GetScriptableObject<LocalAccountSettings>("Account.json");
        roulette = new RouletteDef(config.GetRawNode("roulette.json"));
        ads = new AdsDef(config.GetRawNode("ads.json"));
        adsTimeBonus = new AdsTimeBonusDef(config.GetRawNode("adsTimeBonus.json"));
        starterpack = new StarterpackDef(config.GetRawNode("starterpack.json"));
        store = new StoreDef(config.GetRawNode("Store.json"));
        weekBonus = new WeekBonusDef(config.GetRawNode("weekbonus.json"));
        quests = new QuestsDef(config.GetRawNode("quests.json"));
        energy = new EnergyDef(config.GetRawNode("energy.json"));
        questSystem = Anvil.Resources.Load<QuestSystemSettings>("system/QuestSystem")
            ?? throw new InvalidOperationException("No quest settings at system/QuestSystem.");
    }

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

    public ItemDef[] Kind(ItemSetType type) => type switch
    {
        ItemSetType.KNIFE => items.knives,
        ItemSetType.CHAR => items.characters,
        _ => items.boxes,
    };
}
