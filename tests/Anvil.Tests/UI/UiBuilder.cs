namespace Anvil.Tests.UI;

/// <summary>Small builders for canvas trees in tests (and the canvas benchmark's shape).</summary>
internal static class UiBuilder
{
    /// <summary>A root canvas; without a scaler its units are screen pixels.</summary>
    public static Canvas Canvas(bool scaler = false, int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (scaler) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static EventSystem Events() => new GameObject("EventSystem").AddComponent<EventSystem>();

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose bottom-left corner is at <paramref name="bottomLeft"/> in the parent's bottom-left frame.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 bottomLeft, Vector2 size) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, bottomLeft, size, Vector2.Zero);

    public static Image Image(string name, Transform parent, Vector2 bottomLeft, Vector2 size, Color? color = null)
    {
        Image image = At(name, parent, bottomLeft, size).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    public static Button Button(string name, Transform parent, Vector2 bottomLeft, Vector2 size)
    {
        Image image = Image(name, parent, bottomLeft, size);
        return image.gameObject.AddComponent<Button>();
    }

    public static Vector2 Centre(RectTransform rt) => rt.GetWorldRect().center;
}
