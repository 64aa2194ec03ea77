using Assets.game.model.shared.award;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.scenes.dailyBonus;

/// <summary>A knife or box day.</summary>
public sealed class WeekBonusKnifeItemViewModel(Key key, AwardDef award, int day, IAtom<int> currentDay)
    : WeekBonusIconItemViewModel(key, award, day, currentDay), IWeekBonusKnifeItemViewModel;
