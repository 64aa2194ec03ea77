using System.Globalization;
using Assets.game.commands;
using Assets.game.logic.itemRepo;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.model.item;
using Assets.game.model.itemSet;
using Assets.game.model.shared.award;
using Assets.game.scenes.collection;
using Assets.game.views.collection;
using Assets.game.views.sets;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.sets;

/// <summary>
/// The sets page of the main menu: a panel per item set with its name, preview, count of owned items, its items as
/// collection tiles and its award tile. Sets waiting for their award come first, then those missing fewer items,
/// and those whose award was taken last; equal sets keep their configuration order. Taking a set's award grants it,
/// marks the set taken and shows the award in the grab pop-up; the header follows the account again when the pop-up
/// has closed.
/// </summary>
/// <remarks>
/// Panel models are made once per set and kept, so a list computed again hands its views the same panels. Pausing
/// the screen keeps its view shown. Main thread only.
/// </remarks>
public sealed class SetsScene : BaseItemCollectionScene<SetsView, ISetsViewModel>
{
    private const int TakenRank = 1000;
    private const int WaitingRank = -1;

    private readonly ItemSetsRepo m_itemSetsRepo;
    private readonly SetsInteractor m_setsInteractor;
    private readonly ItemRepo m_itemRepo;
    private readonly Action? onChoice;

    /// <param name="onChoice">Run after an item was put on from a tile, or bought (the menu character shows the account's items).</param>
    /// <param name="parent">Where the page's view goes; the views' root when none.</param>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public SetsScene(Action? onChoice, Transform? parent = null)
    {
        m_itemSetsRepo = Locator.Resolve<ItemSetsRepo>();
        m_setsInteractor = Locator.Resolve<SetsInteractor>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
        this.onChoice = onChoice;
        var model = new SetsViewModel(CreatSetsListModel());
        SetHeader(new HeaderState(false, true, true, true, true, true));
        CreateView(Defines.UI.Sets, _ => model, parent);
    }

    /// <summary>The list of panels in the page's order, followed as the account changes; made once per screen.</summary>
    public ICollectionViewModel CreatSetsListModel() =>
        Cached<ICollectionViewModel>("SetsListModel", () => new CollectionViewModel(
            () => m_itemSetsRepo.GetItemsSets().OrderBy(Rank).Select(set => (IHasKey)CreateSetPanelModel(set)).ToArray(),
            SetsItemViewResolver.Instance));

    /// <summary>A set's panel, made on the first call for that set and kept.</summary>
    public ISetsPanelViewModel CreateSetPanelModel(ItemSetDef def) =>
        Cached<ItemSetDef, ISetsPanelViewModel>("SetsPanelModelsCache", def, MakePanel);

    /// <summary>Whether the account owns the item a set names.</summary>
    /// <exception cref="ArgumentException">The type is none of knife, box, character.</exception>
    public bool HasItemOfType(ItemSetTypeDef item) => SetsInteractor.Owns(m_account, item);

    /// <summary>The collection tile of a set's item.</summary>
    /// <exception cref="ArgumentException">"Unknown item set type " and the type.</exception>
    public IHasKey CreateItemViewModel(ItemSetType type, ItemDef item) => type switch
    {
        ItemSetType.KNIFE => CreateKnife(item, onChoice),
        ItemSetType.BOX => CreateBox(item, onChoice),
        ItemSetType.CHAR => CreateCharacter(item, onChoice),
        _ => throw new ArgumentException("Unknown item set type " + type),
    };

    /// <summary>The award tile of a set whose award was taken: the gold or tickets, or the item's own tile.</summary>
    /// <exception cref="ArgumentException">"Unknown set award type " and the type, for an award that is none of gold, ticket, knife, character, box.</exception>
    public IHasKey CreateSetUnlockedAwardItemModel(ItemSetDef def)
    {
        AwardDef reward = def.reward;
        return reward.type switch
        {
            AwardType.Gold or AwardType.Ticket => Cached<ItemSetDef, IHasKey>("SetAwardCurrency", def, _ => new CollectionCurrencyViewModel(
                "CURRENCY BONUS type " + reward.type + " amount " + reward.amount.ToString(CultureInfo.InvariantCulture))
            {
                amount = reward.amount,
                type = AwardUtils.GetAwardTypeKey(reward.type),
            }),
            AwardType.Knife => CreateKnife(m_itemRepo.GetKnife(reward.awardKey ?? ""), onChoice),
            AwardType.Character => CreateCharacter(m_itemRepo.GetCharacter(reward.awardKey ?? ""), onChoice),
            AwardType.Box => CreateBox(m_itemRepo.GetBox(reward.awardKey ?? ""), onChoice),
            _ => throw new ArgumentException("Unknown set award type " + reward.type),
        };
    }

    /// <summary>The award tile of a set whose award was not taken: revealed once the set is collected, its grab button takes the award.</summary>
    public IHasKey CreateSetLockedAwardItemModel(ItemSetDef def) =>
        Cached<ItemSetDef, IHasKey>("SetAwardLocked", def, set => new CollectionBonusViewModel("LOCKED BONUS")
        {
            revealed = new Mem<bool>(m_setsInteractor.IsCollected(set)),
            onInfoClick = ShowInfo,
            onGrabClick = () => Grab(set),
        });

    /// <summary>Nothing: the page stays shown while a covering screen is over the menu.</summary>
    protected override void OnPause() { }

    /// <summary>Taken last, waiting for the award first, else by the number of items still missing.</summary>
    private int Rank(ItemSetDef set)
    {
        if (m_setsInteractor.IsGrabbed(set).value) return TakenRank;
        if (m_setsInteractor.IsCollected(set).value) return WaitingRank;
        int missing = 0;
        foreach (ItemSetTypeDef item in set.items)
            if (!HasItemOfType(item)) missing++;
        return missing;
    }

    private ISetsPanelViewModel MakePanel(ItemSetDef def) => new SetsPanelViewModel("KNIVES SET " + def.key)
    {
        title = Atom.Func(() => L(def.name ?? "")),
        revealed = m_setsInteractor.IsGrabbed(def),
        revealedTitle = Atom.Func(() => Owned(def).ToString(CultureInfo.InvariantCulture) + "/" + def.items.Length.ToString(CultureInfo.InvariantCulture)),
        preview = Atom.Func(() => string.IsNullOrEmpty(def.preview) ? null : m_resources.Load<Sprite>(def.preview)),
        items = Atom.Func(() => Tiles(def)),
    };

    private int Owned(ItemSetDef def)
    {
        int owned = 0;
        foreach (ItemSetTypeDef item in def.items)
            if (HasItemOfType(item)) owned++;
        return owned;
    }

    private IHasKey[] Tiles(ItemSetDef def)
    {
        var tiles = new List<IHasKey>(def.items.Length + 1);
        foreach (ItemSetTypeDef item in def.items)
            Add(tiles, CreateItemViewModel(item.type, FindItem(item)));
        Add(tiles, m_setsInteractor.IsGrabbed(def).value ? CreateSetUnlockedAwardItemModel(def) : CreateSetLockedAwardItemModel(def));
        return tiles.ToArray();
    }

    private static void Add(List<IHasKey> tiles, IHasKey tile)
    {
        foreach (IHasKey shown in tiles)
            if (ReferenceEquals(shown, tile)) return;
        tiles.Add(tile);
    }

    /// <exception cref="ArgumentException">The type is none of knife, box, character, or no item of it has the key.</exception>
    private ItemDef FindItem(ItemSetTypeDef item) => item.type switch
    {
        ItemSetType.KNIFE => m_itemRepo.GetKnife(item.key ?? ""),
        ItemSetType.BOX => m_itemRepo.GetBox(item.key ?? ""),
        ItemSetType.CHAR => m_itemRepo.GetCharacter(item.key ?? ""),
        _ => throw new ArgumentException("Unknown item set type " + item.type),
    };

    private void ShowInfo() =>
        router.Alert(L("COLLECTIONBONUS_TITLE"), L("COLLECTIONBONUS_DESC"), true, L("COLLECTIONBONUS_OK"));

    /// <summary>
    /// Takes a collected set's award on the next dispatcher run: grants it, marks the set taken and reports it in
    /// one step (a set already taken, or not collected, gives nothing), then shows it in the grab pop-up; the header
    /// holds its amounts until the pop-up has closed. An award the game cannot grant fails before anything changes.
    /// </summary>
    private void Grab(ItemSetDef set)
    {
        m_analytics.FirstInteraction("sets_grab_reward");
        Future.Run(() =>
            {
                if (m_setsInteractor.IsGrabbed(set).value || !m_setsInteractor.IsCollected(set).value) return false;
                GrantAwardCommand.EnsureGrantable(set.reward);
                context.FreezeAmounts();
                new GrantAwardCommand(set.reward).Grant();
                m_account.GrabSet(set.key);
                m_analytics.GrabCollectionReward(set.key, m_account.grabbedSets.value.Length);
                return true;
            })
            .Then(granted => granted ? router.OpenGrab(L("YOUR_AWARD"), set.reward, true) : Future.Value())
            .WhenComplete(context.UpdateAmounts);
    }
}
