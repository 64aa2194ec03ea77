using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.dailyBonus;

/// <summary>The week bonus tiles' day label.</summary>
public static class DayFormatter
{
    /// <summary>"DAILYBONUS_VIEW_DAY_LABEL" with "num" set to <paramref name="day"/>.</summary>
    public static string GetDay(int day) => L("DAILYBONUS_VIEW_DAY_LABEL", "num", day);
}
