namespace Sdk.Ads.Mobile;

/// <summary>
/// A banner of one ad unit. Once a load fills, the strip is on screen unless hidden; it stays loaded while hidden.
/// Events are raised on the SDK's thread.
/// </summary>
public sealed class BannerView
{
    private readonly string m_adUnitId;
    private readonly bool m_atTop;
    private HouseBanner? m_banner;
    private bool m_visible = true;
    private bool m_destroyed;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        m_adUnitId = adUnitId ?? "";
        m_atTop = position == AdPosition.Top;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string adUnitId => m_adUnitId;

    /// <summary>Requests a banner; a fill puts (or keeps) the strip on screen unless the banner is hidden.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdSandbox.OnMainThread(() =>
        {
            if (m_destroyed) return;
            MobileAds.Load("banner", m_adUnitId, error =>
            {
                if (m_destroyed) return;
                if (error is not null)
                {
                    MobileAds.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
                    return;
                }
                if (m_banner == null) m_banner = HouseAds.AddBanner(HouseAdLook.MobileAds, m_adUnitId, m_atTop, SampleAdUnits.IsSample(m_adUnitId));
                m_banner!.SetOnScreen(m_visible);
                MobileAds.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            });
        });
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>Takes the banner off the screen for good; the object does nothing afterwards.</summary>
    public void Destroy() => AdSandbox.OnMainThread(() =>
    {
        if (m_destroyed) return;
        m_destroyed = true;
        if (m_banner != null) HouseAds.RemoveBanner(m_banner!);
        m_banner = null;
    });

    private void SetVisible(bool visible) => AdSandbox.OnMainThread(() =>
    {
        if (m_destroyed) return;
        m_visible = visible;
        if (m_banner != null) m_banner!.SetOnScreen(visible);
    });
}
