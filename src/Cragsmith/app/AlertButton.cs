namespace Assets.game;

/// <summary>The answer of an alert; <see cref="Cancel"/> for an alert that left the stack without a button.</summary>
public enum AlertButton
{
    Cancel = 0,
    Positive = 1,
    Negative = 2,
}
