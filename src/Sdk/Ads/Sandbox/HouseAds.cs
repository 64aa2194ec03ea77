namespace Sdk.Ads;

/// <summary>
/// What the stand-in ad networks have on screen: the full-screen house ad, if any, and the banners. Tests, demos and
/// tools read it and act as the viewer (for example <c>HouseAds.fullScreen.Close()</c>). Main thread.
/// </summary>
public static class HouseAds
{
    private static HouseAd? s_fullScreen;
    private static readonly List<HouseBanner> s_banners = new();

    static HouseAds() => EngineReset.Register(static () =>
    {
        s_fullScreen = null;
        s_banners.Clear();
    });

    /// <summary>The full-screen ad on screen; null when none is (or it has been closed).</summary>
    public static HouseAd? fullScreen => s_fullScreen != null && !s_fullScreen!.closed ? s_fullScreen : null;

    /// <summary>The banners that exist, shown or hidden, in the order they were loaded.</summary>
    public static IReadOnlyList<HouseBanner> banners
    {
        get
        {
            s_banners.RemoveAll(static b => b == null);
            return s_banners;
        }
    }

    /// <summary>Puts a full-screen ad on screen; null when one is already there (the new one fails to show).</summary>
    internal static HouseAd? Present(HouseAdLook look, HouseAdFormat format, string placement, float seconds, bool test, Action? onVideoEnd, Action<bool> onClosed)
    {
        if (fullScreen is not null) return null;
        s_fullScreen = HouseAd.Create(look, format, placement, seconds, test, onVideoEnd, onClosed);
        return s_fullScreen;
    }

    internal static void Closed(HouseAd ad)
    {
        if (ReferenceEquals(s_fullScreen, ad)) s_fullScreen = null;
    }

    internal static HouseBanner AddBanner(HouseAdLook look, string adUnit, bool atTop, bool test)
    {
        HouseBanner banner = HouseBanner.Create(look, adUnit, atTop, test);
        s_banners.Add(banner);
        return banner;
    }

    internal static void RemoveBanner(HouseBanner banner)
    {
        s_banners.Remove(banner);
        if (banner != null) banner.Remove();
    }
}
