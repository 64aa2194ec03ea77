/*
 * Builds the set of objects that the reward tests run against. The constructor goes in dependency
 * order: logging, texts, clock and storage first, then the config, then the logic objects built
 * from it. It registers them in the static Locator, so commands under test resolve the same
 * instances that the fields expose. Tests use those fields to prepare a state before a command and
 * to read balances, save counts, events, ad calls and links after it. The URL opener is static
 * state too, so a world has to be disposed to let go of it.
 */
using ArdoFramework;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.adsStore;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.analytics;
using Assets.game.logic.atoms;
using Assets.game.logic.energy;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.quests;
using Assets.game.logic.rateUs;
using Assets.game.logic.stats;
using Assets.game.logic.tutorialChapter;
using Assets.game.logic.weekBonus;
using Assets.game.model.ads;
using Assets.game.model.adsTimeBonus;
using Assets.game.model.item;
using Assets.game.model.levels;
using Assets.game.model.quests;
using Assets.game.model.shared.award;
using Assets.game.model.weekBonus;
using Assets.game.scenes.alertBox;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Advertisements;
using Veltro.Async;
using Veltro.Config;
using Veltro.Config.Resources;
using Veltro.Localization;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Quests;
using Veltro.Runtime;
using Veltro.Storage;
using Veltro.resources;

namespace Cragsmith.Tests.App.Commands;

/// <summary>
/// The economy of the shipped configuration over storages in memory and a manual wall clock, the app's texts, the
/// resources' atlases, recorded analytics and opened links, and the ad service over one scripted network whose
/// answer a test sets. Quests are the shipped ones unless a test gives its own. A derived world starts the engine in
/// a field initializer, which runs before this constructor.
/// </summary>
internal abstract class EconomyWorld : IDisposable
{
    /// <summary>
    /// Start of the manual clock. Tests give due times as offsets from it, which makes waits exact:
    /// a bonus due at Noon.AddHours(1) is 01:00:00 away while the clock stands still.
    /// </summary>
    public static readonly DateTime Noon = new(2024, 6, 12, 12, 0, 0);

    public readonly ManualWallClock clock;
    public readonly CountingStorage progress;
    public readonly MemoryStorage local;
    public readonly List<string> analytics;
    /// <summary>
    /// Handed to the scripted network, which writes its calls here, for example
    /// "house.ShowRewarded(dailybonus)". The prefix is the provider name given in the constructor.
    /// </summary>
    public readonly List<string> adCalls = new();
    public readonly ScriptedProvider network;
    public readonly LocalAccount account;
    public readonly QuestSystem questSystem;
    public readonly Quests quests;
    public readonly AdsStore adsStore;
    public readonly AdsTimeBonus timeBonus;
    public readonly WeekBonus weekBonus;
    public readonly RateUs rateUs;
    public readonly EnergyLogic energy;
    public readonly List<string> urls = new();

    /// <param name="questsDef">The quests file's JSON; the shipped file when none.</param>
    /// <param name="questSettings">The quest engine's quests; the shipped settings when none.</param>
    protected EconomyWorld(string? questsDef, QuestSettings[]? questSettings)
    {
        LogManager.factory = new RuntimeLoggerFactory();
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        clock = ManualWallClock.Register(Noon);
        progress = new CountingStorage();
        // The same instance goes to the quest system below, so quest state and code that resolves
        // IStorage share one store and one save count.
        Locator.Register<IStorage>(progress);
        local = RuleServices.Local();
        (IAnalytics recorder, analytics) = RecordingAnalytics.Create();
        // The variable is declared as IAnalytics, so the inferred registration type is the
        // interface and not the recorder's own class.
        Locator.Register(recorder);
        network = new ScriptedProvider("house", adCalls);
        Advertisement.Initialize(network);
        Application.urlOpener = urls.Add;

        var config = new ResourcesConfig();
        AppSettings settings = AppSettings.Load();
        Locator.Register(settings);
        Locator.Register(new ResourcesService(settings.resourceAtlases));
        Locator.Register(new Stats());
        var items = new ItemRepo(new ItemRepoDef(config.GetRawNode(Defines.Config.items)));
        Locator.Register(items);
        var levels = new LevelsRepo(new LevelsRepoDef(config.GetRawNode(Defines.Config.Levels)));
        Locator.Register(levels);
        account = new LocalAccount(config.GetScriptableObject<LocalAccountSettings>(Defines.Config.Account));
        // The type argument is needed: inferred from the field, the account would be registered as
        // LocalAccount and a lookup of IAccount would miss it.
        Locator.Register<IAccount>(account);
        // Takes the levels and the account directly, so both must be built above this point.
        Locator.Register(new TutorialChapterLogic(levels, account));
        Locator.Register(new Ads(new AdsDef(config.GetRawNode(Defines.Config.Ads))));
        timeBonus = new AdsTimeBonus(new AdsTimeBonusDef(config.GetRawNode(Defines.Config.AdsTimeBonus)));
        Locator.Register(timeBonus);
        weekBonus = new WeekBonus(new WeekBonusDef(config.GetRawNode(Defines.Config.WeekBonus)));
        Locator.Register(weekBonus);
        adsStore = new AdsStore();
        Locator.Register(adsStore);
        // Null alone selects the shipped quests; an empty array is passed on to Create as it is.
        QuestSystemSettings engineSettings = questSettings is null
            ? Resources.Load<QuestSystemSettings>(Defines.System.QuestSystem)!
            : QuestSystemSettings.Create(questSettings);
        questSystem = new QuestSystem(engineSettings, progress);
        Locator.Register(questSystem);
        // The JSON's extra_awards are keyed by quest ID, so a test that brings its own engine
        // quests needs a matching JSON for their extra awards.
        quests = new Quests(new QuestsDef(questsDef is null ? config.GetRawNode(Defines.Config.Quests) : RawNodeUtils.FromJSON(questsDef)));
        Locator.Register(quests);
        rateUs = new RateUs();
        Locator.Register(rateUs);
        energy = new EnergyLogic(new EnergyDef(config.GetRawNode(Defines.Config.Energy)));
        Locator.Register(energy);

    }

    public abstract HeadlessEngine engine { get; }

    /// <summary>Sets the account's gold to exactly <paramref name="amount"/>.</summary>
    public void SetGold(int amount)
    {
        // AddAward adds to the balance, so the old one is taken out first: with 80 held and 250
        // asked for, 80 leaves and 250 comes in. This bypasses GrantAwardCommand and does not
        // advance a gold quest; the skip tests rely on that to hold 250 gold while a quest with a
        // goal of 10 stays unfinished.
        account.TakeGold(account.gold.value);
        account.AddAward(AwardDef.NewGoldAward(amount));
    }

    /// <summary>
    /// Sets the tickets to exactly the amount, by the same emptying and refilling as for gold.
    /// </summary>
    public void SetTickets(int amount)
    {
        account.TakeTicket(account.tickets.value);
        account.AddAward(AwardDef.NewTicketAward(amount));
    }

    /// <summary>Sets the energy to <paramref name="amount"/>, saved now.</summary>
    public void SetEnergy(int amount)
    {
        // Writes the stored keys directly instead of going through the energy logic. The amount
        // and its time belong together, so change both; the time comes from the manual clock, not
        // the machine's.
        progress.SetInt("energy.val2", amount);
        progress.SetString("energy.time", DateTimeUtils.Stringify(clock.LocalNow));
    }

    /// <summary>
    /// An override has to call this base method, or the static opener keeps adding links to this
    /// world's list.
    /// </summary>
    public virtual void Dispose() => Application.urlOpener = null;
}

/// <summary>Storage in memory that counts its saves.</summary>
internal sealed class CountingStorage : IStorage
{
    private readonly MemoryStorage m_values = new();

    /// <summary>
    /// Counts calls of Save, not writes: three Set calls followed by one Save give 1.
    /// </summary>
    public int saves { get; private set; }

    public void DeleteAll() => m_values.DeleteAll();
    public void DeleteKey(string key) => m_values.DeleteKey(key);
    public bool HasKey(string key) => m_values.HasKey(key);
    public float GetFloat(string key, float defaultValue) => m_values.GetFloat(key, defaultValue);
    public int GetInt(string key, int defaultValue) => m_values.GetInt(key, defaultValue);
    public string? GetString(string key, string? defaultValue) => m_values.GetString(key, defaultValue);
    public void SetFloat(string key, float value) => m_values.SetFloat(key, value);
    public void SetInt(string key, int value) => m_values.SetInt(key, value);
    public void SetString(string key, string? value) => m_values.SetString(key, value);

    /// <summary>
    /// The setters have already put their values in memory, so there is nothing to flush; true
    /// tells the caller that the save succeeded.
    /// </summary>
    public bool Save()
    {
        saves++;
        return true;
    }
}
