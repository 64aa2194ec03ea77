using Veltro.Async;

namespace Assets.game.views.roulette;

/// <summary>A plain page model whose members are set from outside; the play buttons run the actions set on it.</summary>
public sealed class RouletteModel : IRouletteModel
{
    public IRouletteRollerModel roller { get; set; } = null!;

    public IAtom<bool> canAdsRoll { get; set; } = Atom.Const(false);

    public IAtom<string> goldFee { get; set; } = Atom.Const("");

    public IAtom<string> ticketFee { get; set; } = Atom.Const("");

    public IAtom<bool> goldRollInteractable { get; set; } = Atom.Const(true);

    public IAtom<bool> ticketRollInteractable { get; set; } = Atom.Const(true);

    public Action? onGoldPlay { get; set; }

    public Action? onTicketPlay { get; set; }

    public void OnGoldPlay() => onGoldPlay?.Invoke();

    public void OnTicketPlay() => onTicketPlay?.Invoke();
}
