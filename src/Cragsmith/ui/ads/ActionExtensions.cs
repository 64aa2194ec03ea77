namespace Veltro;

/// <summary>Fires optional callbacks (button handlers and the like).</summary>
public static class ActionExtensions
{
    /// <summary>Calls <paramref name="action"/> when it is set.</summary>
    public static void TryInvoke(this Action? action) => action?.Invoke();

    /// <summary>Calls <paramref name="action"/> with <paramref name="arg"/> when it is set.</summary>
    public static void TryInvoke<T>(this Action<T>? action, T arg) => action?.Invoke(arg);
}
