namespace Veltro.Arch.View;

/// <summary>What animated views and drivers lend their tween assets: the rectangle for transform requests, the canvas group for group requests.</summary>
internal static class InjectionTargets
{
    /// <exception cref="ArgumentException">Any other type: "Unexpected type {T} for {name}".</exception>
    public static T Get<T>(RectTransform? rectTransform, CanvasGroup? canvasGroup, string name) where T : Object
    {
        if (typeof(T) == typeof(RectTransform) || typeof(T) == typeof(Transform)) return (T)(Object)rectTransform!;
        if (typeof(T) == typeof(CanvasGroup)) return (T)(Object)canvasGroup!;
        throw new ArgumentException("Unexpected type " + typeof(T).Name + " for " + name);
    }
}
