namespace Veltro.Runtime;

/// <summary>The button of a native alert dialog that the user pressed.</summary>
public enum NativeAlertDialogButton
{
    Positive = 0,
    Negative = 1,
    Neutral = 2,
}
