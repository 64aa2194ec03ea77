namespace Sdk.Ads;

/// <summary>
/// A house banner: a strip across the full width of the screen, at its top or bottom, on a canvas of its own above
/// the app and below full-screen ads, 120 units tall on the 1080 x 1920 portrait reference. It takes pointer
/// presses over it, as a real banner does, and does nothing with them.
/// </summary>
public sealed class HouseBanner : Behaviour
{
    /// <summary>Height of the strip in units of the 1080 x 1920 reference.</summary>
    public const float Height = 120f;

    /// <summary>The network that shows it.</summary>
    public string network { get; private set; } = "";

    /// <summary>The ad unit it was loaded for.</summary>
    public string adUnit { get; private set; } = "";

    /// <summary>True for a strip along the top of the screen, false along the bottom.</summary>
    public bool atTop { get; private set; }

    public bool isTest { get; private set; }

    /// <summary>Whether the strip is drawn now.</summary>
    public bool isOnScreen => this != null && gameObject.activeSelf;

    internal static HouseBanner Create(HouseAdLook look, string adUnit, bool atTop, bool test)
    {
        GameObject root = AdCanvas.Root("HouseBanner", AdCanvas.BannerOrder);
        HouseBanner banner = root.AddComponent<HouseBanner>();
        banner.network = look.network;
        banner.adUnit = adUnit;
        banner.atTop = atTop;
        banner.isTest = test;
        banner.Build(look);
        return banner;
    }

    internal void SetOnScreen(bool onScreen) => gameObject.SetActive(onScreen);

    internal void Remove() => Destroy(gameObject);

    private void Build(HouseAdLook look)
    {
        float edge = atTop ? 1f : 0f;
        RectTransform strip = AdCanvas.Rect(transform, "Strip", new Vector2(0, edge), new Vector2(1, edge), Vector2.Zero, new Vector2(0, Height), new Vector2(0.5f, edge));
        AdCanvas.Shape(strip, AdCanvas.Paper, raycastTarget: true);
        AdCanvas.Shape(AdCanvas.Rect(strip, "Edge", new Vector2(0, 1 - edge), new Vector2(1, 1 - edge), Vector2.Zero, new Vector2(0, 4), new Vector2(0.5f, 1 - edge)), look.accent);
        AdCanvas.Mark(strip, new Vector2(0, 0.5f), new Vector2(28, 0), 52, isTest, new Vector2(0, 0.5f));
        float left = 28 + 52 * (isTest ? 2.9f : 1.6f) + 24;
        AdCanvas.Label(AdCanvas.Stretch(strip, "Text", new Vector4(left, 0, 250, 0)), $"Sample banner · {look.network}", 38, AdCanvas.Ink, TextAnchor.MiddleLeft);
        RectTransform cta = AdCanvas.Rect(strip, "Action", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(200, 76), new Vector2(1, 0.5f));
        AdCanvas.Shape(cta, look.accent, 38);
        AdCanvas.Label(AdCanvas.Stretch(cta, "Caption", new Vector4(0, 0, 0, 4)), "Open", 36, Color.white, TextAnchor.MiddleCenter, bold: true);
    }
}
