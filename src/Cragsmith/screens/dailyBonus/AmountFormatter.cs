using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.dailyBonus;

/// <summary>The week bonus tiles' amount label.</summary>
public static class AmountFormatter
{
    /// <summary>"DAILYBUNOS_VIEW_AMOUNT" with "num" set to <paramref name="amount"/>.</summary>
    public static string GetAmount(int amount) => L("DAILYBUNOS_VIEW_AMOUNT", "num", amount);
}
