using Assets.game.model.shared.award;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.scenes.dailyBonus;

/// <summary>
/// A day tile of the week bonus: its day label and its state, which follows the week bonus's current day, so a
/// taken day turns earlier and the next one today without the tile being built again.
/// </summary>
public abstract class WeekBonusItemViewModel : ViewModel, IWeekBonusItemViewModel
{
    /// <param name="key">The tile's identity in the panel: the award's text form.</param>
    /// <param name="award">The day's award.</param>
    /// <param name="day">The day, from 1.</param>
    /// <param name="currentDay">The week bonus's current day (0 before the run has started).</param>
    protected WeekBonusItemViewModel(Key key, AwardDef award, int day, IAtom<int> currentDay) : base(key)
    {
        ArgumentNullException.ThrowIfNull(award);
        ArgumentNullException.ThrowIfNull(currentDay);
        this.award = award;
        dayNumber = day;
        this.day = Atom.Func(() => DayFormatter.GetDay(day));
        state = Atom.Func(() => WeekBonusItemStateUtils.GetWeekBonusItemState(day, currentDay.value));
    }

    /// <summary>The day's award.</summary>
    public AwardDef award { get; }

    /// <summary>The day, from 1.</summary>
    public int dayNumber { get; }

    public IAtom<string> day { get; }

    public IAtom<WeekBonusItemState> state { get; }
}
