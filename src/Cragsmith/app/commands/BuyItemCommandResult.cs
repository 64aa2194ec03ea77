namespace Assets.game.scenes.commands;

/// <summary>How far a purchase got.</summary>
public enum BuyItemCommandResult
{
    /// <summary>An ads price is not paid in full yet: the ad was counted, nothing was granted.</summary>
    Partial = 0,

    /// <summary>Paid, granted and shown.</summary>
    Full = 1,
}
