using Veltro.Async;

namespace Assets.game.views.roulette;

/// <summary>The roulette page: its reel, the two play buttons with their fee texts, and whether a free spin by ad is on offer.</summary>
public interface IRouletteModel
{
    IRouletteRollerModel roller { get; }

    /// <summary>A free spin for watching an ad is on offer; the gold button then takes the ad look.</summary>
    IAtom<bool> canAdsRoll { get; }

    IAtom<string> goldFee { get; }

    IAtom<string> ticketFee { get; }

    IAtom<bool> goldRollInteractable { get; }

    IAtom<bool> ticketRollInteractable { get; }

    void OnGoldPlay();

    void OnTicketPlay();
}
