using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.views.collection;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.collection;

/// <summary>
/// The collection page of the main menu: the player's knives, characters and boxes in three tabs, each listing the
/// owned items newest first, then the items still to get that the collection shows, in configuration order. A tap on
/// an owned tile puts the item on; a tap on one for sale buys it. The lists follow the account, so an item got or
/// put on anywhere redraws its tile.
/// </summary>
/// <remarks>
/// The tab starts on the knives and is not stored; each change of tab is reported as a first interaction
/// ("collection_tab_" and the tab's number). Pausing the screen keeps its view shown. Main thread only.
/// </remarks>
public sealed class CollectionScene : BaseItemCollectionScene<CollectionView, ICollection>
{
    private readonly ItemRepo m_itemRepo;
    private readonly Action? m_onChoice;
    private readonly IAtom<ItemDef[]> m_revealedKnives;
    private readonly IAtom<ItemDef[]> m_revealedCharacters;
    private readonly IAtom<ItemDef[]> m_revealedBoxes;
    private readonly IAtom<ItemDef[]> m_hiddenKnives;
    private readonly IAtom<ItemDef[]> m_hiddenCharacters;
    private readonly IAtom<ItemDef[]> m_hiddenBoxes;

    /// <param name="onChoice">Run after an item was put on and after each purchase attempt (the menu character shows the account's items).</param>
    /// <param name="parent">Where the page's view goes; the views' root when none.</param>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public CollectionScene(Action? onChoice, Transform? parent = null)
    {
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_onChoice = onChoice;
        m_revealedKnives = Atom.Func(() => Owned(m_account.knives.value, m_itemRepo.GetKnife));
        m_revealedCharacters = Atom.Func(() => Owned(m_account.characters.value, m_itemRepo.GetCharacter));
        m_revealedBoxes = Atom.Func(() => Owned(m_account.boxes.value, m_itemRepo.GetBox));
        m_hiddenKnives = Atom.Func(() => ToGet(m_itemRepo.GetKnives(), m_account.HasKnife));
        m_hiddenCharacters = Atom.Func(() => ToGet(m_itemRepo.GetCharacters(), m_account.HasCharacter));
        m_hiddenBoxes = Atom.Func(() => ToGet(m_itemRepo.GetBoxes(), m_account.HasBox));

        SetHeader(new HeaderState(back: false, gold: true, ticket: true, energy: true, settings: true, footer: true));
        CreateView(Defines.UI.Collection, _ => CreateCollectionModel(), parent);
    }

    /// <summary>The page model: the three lists and the tab, whose changes are reported.</summary>
    public ICollection CreateCollectionModel() => new Collection(CreateKnives(), CreateCharacters(), CreateBoxes(), request =>
    {
        if (!request.hasValue) return 0;
        m_analytics.FirstInteraction("collection_tab_" + request.value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return request.value;
    });

    /// <summary>The knives tab's list, made once per screen.</summary>
    public ICollectionViewModel CreateKnives() =>
        Cached<ICollectionViewModel>("Knives", () => List(m_revealedKnives, m_hiddenKnives, CreateKnife));

    /// <summary>The characters tab's list, made once per screen.</summary>
    public ICollectionViewModel CreateCharacters() =>
        Cached<ICollectionViewModel>("Characters", () => List(m_revealedCharacters, m_hiddenCharacters, CreateCharacter));

    /// <summary>The boxes tab's list, made once per screen.</summary>
    public ICollectionViewModel CreateBoxes() =>
        Cached<ICollectionViewModel>("Boxes", () => List(m_revealedBoxes, m_hiddenBoxes, CreateBox));

    /// <summary>The base's purchase, then, whatever its outcome, the choice action.</summary>
    public override Future TryToBuyItem(ItemDef def, AwardDef award, Action? onClick) =>
        base.TryToBuyItem(def, award, onClick).WhenComplete(() => m_onChoice?.Invoke());

    /// <summary>Nothing: the page stays shown while a covering screen is over the menu.</summary>
    protected override void OnPause() { }

    private ICollectionViewModel List(IAtom<ItemDef[]> revealed, IAtom<ItemDef[]> hidden, Func<ItemDef, Action?, IHasKey> tile) =>
        new CollectionViewModel(() => revealed.value.Union(hidden.value).Select(def => tile(def, m_onChoice)).ToArray(),
            CollectionItemViewResolver.Instance);

    // The account lists its items in the order got: reversed, the newest comes first.
    private static ItemDef[] Owned(string[] keys, Func<string, ItemDef> find)
    {
        var owned = new ItemDef[keys.Length];
        for (int i = 0; i < keys.Length; i++) owned[i] = find(keys[keys.Length - 1 - i]);
        return owned;
    }

    private static ItemDef[] ToGet(ItemDef[] items, Func<string, bool> owned) =>
        items.Where(item => item.visibleInCollection && !owned(item.key)).ToArray();
}
