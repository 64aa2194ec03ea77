using ArdoFramework;
using Assets.game.model.shared.price;

namespace Assets.game.model.item;

/// <summary>One collection item: a knife for the hammer, a character or a box.</summary>
public sealed class ItemDef
{
    public readonly string key;
    public ItemRarity rarity;

    /// <summary>The sprite name the screens load through the resources service.</summary>
    public string? icon;

    /// <summary>Never null: an item without a price in the file is not for sale (<see cref="PriceType.None"/>).</summary>
    public PriceDef price;

    /// <summary>The collection screen lists the item.</summary>
    public bool visibleInCollection;

    /// <summary>The roulette may show and give the item.</summary>
    public bool visibleInRoulette;

    /// <summary>
    /// Reads an item object: "icon" (default ""), "rarity" (default "common"), "price" (a price object; none when
    /// absent), "collection_visible" and "roulette_visible" (default true).
    /// </summary>
    /// <exception cref="ArgumentException">The rarity is not a rarity's text.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A present price has no valid type.</exception>
    public ItemDef(string key, ItemType type, RawNode config)
    {
        this.key = key;
        this.type = type;
        icon = config.GetString("icon", "");
        rarity = ItemUtils.GetRarity(config.GetString("rarity", "common"));
        price = PriceDef.ReadOptional(config, "price");
        visibleInCollection = config.GetBool("collection_visible", true);
        visibleInRoulette = config.GetBool("roulette_visible", true);
    }

    public ItemType type { get; }
}
