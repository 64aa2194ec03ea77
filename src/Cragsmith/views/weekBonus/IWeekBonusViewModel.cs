using Assets.game.views.weekBonus.items;
using Veltro.Async;

namespace Assets.game.views.weekBonus;

/// <summary>The week bonus panel: a tile per day, whether today's award can be taken, and the action that takes it.</summary>
public interface IWeekBonusViewModel
{
    IAtom<IWeekBonusItemViewModel[]> items { get; }

    IAtom<bool> canGrab { get; }

    Action? onGrab { get; }
}

/// <summary>The panel's model, made of the given values.</summary>
public sealed class WeekBonusViewModel(IAtom<IWeekBonusItemViewModel[]> items, IAtom<bool> canGrab, Action? onGrab) : IWeekBonusViewModel
{
    public IAtom<IWeekBonusItemViewModel[]> items { get; } = items;

    public IAtom<bool> canGrab { get; } = canGrab;

    public Action? onGrab { get; } = onGrab;
}
