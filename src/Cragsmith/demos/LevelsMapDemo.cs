using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.quests;
using Assets.game.model.item;
using Assets.game.model.levels;
using Assets.game.model.quests;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Veltro.Config;
using Veltro.Config.Resources;
using Veltro.Localization;
using Veltro.Quests;
using Veltro.Runtime;

namespace Cragsmith.Demos;

/// <summary>
/// The mission map and the level info over the app's chrome, on the shipped chapters and in-memory services: the
/// first chapter's first three levels finished (3, 2 and 3 stars, so its stars are collected), the fourth open, the
/// second chapter locked with its price. Keys: F finishes the fourth level (the second chapter can then be opened for
/// free), I opens the second level's info, L switches English and Russian (the map is built again), Escape is the
/// back key.
/// </summary>
public sealed class LevelsMapDemo : Behaviour
{
    /// <summary>Where the views are placed: the canvas content.</summary>
    public Transform? content;

    /// <summary>Seconds of real time after which the second level's info opens by itself; 0 or less never.</summary>
    public float levelInfoAfterSeconds;

    /// <summary>Whether the fourth level starts finished.</summary>
    public bool chapterOneFinished;

    private DemoChrome? m_chrome;
    private LevelsRepo? m_levels;
    private bool m_infoOpened;

    protected override void Start()
    {
        m_chrome = DemoChrome.Start(content, AlertScreens.Register(new AppScreens
        {
            missionMap = ScreenKind.Of(static () => new MissionMapScene()),
            levelInfo = ScreenKind.Of(static (LevelInfoBundle bundle) => new LevelInfoScene(bundle)),
        }), static (_, _) => { });
        RegisterEconomy();
        IAccount account = m_chrome.account;
        ChapterDef first = m_levels!.GetChapters()[0];
        account.AddChapter(first.key!);
        int[] stars = [3, 2, 3], seconds = [11, 21, 35];
        for (int i = 0; i < stars.Length; i++)
        {
            account.AddLevel(first.levels[i].key!);
            account.SaveDataForLevel(first.levels[i].key!, new LevelData(stars[i], seconds[i]));
        }
        account.AddLevel(first.levels[3].key!);
        if (chapterOneFinished) FinishFourth();
        OpenMap();
    }

    protected override void OnDestroy()
    {
        if (m_chrome is not null) m_chrome.errors.Uninstall();
    }

    protected override void Update()
    {
        if (m_chrome is null) return;
        if (!m_infoOpened && levelInfoAfterSeconds > 0f && Time.unscaledTime >= levelInfoAfterSeconds) OpenInfo();
        if (Input.GetKeyDown(KeyCode.F)) FinishFourth();
        if (Input.GetKeyDown(KeyCode.I)) OpenInfo();
        if (Input.GetKeyDown(KeyCode.L))
        {
            Localization.SetLocale(Localization.currentLocale == "ru" ? "en" : "ru");
            OpenMap();
        }
        if (Input.GetKeyUp(KeyCode.Escape)) m_chrome.router.activeScene.Back();
    }

    private void OpenMap() => m_chrome!.router.SetScene(static () => new MissionMapScene());

    private void OpenInfo()
    {
        m_infoOpened = true;
        m_chrome!.router.OpenLevelInfo(new LevelInfoBundle(2, m_levels!.GetChapters()[0].levels[1]));
    }

    private void FinishFourth()
    {
        LevelDef fourth = m_levels!.GetChapters()[0].levels[3];
        m_chrome!.account.SaveDataForLevel(fourth.key!, new LevelData(1, 27));
    }

    /// <summary>What the map reads beside the chrome: the chapters, and the items, ads store and quests of its price texts.</summary>
    private void RegisterEconomy()
    {
        var config = new ResourcesConfig();
        m_levels = Locator.TryResolve<LevelsRepo>() ?? Register(new LevelsRepo(new LevelsRepoDef(config.GetRawNode(Defines.Config.Levels))));
        if (Locator.TryResolve<ItemRepo>() is null) Register(new ItemRepo(new ItemRepoDef(config.GetRawNode(Defines.Config.items))));
        if (Locator.TryResolve<AdsStore>() is null) Register(new AdsStore());
        if (Locator.TryResolve<QuestSystem>() is null)
            Register(new QuestSystem(Resources.Load<QuestSystemSettings>(Defines.System.QuestSystem)!, Locator.Resolve<Veltro.Storage.IStorage>()));
        if (Locator.TryResolve<Quests>() is null) Register(new Quests(new QuestsDef(config.GetRawNode(Defines.Config.Quests))));
    }

    private static T Register<T>(T service) where T : class
    {
        Locator.Register(service);
        return service;
    }
}
