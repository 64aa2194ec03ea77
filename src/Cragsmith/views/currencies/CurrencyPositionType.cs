namespace Assets.game.views.currencies;

/// <summary>What the start point of a currency fly is.</summary>
public enum CurrencyPositionType
{
    /// <summary>A world position.</summary>
    Legacy = 0,

    /// <summary>A screen position, in pixels from the bottom-left corner.</summary>
    ScreenPoint = 1,
}
