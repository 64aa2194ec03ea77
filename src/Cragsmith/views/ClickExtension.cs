using Anvil.UI;

namespace Assets.game.views;

/// <summary>
/// The one press guard in front of the app's buttons: a press that comes less than <see cref="CLICK_INTERVAL"/>
/// seconds of real time after the last accepted press, on any button wired here, is dropped. Views wire each button
/// once, when they are created, with a callback that gives the action to run; the callback is asked at the press, so
/// the action is the one the view's model holds then.
/// </summary>
/// <remarks>
/// Real time (the clock since start-up, not the game's scaled time) is kept in double precision, so the interval is
/// exact however long the app runs, and a paused or slowed game clock does not change it. The first press after
/// start-up always passes. Main thread only: the engine's event system delivers the presses.
/// </remarks>
public static class ClickExtension
{
    /// <summary>Seconds of real time that an accepted press blocks every guarded button.</summary>
    public const float CLICK_INTERVAL = 0.4f;

    // The interval in double precision, less a nanosecond so that a press a whole interval later passes even when
    // the clock's time is a sum of frame steps that rounds a hair short.
    private const double BlockSeconds = 0.4 - 1e-9;

    private static double m_lastClickTime = double.NegativeInfinity;

    static ClickExtension() => EngineReset.Register(static () => m_lastClickTime = double.NegativeInfinity);

    /// <summary>Adds one guarded listener to <paramref name="button"/>'s click event.</summary>
    /// <exception cref="ArgumentNullException">"button" when the button is missing or destroyed, else "callback"; nothing is added.</exception>
    public static void Click(Button? button, Func<Action?> callback)
    {
        if (button == null) throw new ArgumentNullException(nameof(button));
        ArgumentNullException.ThrowIfNull(callback);
        button!.onClick.AddListener(MakeClickListener(callback));
    }

    /// <summary>Adds one guarded listener, the same for all, to the click event of every button, in order.</summary>
    /// <exception cref="ArgumentNullException">"buttons" when the array or any element is missing or destroyed, else "callback"; nothing is added.</exception>
    public static void Click(Button?[]? buttons, Func<Action?> callback)
    {
        if (buttons is null) throw new ArgumentNullException(nameof(buttons));
        foreach (Button? button in buttons)
            if (button == null) throw new ArgumentNullException(nameof(buttons));
        ArgumentNullException.ThrowIfNull(callback);
        Action listener = MakeClickListener(callback);
        foreach (Button? button in buttons) button!.onClick.AddListener(listener);
    }

    /// <summary>
    /// A click listener that passes the guard, then asks <paramref name="callback"/> for the action and runs it. A
    /// callback that gives no action runs nothing, and the press still blocks the other buttons.
    /// </summary>
    public static Action MakeClickListener(Func<Action?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return () =>
        {
            if (!TryEnterBlock()) return;
            callback()?.Invoke();
        };
    }

    /// <summary>Whether a press may pass now; when it may, its time is recorded and blocks the next presses.</summary>
    public static bool TryEnterBlock()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (now - m_lastClickTime < BlockSeconds) return false;
        m_lastClickTime = now;
        return true;
    }
}
