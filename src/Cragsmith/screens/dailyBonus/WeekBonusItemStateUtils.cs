using Assets.game.views.weekBonus.items;

namespace Assets.game.scenes.dailyBonus;

/// <summary>Where a day of the week bonus stands against the current day.</summary>
public static class WeekBonusItemStateUtils
{
    /// <summary>
    /// <paramref name="day"/> (from 1) against <paramref name="current"/>, the day that can be taken next (0 before
    /// the run has started): the current day is today, the one after it tomorrow, those before it earlier, the rest later.
    /// </summary>
    public static WeekBonusItemState GetWeekBonusItemState(int day, int current)
    {
        if (day == current) return WeekBonusItemState.Today;
        if (day == current + 1) return WeekBonusItemState.Tomorrow;
        if (day < current) return WeekBonusItemState.Earlier;
        return WeekBonusItemState.Later;
    }
}
