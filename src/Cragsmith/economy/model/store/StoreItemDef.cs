using ArdoFramework;

namespace Assets.game.model.store;

/// <summary>One store product: its key and the number of tickets it gives.</summary>
public sealed class StoreItemDef
{
    public string key;
    public int amount;

    /// <summary>Reads "amount" (default 0).</summary>
    public StoreItemDef(string key, RawNode config)
    {
        this.key = key;
        amount = config.GetInt("amount", 0);
    }
}
