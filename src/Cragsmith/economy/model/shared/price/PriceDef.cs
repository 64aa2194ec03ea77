using ArdoFramework;

namespace Assets.game.model.shared.price;

/// <summary>What something costs: a price type and, for gold, tickets and advertisements, an amount.</summary>
public sealed class PriceDef
{
    public PriceType type;

    /// <summary>Gold, tickets or the number of advertisements; 0 for <see cref="PriceType.None"/> and <see cref="PriceType.Real"/>.</summary>
    public int amount;

    public PriceDef() { }

    /// <summary>Reads a price object: "type" (required) and "amount" (default 0).</summary>
    /// <exception cref="ArgumentOutOfRangeException">"type" is missing, null or not a price type's text.</exception>
    public PriceDef(RawNode config)
    {
        type = PriceUtils.GetPriceType(config.GetString("type", null));
        amount = config.GetInt("amount", 0);
    }

    private PriceDef(PriceType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public static PriceDef NewNone() => new(PriceType.None, 0);
    public static PriceDef NewReal() => new(PriceType.Real, 0);
    public static PriceDef NewGold(int amount) => new(PriceType.Gold, amount);
    public static PriceDef NewTicket(int amount) => new(PriceType.Ticket, amount);

    /// <summary>The price object under <paramref name="key"/>, or a <see cref="PriceType.None"/> price when the key is absent.</summary>
    internal static PriceDef ReadOptional(RawNode config, string key) =>
        config.CheckKey(key) ? new PriceDef(config.GetNode(key)) : NewNone();
}
