using ArdoFramework;

namespace Assets.game.model.item;

/// <summary>
/// The items file: the sections "knives", "characters" and "boxes", each an object from item key to item object,
/// read in file order (a missing section is empty).
/// </summary>
public sealed class ItemRepoDef
{
    public ItemDef[] knives;
    public ItemDef[] characters;
    public ItemDef[] boxes;

    /// <exception cref="InvalidCastException">The root or a section is not a JSON object.</exception>
    public ItemRepoDef(RawNode config)
    {
        knives = ReadItemDefs(config.GetNode("knives"), ItemType.Knife);
        characters = ReadItemDefs(config.GetNode("characters"), ItemType.Character);
        boxes = ReadItemDefs(config.GetNode("boxes"), ItemType.Box);
    }

    /// <summary>One item per property of <paramref name="section"/>, in property order, keyed by the property name.</summary>
    public static ItemDef[] ReadItemDefs(RawNode section, ItemType type) =>
        ConfigObjects.ToArray(section, (key, node) => new ItemDef(key, type, node));
}
