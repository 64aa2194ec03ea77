using Anvil.UI;

namespace Sdk.Ads;

/// <summary>
/// Building blocks of the house creatives: a screen-space canvas of their own above the app's, laid out on a
/// 1080 x 1920 portrait reference, plain rounded shapes and texts in the engine's default fonts. No art of the app.
/// </summary>
internal static class AdCanvas
{
    /// <summary>Sorting order of full-screen ads: above everything the app draws.</summary>
    public const int FullScreenOrder = 32000;

    /// <summary>Sorting order of banners: above the app, below a full-screen ad.</summary>
    public const int BannerOrder = 31000;

    public static readonly Color Ink = new(0.09f, 0.1f, 0.13f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Badge = new(0.98f, 0.78f, 0.2f);

    /// <summary>A root canvas object kept across scene loads.</summary>
    public static GameObject Root(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        Object.DontDestroyOnLoad(go);
        return go;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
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

    /// <summary>A rectangle over the whole parent, inset by left, top, right, bottom.</summary>
    public static RectTransform Stretch(Transform parent, string name, Vector4 inset = default)
    {
        RectTransform rt = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(inset.X, inset.W);
        rt.offsetMax = new Vector2(-inset.Z, -inset.Y);
        return rt;
    }

    public static Image Shape(RectTransform rt, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>The yellow "Ad" mark every creative carries ("Test ad" in test mode).</summary>
    public static void Mark(Transform parent, Vector2 anchor, Vector2 position, float height, bool test, Vector2 pivot)
    {
        float width = height * (test ? 2.9f : 1.6f);
        RectTransform badge = Rect(parent, "Mark", anchor, anchor, position, new Vector2(width, height), pivot);
        Shape(badge, Badge, height * 0.22f);
        Label(Stretch(badge, "Caption"), test ? "Test ad" : "Ad", (int)(height * 0.58f), Ink, TextAnchor.MiddleCenter, bold: true);
    }
}
