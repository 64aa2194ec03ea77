namespace Assets.game.model.shared.price;

/// <summary>How something is paid for; the configuration files name the values by <see cref="PriceUtils"/>' texts.</summary>
public enum PriceType
{
    /// <summary>Not for sale.</summary>
    None = 0,

    /// <summary>Priced outside the game's currencies.</summary>
    Real = 1,

    /// <summary>Paid by watching that many rewarded advertisements.</summary>
    Ads = 2,

    Gold = 3,
    Ticket = 4,
}
