namespace Assets.game.model.item;

/// <summary>The rarities and their texts in the configuration files ("common", "rare", "epic"); matching is exact.</summary>
public static class ItemUtils
{
    /// <summary>Every rarity in ascending order; shared, callers must not change it.</summary>
    public static readonly ItemRarity[] AllItemRarities = [ItemRarity.Common, ItemRarity.Rare, ItemRarity.Epic];

    /// <exception cref="ArgumentException">The text names no rarity (parameter "rarityStr", the text as message).</exception>
    public static ItemRarity GetRarity(string? rarityStr) => rarityStr switch
    {
        "common" => ItemRarity.Common,
        "rare" => ItemRarity.Rare,
        "epic" => ItemRarity.Epic,
        _ => throw new ArgumentException(rarityStr, nameof(rarityStr)),
    };

    /// <exception cref="ArgumentOutOfRangeException">The value is outside the enumeration (parameter "rarity").</exception>
    public static string GetRarityKey(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Common => "common",
        ItemRarity.Rare => "rare",
        ItemRarity.Epic => "epic",
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), "Undefined rarity " + rarity),
    };
}
