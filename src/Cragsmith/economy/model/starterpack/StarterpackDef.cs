using ArdoFramework;

namespace Assets.game.model.starterpack;

/// <summary>The starter pack file: the object "items" from offer key to offer, in file order.</summary>
public sealed class StarterpackDef
{
    public OrderedDictionary<string, StarterpackItemDef> items;

    public StarterpackDef(RawNode config) =>
        items = ConfigObjects.ToMap(config.GetNode("items"), static (key, node) => new StarterpackItemDef(key, node));
}
