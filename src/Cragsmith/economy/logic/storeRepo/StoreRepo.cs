using Assets.game.model.store;

namespace Assets.game.logic.storeRepo;

/// <summary>The store's products in file order. The array is the record's own: callers must not change it.</summary>
public sealed class StoreRepo
{
    private readonly StoreDef m_def;

    public StoreRepo(StoreDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
    }

    /// <summary>The products the store screen lists after its fixed tiles.</summary>
    public StoreItemDef[] items => m_def.items;

    /// <summary>The tickets of the first product of that key.</summary>
    /// <exception cref="InvalidOperationException">No product has the key.</exception>
    public int GetAmount(string key)
    {
        foreach (StoreItemDef item in m_def.items)
            if (string.Equals(item.key, key, StringComparison.Ordinal)) return item.amount;
        throw new InvalidOperationException("No store product has the key " + key);
    }
}
