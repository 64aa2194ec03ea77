namespace Assets.game.model.shared.price;

/// <summary>The price types and their texts in the configuration files ("none", "real", ...); matching is exact.</summary>
public static class PriceUtils
{
    /// <exception cref="ArgumentOutOfRangeException">The text names no price type (parameter "key", the text as message).</exception>
    public static PriceType GetPriceType(string? key) => key switch
    {
        "none" => PriceType.None,
        "real" => PriceType.Real,
        "ads" => PriceType.Ads,
        "gold" => PriceType.Gold,
        "ticket" => PriceType.Ticket,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key),
    };

    /// <exception cref="ArgumentOutOfRangeException">The value is outside the enumeration (parameter "type").</exception>
    public static string GetPriceTypeKey(PriceType type) => type switch
    {
        PriceType.None => "none",
        PriceType.Real => "real",
        PriceType.Ads => "ads",
        PriceType.Gold => "gold",
        PriceType.Ticket => "ticket",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type.ToString()),
    };
}
