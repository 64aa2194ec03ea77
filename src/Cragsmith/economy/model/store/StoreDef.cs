using ArdoFramework;

namespace Assets.game.model.store;

/// <summary>The store file: an object from product key to product, in file order.</summary>
public sealed class StoreDef
{
    public StoreItemDef[] items;

    public StoreDef(RawNode config) => items = ConfigObjects.ToArray(config, static (key, node) => new StoreItemDef(key, node));
}
