using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.helpers;

/// <summary>How long a wait still lasts, as the player reads it: hours and minutes, else minutes and seconds, else seconds.</summary>
public static class TimeLeftText
{
    /// <summary>
    /// "TIME_H_M" (placeholders "hour", "min") from one whole hour up, the hours being the span's total; else
    /// "TIME_M_S" ("min", "sec") from one whole minute up; else "TIME_S" ("sec"). A negative span reads as none left.
    /// </summary>
    public static string Format(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        int hours = (int)span.TotalHours;
        if (hours >= 1) return L("TIME_H_M", "hour", hours, "min", span.Minutes);
        if (span.Minutes >= 1) return L("TIME_M_S", "min", span.Minutes, "sec", span.Seconds);
        return L("TIME_S", "sec", span.Seconds);
    }
}
