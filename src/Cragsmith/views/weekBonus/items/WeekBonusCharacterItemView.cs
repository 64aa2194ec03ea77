namespace Assets.game.views.weekBonus.items;

/// <summary>A character day: the character's icon.</summary>
public sealed class WeekBonusCharacterItemView : WeekBonusIconItemView<IWeekBonusCharacterItemViewModel>;
