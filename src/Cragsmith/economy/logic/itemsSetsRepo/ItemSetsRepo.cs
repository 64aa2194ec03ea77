using Assets.game.model.itemSet;

namespace Assets.game.logic.itemsSetsRepo;

/// <summary>The collection's item sets, in file order. The array is the record's own: callers must not change it.</summary>
public sealed class ItemSetsRepo
{
    private readonly ItemSetsDef m_def;

    public ItemSetsRepo(ItemSetsDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
    }

    public int setsCount => m_def.sets.Length;

    public ItemSetDef[] GetItemsSets() => m_def.sets;

    /// <summary>The first set of that key, or null.</summary>
    public ItemSetDef? GetItemSet(string knifeSet)
    {
        foreach (ItemSetDef set in m_def.sets)
            if (string.Equals(set.key, knifeSet, StringComparison.Ordinal)) return set;
        return null;
    }
}
