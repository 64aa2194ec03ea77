namespace Assets.game.logic.roulette;

public static class RouletteConsts
{
    /// <summary>The multiplier name of the amounts that scale with the gold spin price.</summary>
    public const string AMOUNT_GOLD_MULTIPLIED = "gold";
}
