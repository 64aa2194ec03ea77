using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.adsStore;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.dropSystem;
using Assets.game.logic.energy;
using Assets.game.logic.itemRepo;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.quests;
using Assets.game.logic.rateUs;
using Assets.game.logic.roulette;
using Assets.game.logic.server;
using Assets.game.logic.starterpack;
using Assets.game.logic.stats;
using Assets.game.logic.storeRepo;
using Assets.game.logic.tutorial;
using Assets.game.logic.tutorialChapter;
using Assets.game.logic.weekBonus;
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
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.authors;
using Assets.game.scenes.dailyBonus;
using Assets.game.scenes.game;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.scenes.loader;
using Assets.game.scenes.mainScrollView;
using Assets.game.scenes.questCompleted;
using Assets.game.scenes.questNext;
using Assets.game.scenes.rateUs;
using Assets.game.scenes.sets;
using Assets.game.scenes.settings;
using Assets.game.scenes.storeGrab;
using Sdk.Realtime;
using Veltro.Config;
using Veltro.Config.Resources;
using Veltro.Quests;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.App;

/// <summary>
/// The one place the app registers its long-lived services with the <see cref="Locator"/> and wires the engine to
/// the game's content: the core services and the economy in the order start-up runs them (each constructor may
/// resolve the services before it), and the screens the app router builds. A level scene opened without the shell (a
/// developer entry, a test, the content check) asks for the least it needs through <see cref="EnsureForLevel"/>.
/// Main thread.
/// </summary>
/// <remarks>Registering a type (or a type and name) a second time fails with the locator's invalid-operation error.</remarks>
public static class AppServices
{
    /// <summary>The file name of the starter pack's configuration; the constant tables do not name it.</summary>
    public const string StarterpackConfig = "starterpack.json";

    /// <summary>
    /// What a level needs when nothing registered it: networked templates loaded from the resources, and a
    /// <see cref="GuestAccount"/> when there is no account. Services already registered stay as they are.
    /// </summary>
    public static void EnsureForLevel()
    {
        LoadNetworkTemplatesFromResources();
        if (Locator.TryResolve<IAccount>() is null)
        {
            Debug.Log("Level loaded without an account. Playing as a guest");
            Locator.Register<IAccount>(GuestAccount.Create());
        }
    }

    /// <summary>Networked objects are instantiated from the resources by name.</summary>
    public static void LoadNetworkTemplatesFromResources() => RealtimeNetwork.templateLoader = static name => Resources.Load<GameObject>(name);

    /// <summary>
    /// The progress file: a <see cref="JsonFileStorage"/> in the persistent data folder under the settings' file name,
    /// enciphered with the progress key; registered as the unnamed <see cref="IStorage"/>.
    /// </summary>
    public static IStorage RegisterProgressStorage(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string folder = Application.persistentDataPath;
        string path = folder.EndsWith('/') ? folder + settings.progressPath : folder + "/" + settings.progressPath;
        var storage = new JsonFileStorage(path, new XorCrypt(settings.progressCryptKey));
        Locator.Register<IStorage>(storage);
        return storage;
    }

    /// <summary>The device's preferences as the <see cref="IStorage"/> named <see cref="Defines.ServiceNames.LocalStorage"/>.</summary>
    public static IStorage RegisterLocalStorage()
    {
        var storage = new PlayerPrefsStorage();
        Locator.Register<IStorage>(storage, Defines.ServiceNames.LocalStorage);
        return storage;
    }

    /// <summary>The cloud-save client over the server connection (5 s time-out); it reads the progress storage, so that comes first.</summary>
    public static IServer RegisterServer(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var server = new OfflineServer(settings.serverApiUrl, settings.serverCryptKey, 5);
        Locator.Register<IServer>(server);
        return server;
    }

    /// <summary>The configuration reader over the content's "config/" folder.</summary>
    public static IConfig RegisterConfig()
    {
        var config = new ResourcesConfig();
        Locator.Register<IConfig>(config);
        return config;
    }

    /// <summary>The tutorial steps, kept in the local storage.</summary>
    public static Tutorial RegisterTutorial()
    {
        var tutorial = new Tutorial();
        Locator.Register(tutorial);
        return tutorial;
    }

    /// <summary>The quest engine over "system/QuestSystem", keeping its counters in <paramref name="storage"/>.</summary>
    /// <exception cref="InvalidOperationException">The settings asset is missing.</exception>
    public static QuestSystem RegisterQuestSystem(IStorage storage)
    {
        QuestSystemSettings settings = Resources.Load<QuestSystemSettings>(Defines.System.QuestSystem)
            ?? throw new InvalidOperationException($"The quest settings {Defines.System.QuestSystem} are missing from the content folder.");
        var quests = new QuestSystem(settings, storage);
        Locator.Register(quests);
        return quests;
    }

    /// <summary>The answers about item sets that the sets page, the footer's badge and the race locks read; after the economy.</summary>
    public static SetsInteractor RegisterSetsInteractor() => Add(new SetsInteractor());

    /// <summary>
    /// Every object of the economy, each from its configuration file read through <paramref name="config"/>, in the
    /// order their constructors resolve each other: statistics, items, levels, roulette, the account, the tutorial
    /// chapter, the ads rules, the drops, the store, the time bonus, the week bonus, the starter pack, the ads store,
    /// quests, rate-us, item sets, energy.
    /// </summary>
    /// <exception cref="InvalidOperationException">The settings name no drop tables.</exception>
    public static EconomyServices RegisterEconomy(IConfig config, AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(settings);
        var stats = Add(new Stats());
        Add(new ItemRepo(new ItemRepoDef(config.GetRawNode(Defines.Config.items))));
        var levels = Add(new LevelsRepo(new LevelsRepoDef(config.GetRawNode(Defines.Config.Levels))));
        var roulette = Add(new Roulette(new RouletteDef(config.GetRawNode(Defines.Config.Roulette))));
        IAccount account = new LocalAccount(config.GetScriptableObject<LocalAccountSettings>(Defines.Config.Account));
        Locator.Register(account);
        Add(new TutorialChapterLogic(levels, Locator.Resolve<IAccount>()));
        var ads = Add(new Ads(new AdsDef(config.GetRawNode(Defines.Config.Ads))));
        if (settings.dropSystem == null) throw new InvalidOperationException($"{Defines.System.App}: m_dropSystem: missing (the drop tables)");
        Locator.Register<IAwardBuilder>(new DropBuilderContext(settings.dropSystem!));
        Add(new StoreRepo(new StoreDef(config.GetRawNode(Defines.Config.Store))));
        var adsTimeBonus = Add(new AdsTimeBonus(new AdsTimeBonusDef(config.GetRawNode(Defines.Config.AdsTimeBonus))));
        var weekBonus = Add(new WeekBonus(new WeekBonusDef(config.GetRawNode(Defines.Config.WeekBonus))));
        Add(new Starterpack(new StarterpackDef(config.GetRawNode(StarterpackConfig))));
        Add(new AdsStore());
        Add(new Quests(new QuestsDef(config.GetRawNode(Defines.Config.Quests))));
        Add(new RateUs());
        Add(new ItemSetsRepo(new ItemSetsDef(config.GetRawNode(Defines.Config.itemSets))));
        var energy = Add(new EnergyLogic(new EnergyDef(config.GetRawNode(Defines.Config.Energy))));
        return new EconomyServices(stats, roulette, account, ads, adsTimeBonus, weekBonus, energy);
    }

    /// <summary>The screens the app router builds; the main menu's pages come from <paramref name="pages"/>.</summary>
    public static AppScreens Screens(MainScrollPages? pages = null)
    {
        MainScrollPages menuPages = pages ?? new MainScrollPages();
        return GameScreens.Register(AwardScreens.Register(AlertScreens.Register(new AppScreens
        {
            loader = onCancel => new LoaderScene(onCancel),
            mainScroll = ScreenKind.Of((ScreenType page) => new MainScrollScene(page, menuPages)),
            settings = ScreenKind.Of(static () => new SettingsScene()),
            authors = ScreenKind.Of(static () => new AuthorsScene()),
            questCompleted = ScreenKind.Of(static () => new QuestCompletedScene()),
            questNext = ScreenKind.Of(static () => new QuestNextScene()),
            rateUs = static completer => new RateUsScene(completer),
            weekBonus = ScreenKind.Of(static () => new WeekBonusScene()),
            missionMap = ScreenKind.Of(static () => new MissionMapScene()),
            levelInfo = ScreenKind.Of(static (LevelInfoBundle bundle) => new LevelInfoScene(bundle)),
        })));
    }

    private static T Add<T>(T service) where T : class
    {
        Locator.Register(service);
        return service;
    }
}

/// <summary>The economy objects the app itself keeps, as <see cref="AppServices.RegisterEconomy"/> registered them.</summary>
public sealed record EconomyServices(
    Stats stats, Roulette roulette, IAccount account, Ads ads, AdsTimeBonus adsTimeBonus, WeekBonus weekBonus, EnergyLogic energyLogic);
