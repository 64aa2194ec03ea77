namespace Assets.game.views.weekBonus.items;

/// <summary>Where a day of the week bonus stands against the day that can be taken next.</summary>
public enum WeekBonusItemState
{
    /// <summary>A day before the current one: already taken.</summary>
    Earlier = 1,

    /// <summary>The current day.</summary>
    Today = 2,

    /// <summary>The day after the current one.</summary>
    Tomorrow = 3,

    /// <summary>Every later day.</summary>
    Later = 4,
}
