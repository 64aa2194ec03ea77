using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.weekBonus.items;

/// <summary>What every day tile shows: its day label and where the day stands.</summary>
public interface IWeekBonusItemViewModel : IHasKey
{
    IAtom<string> day { get; }

    IAtom<WeekBonusItemState> state { get; }
}

/// <summary>A gold or ticket day: the look of its currency (a display type of the configuration) and the amount.</summary>
public interface IWeekBonusCurrencyItemViewModel : IWeekBonusItemViewModel
{
    IAtom<string> type { get; }

    IAtom<string> amount { get; }
}

/// <summary>An item day: the item's icon (none when no atlas has it).</summary>
public interface IWeekBonusIconItemViewModel : IWeekBonusItemViewModel
{
    IAtom<Sprite?> icon { get; }
}

/// <summary>A knife (or box) day.</summary>
public interface IWeekBonusKnifeItemViewModel : IWeekBonusIconItemViewModel;

/// <summary>A character day.</summary>
public interface IWeekBonusCharacterItemViewModel : IWeekBonusIconItemViewModel;
