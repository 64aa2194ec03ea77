using System.Globalization;
using System.Text;
using ArdoFramework;
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.model.item;
using Assets.game.model.levels;
using Assets.game.model.quests;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Ui.Ads;
using Assets.game.logic.ads;
using Assets.game.logic.stats;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.ads;
using Assets.game.scenes.commands;
using Veltro.Advertisements;
using Veltro.Config.Resources;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Config;
using Veltro.Quests;
using Veltro.Runtime;
using GameQuests = Assets.game.logic.quests.Quests;

namespace Cragsmith.Tests.Screens.LevelsMap;

/// <summary>
/// The chrome's world (header, footer, an account in memory) with the economy the map reads: the chapters of
/// <see cref="Chapter"/> records, an ads store, items and quests for the price texts; and the app router over the
/// real map, level info and alert screens, with stand-ins that record the levels started and the home page opened
/// (behind a loader that is up for <see cref="loaderSeconds"/>).
/// </summary>
internal sealed class MapWorld : IDisposable
{
    /// <summary>A chapter of the configuration: its key, name key, stars to the next, price object (JSON) and level count.</summary>
    public sealed record Chapter(string key, int levels, int starsToNext = 0, string? price = null, string name = "CHAPTER_NAME_RIDGE");

    /// <summary>The two shipped chapters' shape: four levels needing 8 stars, then three sold for 1000 gold.</summary>
    public static readonly Chapter[] TwoChapters = [new("ridge", 4, 8), new("gorge", 3, 15, """{ "type": "gold", "amount": 1000 }""", "CHAPTER_NAME_GORGE")];

    public readonly ChromeWorld chrome = new();
    public readonly LevelsRepo levels;
    public readonly AdsStore adsStore = new();
    public readonly AppRouter router;
    public readonly List<SingleGameBundle> started = new();
    public int homeOpened;
    public float loaderSeconds;

    public MapWorld(params Chapter[] chapters)
    {
        levels = new LevelsRepo(new LevelsRepoDef(RawNodeUtils.FromJSON(LevelsJson(chapters.Length > 0 ? chapters : TwoChapters))));
        Locator.Register(levels);
        Locator.Register(adsStore);
        Locator.Register(new ItemRepo(new ItemRepoDef(FixtureConfig.Instance.GetRawNode("items.json"))));
        Locator.Register(new QuestSystem(QuestSystemSettings.Create(), chrome.progress));
        Locator.Register(new GameQuests(new QuestsDef(RawNodeUtils.FromJSON("""{ "award_gold": 75, "skip_gold": 100, "skip_gold_progression": 50 }"""))));
        router = new AppRouter(AlertScreens.Register(new AppScreens
        {
            missionMap = ScreenKind.Of(() => new MissionMapScene()),
            levelInfo = ScreenKind.Of((LevelInfoBundle bundle) => new LevelInfoScene(bundle)),
            loader = _ => new Loader(this),
            singleGame = ScreenKind.Of<SingleGameBundle, Level>(bundle =>
            {
                started.Add(bundle);
                return new Level();
            }),
            mainScroll = ScreenKind.Of((ScreenType page) =>
            {
                homeOpened++;
                return new Home();
            }),
        }));
        Locator.Register<IAppRouter>(router);
        // A new player's account: the first chapter and its first level.
        account.AddChapter(levels.GetChapters()[0].key!);
        account.AddLevel(levels.GetChapters()[0].levels[0].key!);
    }

    public HeadlessEngine engine => chrome.engine;

    /// <summary>
    /// Purchases through the app's own purchase handler, its ads from one scripted network (<see cref="network"/>):
    /// the ads rules of the shipped configuration, and what they read.
    /// </summary>
    public ScriptedProvider UseRealPurchases()
    {
        var config = new ResourcesConfig();
        Locator.Register(new Stats());
        Locator.Register(new TutorialChapterLogic(levels, account));
        Locator.Register(new Ads(new AdsDef(config.GetRawNode(Defines.Config.Ads))));
        network = new ScriptedProvider("house", adCalls);
        Advertisement.Initialize(network);
        chrome.context.RegisterCommandHandler(new BuyItemCommandHandler());
        engine.Frames(2);
        return network;
    }

    public ScriptedProvider? network { get; private set; }

    public readonly List<string> adCalls = new();

    public LocalAccount account => chrome.account;

    public List<string> analytics => chrome.analytics;

    public ChapterDef this[string chapter] => levels.GetChapters().Single(c => c.key == chapter);

    /// <summary>The level keys of <paramref name="chapter"/>: its key, a dash, 1 to its count.</summary>
    public static string LevelKey(string chapter, int number) => chapter + "-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stores a finished result for each level of <paramref name="chapter"/> with the stars given in order (opening it).</summary>
    public void Finish(string chapter, params int[] stars)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            string key = LevelKey(chapter, i + 1);
            account.AddLevel(key);
            account.SaveDataForLevel(key, new LevelData(stars[i], 30 + i));
        }
    }

    /// <summary>The map as the router's root, built at once; the first frames let it draw.</summary>
    public MissionMapScene OpenMap()
    {
        router.SetScene(() => new MissionMapScene());
        engine.Frames(2);
        return (MissionMapScene)router.activeScene;
    }

    /// <summary>The chapter items of the map's list, in order.</summary>
    public static IHasKey[] Items(MissionMapScene map) => map.view.model.chapters.items;

    /// <summary>The list's item view of the item keyed <paramref name="key"/>, when it has one.</summary>
    public static T? ItemView<T>(MissionMapScene map, string key) where T : Component =>
        map.view.chaptersList.viewMapper!.OfType<T>().FirstOrDefault(v => ((IView<IHasKey>)v).model.key == key);

    /// <summary>The tile of level <paramref name="key"/> in the revealed chapter <paramref name="chapter"/>.</summary>
    public static LM_LevelView Tile(MissionMapScene map, string chapter, string key)
    {
        LM_RevealedChapterView view = ItemView<LM_RevealedChapterView>(map, chapter + " revealed") ?? throw new InvalidOperationException("no " + chapter);
        LM_GridView grid = view.GetComponentInChildren<LM_GridView>()!;
        return grid.viewMapper!.OfType<LM_LevelView>().Single(v => v.model.key == key);
    }

    /// <summary>Lets the press guard open again, then clicks the middle of <paramref name="target"/>.</summary>
    public void Click(Transform target)
    {
        engine.Advance(0.5f);
        engine.Input.Click(((RectTransform)target).GetWorldRect().center);
        engine.Frames(2);
    }

    public T Top<T>() where T : class => (T)router.activeScene;

    public void Dispose() => chrome.Dispose();

    private static string LevelsJson(Chapter[] chapters)
    {
        var json = new StringBuilder("{ \"chapters\": [");
        foreach (Chapter c in chapters)
        {
            json.Append(CultureInfo.InvariantCulture, $"{{ \"key\": \"{c.key}\", \"name\": \"{c.name}\", \"stars_to_next\": {c.starsToNext}, ");
            if (c.price is not null) json.Append("\"price\": ").Append(c.price).Append(", ");
            json.Append("\"levels\": [");
            for (int i = 1; i <= c.levels; i++)
                json.Append(CultureInfo.InvariantCulture,
                    $"{{ \"key\": \"{LevelKey(c.key, i)}\", \"scene\": \"Crag01\", \"star_times\": [12, 20], \"star_awards\": [30, 20, 10], \"reward\": {10 * i} }},");
            json.Append("] },");
        }
        return json.Append("] }").ToString();
    }

    /// <summary>Runs the load at once, or after <see cref="loaderSeconds"/> of real time.</summary>
    private sealed class Loader(MapWorld world) : DroppableBase, ILoaderScene
    {
        public Future Load(Func<ProgressHandler, SceneLoadToken, Future> action)
        {
            var token = new SceneLoadToken(null, null, null);
            if (world.loaderSeconds <= 0f) return action((_, _) => { }, token);
            return Future.Delayed(world.loaderSeconds).Then(() => action((_, _) => { }, token));
        }
    }

    /// <summary>A root that only keeps its state.</summary>
    internal class StandIn : StateOnlyScene;

    internal sealed class Level : StandIn, IGameLoadingScene
    {
        public Future Load(ProgressHandler progress, SceneLoadToken token) => Future.Value();
    }

    internal sealed class Home : StandIn, IMainScrollScene
    {
        public int activeScreen => (int)ScreenType.Home;

        public void GoToScreen(ScreenType screenType) { }

        public Future Load(ProgressHandler progress) => Future.Value();
    }
}
