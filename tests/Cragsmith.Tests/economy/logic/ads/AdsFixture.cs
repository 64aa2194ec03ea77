using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.ads;
using Assets.game.model.item;
using Assets.game.model.levels;
using Cragsmith.Tests.Async;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Advertisements;
using Veltro.Async;
using Veltro.Config;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using Veltro.Runtime;
using StatsLogic = Assets.game.logic.stats.Stats;
using Veltro.Storage;
using AdsLogic = Assets.game.logic.ads.Ads;

namespace Cragsmith.Tests.Economy.Logic.Ads;

/// <summary>
/// A fresh engine with what the ads rules take from the locator (a manual wall clock at 10:00, the progress storage,
/// the fixture account and items, the statistics, a tutorial chapter of one level) and the advertisement service
/// over one scripted provider "A" whose calls go to <see cref="journal"/>.
/// </summary>
public abstract class AdsFixture : IDisposable
{
    private protected static readonly DateTime Ten = new(2024, 6, 12, 10, 0, 0);

    private protected readonly HeadlessEngine engine = HeadlessEngine.Start();
    private protected readonly List<string> journal = new();
    private protected readonly ScriptedProvider provider;
    private protected readonly ManualWallClock clock;
    private protected readonly MemoryStorage storage;
    private protected readonly LocalAccount account;

    private protected AdsFixture()
    {
        LogManager.factory = new RuntimeLoggerFactory();
        clock = ManualWallClock.Register(Ten);
        storage = RuleServices.Progress();
        account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        Locator.Register<IAccount>(account);
        Locator.Register(new ItemRepo(new ItemRepoDef(FixtureConfig.Instance.GetRawNode("items.json"))));
        Locator.Register(new StatsLogic());
        var levels = new LevelsRepo(new LevelsRepoDef(RawNodeUtils.FromJSON("""{ "chapters": [{ "key": "c1", "levels": [{ "key": "tutorial" }] }] }""")));
        Locator.Register(new TutorialChapterLogic(levels, account));
        provider = new ScriptedProvider("A", journal);
        Complete(Advertisement.Initialize(provider));
        journal.Clear();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Rules from the ads file's JSON text.</summary>
    private protected static AdsDef Def(string json) => new(RawNodeUtils.FromJSON(json));

    /// <summary>One list, "game_rewarded", of the given action objects.</summary>
    private protected static AdsDef GameRewarded(params string[] actions) =>
        Def("""{ "game_rewarded": { "actions": [""" + string.Join(",", actions) + "] } }");

    private protected void FinishTutorial() => account.SaveDataForLevel("tutorial", new LevelData(3, 10));

    private protected FutureProbe Complete(Future future)
    {
        FutureProbe probe = FutureProbe.Watch(future);
        Assert.True(engine.RunUntil(() => probe.Frame >= 0, 300), "the future never completed");
        return probe;
    }

    /// <summary>The texts of the actions that locked a list, as the logger "Ads" wrote them.</summary>
    private protected string[] AdsLog() => [.. engine.Log.Where(e => e.message.StartsWith("Ads: ", StringComparison.Ordinal) && e.message.Contains("locked by"))
        .Select(e => e.message["Ads: ".Length..])];

    private protected static AdsLogic Make(AdsDef def) => new(def);
}
