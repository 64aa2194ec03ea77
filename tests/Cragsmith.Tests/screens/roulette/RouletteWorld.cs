using Anvil.UI;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.analytics;
using Assets.game.logic.dropSystem;
using Assets.game.logic.energy;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.stats;
using Assets.game.logic.tutorial;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.roulette;
using Assets.game.views.roulette;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Advertisements;
using Veltro.Async;
using Veltro.Audio;
using Veltro.Localization;
using Veltro.Quests;
using Veltro.resources;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Roulette;

/// <summary>
/// The roulette page in a headless engine, as the main menu holds it: the app router over stand-in screens with a
/// recording command context, the shipped configuration (items, roulette, levels, ads rules, a new player's account
/// with 300 gold, 3 tickets and the fee ladders 100, 150, ... and 1, 2, ...), energy on a manual wall clock, the texts,
/// the audio events, one scripted ad network "A", and an award builder that gives the prizes a test queues (or the
/// shipped drops), under the kit's canvas with an event system.
/// </summary>
internal sealed class RouletteWorld : IDisposable
{
    public static readonly DateTime Noon = new(2024, 6, 12, 12, 0, 0);

    public readonly RouterFixture shell = new();
    public readonly ManualWallClock clock;
    public readonly MemoryStorage progress;
    public readonly MemoryStorage local;
    public readonly LocalAccount account;
    public readonly List<string> analytics;
    public readonly List<string> ads = new();
    public readonly ScriptedProvider network;
    public readonly EnergyLogic energy;
    public readonly Queue<Func<AwardDef?>> prizes = new();
    public readonly RouletteScene scene;

    public RouletteWorld(bool shippedDrops = false)
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        clock = ManualWallClock.Register(Noon);
        progress = RuleServices.Progress();
        local = RuleServices.Local();
        (IAnalytics recorder, analytics) = RecordingAnalytics.Create();
        Locator.Register(recorder);
        var config = new ShippedConfig();
        var items = new ItemRepo(config.items);
        Locator.Register(items);
        var levels = new LevelsRepo(config.levels);
        Locator.Register(levels);
        var roulette = new Assets.game.logic.roulette.Roulette(config.roulette);
        Locator.Register(roulette);
        account = new LocalAccount(config.account, progress);
        Locator.Register<IAccount>(account);
        Locator.Register(new Stats());
        Locator.Register(new TutorialChapterLogic(levels, account));
        Locator.Register(new Tutorial());
        Locator.Register(new QuestSystem(config.questSystem, progress));
        Locator.Register(new Ads(config.ads));
        energy = new EnergyLogic(config.energy);
        Locator.Register(energy);
        Locator.Register(new ResourcesService(AppSettings.Load().resourceAtlases));
        Locator.Register<IAwardBuilder>(shippedDrops ? new DropBuilderContext(AppSettings.Load().dropSystem!) : new QueuedAwards(prizes));
        network = new ScriptedProvider("A", ads);
        Future initialized = Advertisement.Initialize(network);
        engine.RunUntil(() => initialized.isCompleted);
        ads.Clear();
        Audio.Init([.. Defines.Audio.PATHES.Select(path => Resources.Load<AudioEvent>(path)!)]);
        roulette.UpdateItemsAmounts(account.spinGoldFee.value);

        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        UIViews.root = canvas.transform.Find("Content")!;

        shell.StartOnMainMenu(ScreenType.Roulette);
        scene = new RouletteScene();
        scene.ApplySceneEvent(SceneEvent.Focus);
        engine.Frame();
        shell.context.calls.Clear();
    }

    public HeadlessEngine engine => shell.engine;

    public RouletteView view => scene.view;

    public RouletteRollerView reel => view.roller!;

    public Tutorial.Item adsExplained => Locator.Resolve<Tutorial>().Get(Defines.Tutorial.RouletteAds);

    public string TextOf(string path) => Find(path).GetComponent<Text>()!.text;

    public Transform Find(string path) => view.transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>Lets the press guard open again, clicks the middle of the named control through the input, and runs the few frames its first steps take.</summary>
    public void Click(string path)
    {
        engine.Advance(0.5f);
        engine.Input.Click(((RectTransform)Find(path)).GetWorldRect().center);
        engine.Frames(5);
    }

    /// <summary>Runs frames until the reel has stopped and the page is idle again (at most 10 s).</summary>
    public void UntilIdle() =>
        Assert.True(engine.RunUntil(() => !scene.isRolling.value && reel.rollState == RouletteRollerView.RollState.None), "the spin never ended");

    /// <summary>The grab pop-up on top of the stack.</summary>
    public RouterFixture.Grab Grab() => Assert.IsType<RouterFixture.Grab>(shell.router.activeScene);

    public RouterFixture.Alert Alert() => Assert.IsType<RouterFixture.Alert>(shell.router.activeScene);

    /// <summary>The reward on the tile view the reel rests on.</summary>
    public AwardDef? Landed() => ((Assets.game.scenes.roulette.RouletteRollerItemModel)reel.itemViews[reel.winnerIndex]!.model).reward.value;

    /// <summary>The main menu's stand-in at the root, on the roulette page to begin with.</summary>
    public RouterFixture.MainScroll menu => shell.Get<RouterFixture.MainScroll>("main#1");

    public void Dispose() => shell.Dispose();

    /// <summary>Gives the prizes queued by the test, in order; an empty queue fails the spin.</summary>
    private sealed class QueuedAwards(Queue<Func<AwardDef?>> prizes) : IAwardBuilder
    {
        public AwardDef? BuildAward(string name)
        {
            Assert.Equal(Defines.Drops.Roulette, name);
            return prizes.Count > 0 ? prizes.Dequeue()() : throw new InvalidOperationException("No prize queued.");
        }
    }
}
