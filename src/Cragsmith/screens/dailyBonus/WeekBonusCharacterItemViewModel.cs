using Assets.game.model.shared.award;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.scenes.dailyBonus;

/// <summary>A character day.</summary>
public sealed class WeekBonusCharacterItemViewModel(Key key, AwardDef award, int day, IAtom<int> currentDay)
    : WeekBonusIconItemViewModel(key, award, day, currentDay), IWeekBonusCharacterItemViewModel;
