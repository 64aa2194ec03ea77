namespace Assets.game.logic.account;

/// <summary>How a roulette spin was paid.</summary>
public enum SpinType
{
    Gold = 0,
    Tickets = 1,
    Free = 2,
}
