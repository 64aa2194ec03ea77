namespace Assets.game.views.weekBonus.items;

/// <summary>A knife or box day: the item's icon.</summary>
public sealed class WeekBonusKnifeItemView : WeekBonusIconItemView<IWeekBonusKnifeItemViewModel>;
