namespace Assets.game.scenes.alertBox;

/// <summary>What the player did with a message box: its close control, or one of its two buttons.</summary>
public enum AlertBoxButton
{
    Close = 0,
    Positive = 1,
    Negative = 2,
}
