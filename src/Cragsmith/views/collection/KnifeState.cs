namespace Assets.game.views.collection;

/// <summary>What an item tile shows: the item in use, owned, or one of three locked forms.</summary>
public enum KnifeState
{
    None = 0,

    /// <summary>Owned and in use.</summary>
    Active = 1,

    /// <summary>Owned, not in use.</summary>
    Revealed = 2,

    /// <summary>Not owned; sold for gold or tickets.</summary>
    LockedBuy = 3,

    /// <summary>Not owned; got by watching ads.</summary>
    LockedAdsBuy = 4,

    /// <summary>Not owned and not for sale: earned elsewhere (a quest, the roulette).</summary>
    LockedRequirement = 5,
}

/// <summary>Questions about a <see cref="KnifeState"/>.</summary>
public static class KnifeStates
{
    /// <summary>The three states of an item not owned.</summary>
    public static bool IsLocked(this KnifeState state) =>
        state is KnifeState.LockedBuy or KnifeState.LockedAdsBuy or KnifeState.LockedRequirement;

    /// <summary>The states whose tile can be pressed: owned and not in use (activates it), or for sale (buys it).</summary>
    public static bool CanTap(this KnifeState state) =>
        state is KnifeState.Revealed or KnifeState.LockedBuy or KnifeState.LockedAdsBuy;
}
