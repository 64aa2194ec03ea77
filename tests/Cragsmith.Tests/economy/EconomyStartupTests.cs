/*
 * Builds the whole economy in the constructor, then lets each test look at one part of it as a new
 * player finds it. xUnit creates a new instance of the class per test, so the start-up runs again
 * for each one, and Dispose ends its engine. Services are reached through the locator, while the
 * expected numbers come partly from the loaded account settings and partly from literals that
 * mirror the shipped configuration. Two times are in play: the manual clock gives the wall time,
 * and the engine's frames drive the ticks.
 */
using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.adsStore;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.analytics;
using Assets.game.logic.analytics.AppMetrica;
using Assets.game.logic.analytics.firebase;
using Assets.game.logic.dropSystem;
using Assets.game.logic.energy;
using Assets.game.logic.itemRepo;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.logic.quests;
using Assets.game.logic.rateUs;
using Assets.game.logic.roulette;
using Assets.game.logic.server;
using Assets.game.logic.shared;
using Assets.game.logic.starterpack;
using Assets.game.logic.stats;
using Assets.game.logic.storeRepo;
using Assets.game.logic.tutorial;
using Assets.game.logic.tutorialChapter;
using Assets.game.logic.weekBonus;
using Assets.game.model.roulette;
using Assets.game.model.shared.award;
using Cragsmith.App;
using Veltro.Advertisements;
using Veltro.Config;
using Veltro.Config.Resources;
using Veltro.Quests;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;
using EngineProvider = Assets.game.logic.analytics.EngineAnalytics.EngineAnalytics;

namespace Cragsmith.Tests.Economy;

/// <summary>
/// The economy started as the app starts it, from the shipped configuration and settings, for a player who has
/// never played: analytics, the two storages, the cloud-save client, the configuration, the advertisement service
/// with its two networks, the tutorial steps and the quest engine, then every economy object in the order each one
/// resolves the ones before it from the locator.
/// </summary>
public sealed class EconomyStartupTests : IDisposable
{
    private static readonly DateTime FirstStart = new(2024, 9, 2, 18, 30, 0);

    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the engine
    /// is up and the manual clock is registered before any service is built. Keep the clock ahead
    /// of the economy, whose timers are expected to follow it.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly ManualWallClock m_clock = ManualWallClock.Register(FirstStart);
    private readonly JsonFileStorage m_progress;
    private readonly IConfig m_config;
    private readonly LocalAccountSettings m_settings;

    public EconomyStartupTests()
    {
        // All four analytics back ends are wrapped in one, so the services see a single
        // IAnalytics.
        Locator.Register<IAnalytics>(new MultiAnalytics([new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()]));
        m_progress = new JsonFileStorage(Path.Combine(Application.persistentDataPath, "UserLocalData.dat"), new XorCrypt("startup-test-key"));
        // The unnamed registration is the file storage for progress; the next one goes under its
        // own name, so the two IStorage services do not collide. The quest engine is handed this
        // same progress object directly.
        Locator.Register<IStorage>(m_progress);
        Locator.Register<IStorage>(new PlayerPrefsStorage(), StorageNames.LocalStorage);
        Locator.Register<IServer>(new OfflineServer("https://api.cragsmith.invalid/v1/", "startup-test-server-key", 5));
        m_config = new ResourcesConfig();
        Locator.Register(m_config);
        AdNetworkSettings networks = AdNetworkSettings.Load();
        // The settings are applied to the networks before their providers are created and passed
        // to the advertisement service.
        networks.ApplyToNetworks();
        Advertisement.Initialize(networks.CreateProviders());
        Locator.Register(new Tutorial());
        Locator.Register(new QuestSystem(Resources.Load<QuestSystemSettings>(Defines.System.QuestSystem)!, m_progress));

        // The tests compare against these settings rather than literals where they can, so a
        // change of starting gold or spin fees in the configuration does not break them.
        m_settings = m_config.GetScriptableObject<LocalAccountSettings>(Defines.Config.Account);
        AppServices.RegisterEconomy(m_config, AppSettings.Load());

        // The app's construct step: the roulette's gold follows the current spin price.
        Locator.Resolve<Roulette>().UpdateItemsAmounts(Locator.Resolve<IAccount>().spinGoldFee.value);
    }

    public void Dispose() => m_engine.Dispose();

    private static T Get<T>() where T : class => Locator.Resolve<T>();

    [Fact]
    public void TheStartUp_LogsNoWarningOrError()
    {
        // The work under test has already happened in the constructor; this only reads the log it
        // left behind.
        Assert.DoesNotContain(m_engine.Log, e => e.type is LogType.Warning or LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AFreshPlayer_HasTheStartingGoldTicketsAndSkins_AndTheFirstChapterOpen()
    {
        IAccount account = Get<IAccount>();
        Assert.Equal(m_settings.m_initialGold, account.gold.value);
        Assert.Equal(m_settings.m_iitialTickets, account.tickets.value);
        // The tuple compares the three worn skins in one step; all three kinds have an item called
        // Basic.
        Assert.Equal(("Basic", "Basic", "Basic"), (account.activeKnife.value, account.activeCharacter.value, account.activeBox.value));
        Assert.Equal(["ridge"], account.chapters.value);
        Assert.Equal(["crag01"], account.levels.value);
        Assert.Empty(account.grabbedSets.value);
        TutorialChapterLogic tutorial = Get<TutorialChapterLogic>();
        Assert.Equal((4, 0, false), (tutorial.totalLevels, tutorial.completedLevels, tutorial.isCompleted));
        Assert.False(Get<Ads>().isBannerVisible);
        Assert.Equal(1, Get<Stats>().sessionsCount);
        Assert.False(Get<RateUs>().shouldShowRateUs);
    }

    [Fact]
    public void AFreshPlayer_HasFullEnergy()
    {
        EnergyLogic energy = Get<EnergyLogic>();
        Assert.Equal(100, energy.energy);
        Assert.True(energy.isMaxEnergy);
        // With full energy there is nothing to wait for, so both times are null rather than zero.
        Assert.Null(energy.timeToNext);
        Assert.Null(energy.timeToMax);
        energy.UseEnergy(10);
        // Ten missing units take 30 minutes, which is three minutes a unit. The result is exact
        // because the manual clock has not moved since the energy was used.
        Assert.Equal(TimeSpan.FromMinutes(30), energy.timeToMax);
    }

    [Fact]
    public void AFreshPlayer_IsOnQuestOne()
    {
        Quests quests = Get<Quests>();
        Assert.Equal("1", quests.currentQuest!.settings.ID);
        // Read as quest 1 of 8, with 0 of 100 gold counted.
        Assert.Equal((1, 8, 0, 100), (quests.currentQuestNum, quests.totalQuestsNum, quests.currentQuestValue, quests.currentQuestTotal));
        Assert.Equal(200, quests.skipQuestGold);
        Assert.False(quests.currentHasExtraAward);
        // Gold the player is given counts toward it.
        Get<QuestSystem>().IncrementProperty(QuestDefines.Properties.Gold, 60, null);
        Assert.Equal(60, quests.currentQuestValue);
    }

    [Fact]
    public void AFreshPlayer_HasNotStartedTheWeekBonus_UntilTheMainMenuStartsIt()
    {
        WeekBonus week = Get<WeekBonus>();
        // Before the first activation the bonus is idle: day 0, no countdown and nothing to
        // collect.
        Assert.Equal(0, week.currentDay.value);
        Assert.Null(week.timeToNextBonus.value);
        Assert.False(week.canGetNextBonus.value);
        Assert.Equal(7, week.daysCount);
        // The main menu's start: the first day at once.
        week.ActivateNextBonus();
        Assert.True(week.canGetNextBonus.value);
        Assert.Equal(AwardDef.NewGoldAward(100), week.GetAwardByDay(1));
    }

    [Fact]
    public void TheRoulettesGold_FollowsTheSpinPrice()
    {
        IAccount account = Get<IAccount>();
        Roulette roulette = Get<Roulette>();
        Assert.Equal(m_settings.m_rouletteGoldFee[0], account.spinGoldFee.value);
        AssertGoldRange(roulette, account.spinGoldFee.value);

        // A spin paid in gold moves only the gold ladder up one step; the ticket fee is checked
        // below to be still on its first step. The roulette is then given the new price
        // explicitly, as in the constructor.
        account.IncrementSpinGoldFee(SpinType.Gold);
        roulette.UpdateItemsAmounts(account.spinGoldFee.value);

        Assert.Equal(m_settings.m_rouletteGoldFee[1], account.spinGoldFee.value);
        AssertGoldRange(roulette, account.spinGoldFee.value);
        Assert.Equal(m_settings.m_rouletteTicketFee[0], account.spinTicketsFee.value);
    }

    /// <summary>
    /// Checks each gold item against its definition, matched by name, for the given spin fee.
    /// Single also fails the test if a name is missing or appears twice.
    /// </summary>
    private static void AssertGoldRange(Roulette roulette, int fee)
    {
        RouletteCategory gold = roulette.GetCategories().Single(c => c.type == "gold");
        Assert.All(gold.items, item =>
        {
            var amount = Assert.IsType<MultipliedRangeAmount>(item.amount);
            RouletteItemDef def = roulette.def.categories.Single(c => c.type == "gold").items.Single(i => i.name == item.name);
            // Draw(0) must give the low end and Draw(1) the high end. The cast drops the fraction:
            // a fee of 25 with a multiplier of 1.5 gives 37, not 38.
            Assert.Equal((int)(fee * def.amountMin), amount.Draw(0f));
            Assert.Equal((int)(fee * def.amountMax), amount.Draw(1f));
            // Get picks its own value, so only its bounds can be checked.
            Assert.InRange(amount.Get(), (int)(fee * def.amountMin), (int)(fee * def.amountMax));
        });
    }

    [Fact]
    public void TheTimeBonusAndTheStarterPack_RunFromTheFirstStart()
    {
        AdsTimeBonus bonus = Get<AdsTimeBonus>();
        Assert.False(bonus.hasBonus.value);
        Assert.Equal(TimeSpan.FromMinutes(5), bonus.timeLeft.value);
        // Moving the clock runs no engine frame, so the bonus cannot notice the five minutes until
        // the frame below.
        m_clock.Advance(TimeSpan.FromMinutes(5));
        // Its one-second tick reads the clock again.
        m_engine.Frame(1.01f);
        Assert.True(bonus.hasBonus.value);
        Assert.Equal(AwardDef.NewGoldAward(100), Take(bonus));

        Starterpack pack = Get<Starterpack>();
        Assert.True(pack.isCurrentActive);
        Assert.Equal(TimeSpan.FromHours(3), pack.currentActiveTimeLeft);
        Assert.Equal(3, Get<AdsStore>().Left("Pick", 3));
        Assert.Equal(5, Get<StoreRepo>().GetAmount("tickets_5"));
        Assert.Equal(4, Get<ItemSetsRepo>().setsCount);
    }

    /// <summary>
    /// Take answers through a callback, so the engine is run until the award arrives; reaching the
    /// limit without one fails the test instead of returning null.
    /// </summary>
    private AwardDef Take(AdsTimeBonus bonus)
    {
        AwardDef? award = null;
        bonus.Take().Then(a => award = a);
        Assert.True(m_engine.RunUntil(() => award is not null, 10));
        return award!;
    }

    [Fact]
    public void TheFirstSpin_WinsTheMallet_AndLaterSpinsDrawFromTheBag()
    {
        IAwardBuilder drops = Get<IAwardBuilder>();
        // The first build is fixed, so it has to come before the counted draws below.
        Assert.Equal(AwardDef.NewKnifeAward("Mallet"), drops.BuildAward(Defines.Drops.Roulette));
        Get<IAccount>().AddAward(AwardDef.NewKnifeAward("Mallet"));
        // Two whole bags: every token is drawn twice.
        AwardDef[] spins = [.. Enumerable.Range(0, 24).Select(_ => drops.BuildAward(Defines.Drops.Roulette)!)];
        // Exact counts are possible because 24 draws empty two bags of 12 tokens, each with 8
        // gold, 2 tickets, 1 energy and 1 skin. A change to the bag's tokens changes both the
        // number of draws and these counts.
        Assert.Equal(16, spins.Count(a => a.type == AwardType.Gold));
        Assert.Equal(4, spins.Count(a => a.type == AwardType.Ticket));
        Assert.Equal(2, spins.Count(a => a.type == AwardType.Energy));
        Assert.Equal(2, spins.Count(a => a.type is AwardType.Knife or AwardType.Character or AwardType.Box));
        Assert.All(spins.Where(a => a.type == AwardType.Gold), a => Assert.InRange(a.amount, 20, 250));
    }

    [Theory]
    [InlineData("WoodenChest")]
    [InlineData("GoldenChest")]
    public void AChest_GivesOnlyGoldTicketsOrSkins_AndSomethingEveryTime(string chest)
    {
        IAwardBuilder drops = Get<IAwardBuilder>();
        ItemRepo items = Get<ItemRepo>();
        // Ten whole bags of five: every entry is drawn, a skin even after all of them are owned (gold instead).
        for (int i = 0; i < 50; i++)
        {
            AwardDef award = drops.BuildAward(chest)!;
            // Energy is left out on purpose of this list: a chest that gives it fails here.
            Assert.Contains(award.type, new[] { AwardType.Gold, AwardType.Ticket, AwardType.Knife, AwardType.Character, AwardType.Box });
            if (award.type is AwardType.Gold or AwardType.Ticket) Assert.True(award.amount > 0);
            else
            {
                // A skin must be known to the item repository. It is then added to the account, so
                // later draws meet a growing collection and reach the case where no new skin is
                // left.
                Assert.NotNull(items.GetItem(award));
                Get<IAccount>().AddAward(award);
            }
        }
    }
}
