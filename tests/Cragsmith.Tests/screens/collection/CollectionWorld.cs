using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.logic.quests;
using Assets.game.model.item;
using Assets.game.model.quests;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.collection;
using Assets.game.views.collection;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using ArdoFramework;
using Veltro.Config;
using Veltro.resources;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Collection;

/// <summary>
/// The collection page over the chrome's world: the shipped items and quests, the item icons, an ads store, the
/// app router over the real alert screens, and the central error handling installed. The account owns the basic
/// hammer, hero and box and uses them; it has 120 gold and 7 tickets.
/// </summary>
internal sealed class CollectionWorld : IDisposable
{
    public readonly ChromeWorld chrome;
    public readonly ShippedConfig shipped;
    public readonly ItemRepo items;
    public readonly AdsStore adsStore;
    public readonly AppRouter router;
    public readonly List<string> choices = new();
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
        router = new AppRouter(AlertScreens.Register(new AppScreens()));
        Locator.Register<IAppRouter>(router);
        new ErrorHandler(chrome.shell).Install();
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

    public void Dispose() => chrome.Dispose();
}
