using ArdoFramework;

namespace Assets.game.model.itemSet;

/// <summary>The item-sets file: an object from set key to set object, read in file order.</summary>
public sealed class ItemSetsDef
{
    public ItemSetDef[] sets;

    /// <exception cref="InvalidCastException">The root or a set is not a JSON object.</exception>
    public ItemSetsDef(RawNode config) => sets = ConfigObjects.ToArray(config, static (key, node) => new ItemSetDef(key, node));
}
