using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.logic.quests;
using Assets.game.model.item;
using Assets.game.model.quests;
using Assets.game.logic.ads;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.stats;
using Assets.game.logic.tutorialChapter;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.commands;
using Assets.game.scenes.collection;
using Assets.game.views.collection;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Advertisements;
using ArdoFramework;
using Veltro.Config;
using Veltro.resources;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Collection;

/// <summary>
/// The collection page over the chrome's world: the shipped items, quests and ads rules, the item icons, an ads
/// store, one scripted ad network whose answer a test sets, the app router over the real alert screens and a
/// stand-in grab pop-up, the buy command's handler, and the central error handling installed. The account owns the
/// basic hammer, hero and box and uses them; it has 120 gold and 7 tickets.
/// </summary>
internal sealed class CollectionWorld : IDisposable
{
    public readonly ChromeWorld chrome;
    public readonly ShippedConfig shipped;
    public readonly ItemRepo items;
    public readonly AdsStore adsStore;
    public readonly AppRouter router;
    public readonly List<string> choices = new();
    public readonly List<string> adCalls = new();
    public readonly ScriptedProvider network;
    public readonly List<GrabProbe> grabs = new();
    public CollectionScene? scene;

    /// <param name="items">The items file's text; the shipped items when none.</param>
    /// <param name="account">Makes the account; "Climber" with the basic skins when none.</param>
    public CollectionWorld(string? items = null, Func<Assets.game.logic.account.LocalAccount>? account = null)
    {
        chrome = new ChromeWorld(header: false, footer: false, account: account);
        shipped = new ShippedConfig();
        adsStore = new AdsStore();
        this.items = new ItemRepo(items is null ? shipped.items : new ItemRepoDef(RawNodeUtils.FromJSON(items)));
        Locator.Register(this.items);
        Locator.Register(adsStore);
        Locator.Register(new Veltro.Quests.QuestSystem(shipped.questSystem, chrome.progress));
        Locator.Register(new Quests(shipped.quests));
        Locator.Register(new ResourcesService([Resources.Load<SpriteAtlas>("atlases/Items")!]));
        network = new ScriptedProvider("house", adCalls);
        Advertisement.Initialize(network);
        Locator.Register(new Stats());
        var levels = new LevelsRepo(shipped.levels);
        Locator.Register(levels);
        Locator.Register(new TutorialChapterLogic(levels, chrome.account));
        Locator.Register(new Ads(shipped.ads));
        router = new AppRouter(AlertScreens.Register(new AppScreens
        {
            storeGrab = (title, award, onGrab, overlay) =>
            {
                var grab = new GrabProbe(title, award, onGrab);
                grabs.Add(grab);
                return grab;
            },
        }));
        Locator.Register<IAppRouter>(router);
        chrome.context.RegisterCommandHandler(new BuyItemCommandHandler());
        new ErrorHandler(chrome.shell).Install();
        engine.Frame();
    }

    public HeadlessEngine engine => chrome.engine;

    public Assets.game.logic.account.LocalAccount account => chrome.account;

    public List<string> analytics => chrome.analytics;

    /// <summary>The collection page as the router's root (focused, as the main menu shows it), after its tiles' entry.</summary>
    public CollectionScene Open()
    {
        router.SetScene(() => scene = new CollectionScene(() => choices.Add("choice")));
        engine.Advance(1f);
        return scene!;
    }

    public CollectionView view => scene!.view;

    public CollectionHorizontalItemsView List(int page) => page switch
    {
        0 => view.knivesView!,
        1 => view.charactersView!,
        _ => view.boxesView!,
    };

    /// <summary>The tiles the list of <paramref name="page"/> shows, in list order.</summary>
    public CollectionKnifeView[] Tiles(int page) => List(page).viewMapper is { } mapper
        ? mapper.Select(v => (CollectionKnifeView)v).ToArray()
        : [];

    /// <summary>The models of the list of <paramref name="page"/>, in list order.</summary>
    public ICollectionKnifeViewModel[] Models(int page)
    {
        Veltro.Arch.View.ICollectionViewModel list = page switch { 0 => scene!.CreateKnives(), 1 => scene!.CreateCharacters(), _ => scene!.CreateBoxes() };
        return list.items.Cast<ICollectionKnifeViewModel>().ToArray();
    }

    public string Keys(int page) => string.Join(" ", Models(page).Select(m => m.key.ToString()));

    public ItemDef Knife(string key) => items.GetKnife(key);

    /// <summary>Lets the press guard open again, then clicks at the centre of <paramref name="target"/>.</summary>
    public void Click(Component target)
    {
        engine.Advance(0.5f);
        engine.Input.Click(((RectTransform)target.transform).GetWorldRect().center);
        engine.Frames(2);
    }

    /// <summary>Runs frames until the router's top screen is a <typeparamref name="T"/>, and gives it.</summary>
    public T WaitFor<T>() where T : class
    {
        Assert.True(engine.RunUntil(() => router.activeScene is T), typeof(T).Name + " never opened; the top is " + router.activeScene);
        return (T)router.activeScene;
    }

    /// <summary>Presses the button at <paramref name="path"/> of the confirmation on top, once it has opened.</summary>
    public void Answer(string path)
    {
        AlertBoxScene alert = WaitFor<AlertBoxScene>();
        Click(alert.view.transform.Find(path)!);
        engine.Frames(3);
    }

    public void Dispose() => chrome.Dispose();
}

/// <summary>The grab pop-up's stand-in: it keeps what it shows, and <see cref="Take"/> closes it as the player's press would.</summary>
internal sealed class GrabProbe(string title, AwardDef award, Action onGrab) : AppSceneBase
{
    public string title { get; } = title;

    public AwardDef award { get; } = award;

    public void Take() => onGrab();
}
