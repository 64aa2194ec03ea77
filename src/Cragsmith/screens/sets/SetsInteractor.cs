using System.Globalization;
using Assets.game.logic.account;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.model.itemSet;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.sets;

/// <summary>
/// Answers, as atoms that follow the account, whether an item set is collected (every item of it owned) and whether
/// its award was taken, and how many collected sets still wait for their award. One atom per set key and question,
/// made on the first request and kept for the run. Main thread only.
/// </summary>
public sealed class SetsInteractor
{
    private readonly IAccount m_account;
    private readonly Dictionary<string, IAtom<bool>> m_collectedAtoms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAtom<bool>> m_grabbedAtoms = new(StringComparer.Ordinal);

    /// <summary>Takes the account and the item sets from the locator.</summary>
    /// <exception cref="InvalidOperationException">Either is not registered.</exception>
    public SetsInteractor()
    {
        m_account = Locator.Resolve<IAccount>();
        itemSetsRepo = Locator.Resolve<ItemSetsRepo>();
        newItemSets = Atom.Func(CountNewItemSets);
    }

    public ItemSetsRepo itemSetsRepo { get; }

    /// <summary>Collected sets less the set awards taken, never below 0.</summary>
    public IAtom<int> newItemSets { get; }

    /// <summary>The footer's badge text for <paramref name="newSets"/> sets: the number, or nothing for none.</summary>
    public static string BadgeText(int newSets) => newSets > 0 ? newSets.ToString(CultureInfo.InvariantCulture) : "";

    /// <exception cref="ArgumentException">No set has that key.</exception>
    public IAtom<bool> IsCollected(string itemSet) => IsCollected(SetOf(itemSet));

    /// <summary>True while the account owns every item of the set.</summary>
    /// <exception cref="ArgumentException">(When read.) An item of the set is of a type other than knife, box or character.</exception>
    public IAtom<bool> IsCollected(ItemSetDef itemSet)
    {
        ArgumentNullException.ThrowIfNull(itemSet);
        if (!m_collectedAtoms.TryGetValue(itemSet.key, out IAtom<bool>? atom))
        {
            atom = Atom.Func(() => AllOwned(itemSet));
            m_collectedAtoms.Add(itemSet.key, atom);
        }
        return atom;
    }

    /// <summary>True once the set's award was taken.</summary>
    public IAtom<bool> IsGrabbed(ItemSetDef itemSet)
    {
        ArgumentNullException.ThrowIfNull(itemSet);
        return IsGrabbed(itemSet.key);
    }

    /// <summary>True once the award of the set of that key was taken.</summary>
    public IAtom<bool> IsGrabbed(string itemSet)
    {
        ArgumentNullException.ThrowIfNull(itemSet);
        if (!m_grabbedAtoms.TryGetValue(itemSet, out IAtom<bool>? atom))
        {
            atom = Atom.Func(() => Array.IndexOf(m_account.grabbedSets.value, itemSet) >= 0);
            m_grabbedAtoms.Add(itemSet, atom);
        }
        return atom;
    }

    /// <summary>Whether the account owns the item a set names, by its type and key.</summary>
    /// <exception cref="ArgumentException">The type is none of knife, box, character.</exception>
    public static bool Owns(IAccount account, ItemSetTypeDef item) => item.type switch
    {
        ItemSetType.KNIFE => account.HasKnife(item.key ?? ""),
        ItemSetType.BOX => account.HasBox(item.key ?? ""),
        ItemSetType.CHAR => account.HasCharacter(item.key ?? ""),
        _ => throw new ArgumentException("Unknown item set type " + item.type, nameof(item)),
    };

    private bool AllOwned(ItemSetDef itemSet)
    {
        foreach (ItemSetTypeDef item in itemSet.items)
            if (!Owns(m_account, item)) return false;
        return true;
    }

    private int CountNewItemSets()
    {
        int collected = 0;
        foreach (ItemSetDef set in itemSetsRepo.GetItemsSets())
            if (IsCollected(set).value) collected++;
        return Math.Max(0, collected - m_account.grabbedSets.value.Length);
    }

    private ItemSetDef SetOf(string key) =>
        itemSetsRepo.GetItemSet(key) ?? throw new ArgumentException("Unknown item set " + key, nameof(key));
}
