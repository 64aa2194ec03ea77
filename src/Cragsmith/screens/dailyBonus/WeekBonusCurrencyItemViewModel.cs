using Assets.game.logic.weekBonus;
using Assets.game.model.shared.award;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.dailyBonus;

/// <summary>A gold or ticket day: the day's display type from the week bonus configuration, and the amount's label.</summary>
public sealed class WeekBonusCurrencyItemViewModel : WeekBonusItemViewModel, IWeekBonusCurrencyItemViewModel
{
    /// <inheritdoc cref="WeekBonusItemViewModel(Key, AwardDef, int, IAtom{int})"/>
    public WeekBonusCurrencyItemViewModel(Key key, AwardDef award, int day, IAtom<int> currentDay) : base(key, award, day, currentDay)
    {
        type = Atom.Func(() => Locator.Resolve<WeekBonus>().GetTypeByDay(day));
        amount = Atom.Func(() => AmountFormatter.GetAmount(award.amount));
    }

    public IAtom<string> type { get; }

    public IAtom<string> amount { get; }
}
