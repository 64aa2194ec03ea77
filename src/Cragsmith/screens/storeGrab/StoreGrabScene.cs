using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.views.currencies;
using Assets.game.views.storeGrab;
using Veltro.Async;
using Veltro.Audio;
using Veltro.resources;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.storeGrab;

/// <summary>
/// Presents one award that is already in the account, under a title, until the player takes it: a currency flies
/// into the header's counter as it is taken; an item shows its picture and can be made the active item of its kind.
/// Covering (the store grab look) or as a pop-up (the quest grab look); every header part hidden; the grab theme
/// plays while it is up. Back closes it without the flight. An award is taken at most once.
/// </summary>
public sealed class StoreGrabScene : SingleViewScene<StoreGrabView, IStoreGrabModel>
{
    private readonly ResourcesService m_resources;
    private readonly ItemRepo m_itemRepo;
    private readonly IAccount m_account;
    private readonly AudioPlayer m_theme;
    private readonly AwardDef m_def;
    private readonly Action m_onGrab;
    private bool m_grabbed;

    /// <param name="title">Already localized.</param>
    /// <param name="def">The award shown.</param>
    /// <param name="onGrab">Run when the award is taken: it closes the screen.</param>
    /// <param name="overlay">The covering look ("prefabs/storeGrab"), else the quest look ("prefabs/questGrab").</param>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    /// <exception cref="ArgumentException">An item award whose item the repository does not know.</exception>
    public StoreGrabScene(string title, AwardDef def, Action onGrab, bool overlay)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(def);
        ArgumentNullException.ThrowIfNull(onGrab);
        m_resources = Locator.Resolve<ResourcesService>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_account = Locator.Resolve<IAccount>();
        m_theme = Audio.GetPlayer(Defines.Audio.STORE_GRAB);
        m_def = def;
        m_onGrab = onGrab;
        SetHeader(new HeaderState(false, false, false, false, false, false));

        ItemDef? item = IsItem(def.type) ? m_itemRepo.GetItem(def) : null;
        var model = new StoreGrabModel
        {
            title = Atom.Value(title),
            currencyAmount = Atom.Func(() => L("AWARD_AMOUNT", "num", def.amount)),
            currencyIcon = Atom.Value(AwardUtils.GetAwardTypeKey(def.type)),
            itemIcon = Atom.Value(item is null ? null : m_resources.LoadSprite(item.icon ?? "")),
            itemRarity = Atom.Value(item is null ? "" : ItemUtils.GetRarityKey(item.rarity)),
            selectType = Atom.Func(SelectState),
            onGrab = Grab,
            onSelect = Select,
        };
        CreateView(overlay ? Defines.UI.StoreGrab : Defines.UI.QuestGrab, _ => model);
        m_theme.Play();
    }

    /// <summary>Whether the award has been taken.</summary>
    public bool grabbed => m_grabbed;

    /// <summary>Takes the award once: a currency flies from the grab key into the header, then the screen's grab action runs.</summary>
    public void Grab()
    {
        if (m_grabbed) return;
        m_grabbed = true;
        if (m_def.type is AwardType.Gold or AwardType.Ticket or AwardType.Energy)
            context.SimulateCurrency(AwardUtils.GetAwardTypeKey(m_def.type), m_def.amount, view.grabPoint, CurrencyPositionType.Legacy);
        m_onGrab();
    }

    protected override void OnDrop()
    {
        base.OnDrop();
        m_theme.Stop();
    }

    private void Select()
    {
        string key = m_def.awardKey ?? "";
        switch (m_def.type)
        {
            case AwardType.Knife:
                m_account.ActivateKnife(key);
                break;
            case AwardType.Character:
                m_account.ActivateCharacter(key);
                break;
            case AwardType.Box:
                m_account.ActivateBox(key);
                break;
        }
        if (view.grabOnSelect) Grab();
    }

    private SelectType SelectState()
    {
        IAtom<string?>? active = m_def.type switch
        {
            AwardType.Knife => m_account.activeKnife,
            AwardType.Character => m_account.activeCharacter,
            AwardType.Box => m_account.activeBox,
            _ => null,
        };
        if (active is null) return SelectType.Unselectable;
        return string.Equals(active.value, m_def.awardKey, StringComparison.Ordinal) ? SelectType.Selected : SelectType.CanSelect;
    }

    private static bool IsItem(AwardType type) => type is AwardType.Knife or AwardType.Character or AwardType.Box;
}
