using Veltro.Arch.View;

namespace Assets.game.views.noEnergy;

/// <summary>The energy shop's model: the energy texts, its three offers and the close action.</summary>
public sealed class NoEnergy
{
    /// <summary>The time until the energy is full, or the full mark.</summary>
    public Mem<string> energyTime;

    /// <summary>The current energy.</summary>
    public Mem<string> energyCount;

    /// <summary>Energy for a watched rewarded ad.</summary>
    public Mem<NoEnergyPurchase> adPurchase;

    /// <summary>Energy for gold.</summary>
    public Mem<NoEnergyPurchase> goldPurchase;

    /// <summary>Energy for tickets.</summary>
    public Mem<NoEnergyPurchase> ticketPurchase;

    public Action? onClose;
}

/// <summary>One offer of the energy shop: what it gives, what it costs, and the purchase.</summary>
public sealed class NoEnergyPurchase
{
    public Mem<string> reward;

    public Mem<string> price;

    public Action? onBuy;
}
