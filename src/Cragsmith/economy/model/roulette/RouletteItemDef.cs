using ArdoFramework;

namespace Assets.game.model.roulette;

/// <summary>One item of a roulette category: its name (the category's name in front), type, rarity and amount rule.</summary>
public sealed class RouletteItemDef
{
    public string? name;

    /// <summary>The category's award type text, copied.</summary>
    public string? type;

    /// <summary>"single", "range" or "range_gold_multiplied"; any other text counts as "single".</summary>
    public string? amountType;

    public float amount;
    public float amountMin;
    public float amountMax;
    public string? rarity;

    public RouletteItemDef() { }

    /// <summary>
    /// Reads an item object: "name" (default "d", after <paramref name="namePrefix"/>), "amount_type" (default
    /// "single"), "amount" (default 1), "amount_min", "amount_max" (default 0) and "rarity" (default "").
    /// </summary>
    public RouletteItemDef(RawNode config, string? namePrefix, string? type)
    {
        name = namePrefix + config.GetString("name", "d");
        this.type = type;
        amountType = config.GetString("amount_type", "single");
        amount = config.GetFloat("amount", 1f);
        amountMin = config.GetFloat("amount_min", 0f);
        amountMax = config.GetFloat("amount_max", 0f);
        rarity = config.GetString("rarity", "");
    }
}
