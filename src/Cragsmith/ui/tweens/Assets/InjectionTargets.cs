namespace Veltro.Tweens.Assets;

/// <summary>What hosts that lend one rectangle and one canvas group give their tween assets: the rectangle for transform requests, the group for group requests, whatever the name.</summary>
internal static class InjectionTargets
{
    /// <summary>The rectangle or the group for a request of type <typeparamref name="T"/>; false for any other type.</summary>
    public static bool TryGet<T>(RectTransform? rectTransform, CanvasGroup? canvasGroup, out T found) where T : Object
    {
        if (typeof(T) == typeof(RectTransform) || typeof(T) == typeof(Transform))
        {
            found = (T)(Object)rectTransform!;
            return true;
        }
        if (typeof(T) == typeof(CanvasGroup))
        {
            found = (T)(Object)canvasGroup!;
            return true;
        }
        found = null!;
        return false;
    }

    /// <exception cref="ArgumentException">Any other type: "Unexpected type {T} for {name}".</exception>
    public static T Get<T>(RectTransform? rectTransform, CanvasGroup? canvasGroup, string name) where T : Object =>
        TryGet(rectTransform, canvasGroup, out T found) ? found : throw new ArgumentException("Unexpected type " + typeof(T).Name + " for " + name);
}
