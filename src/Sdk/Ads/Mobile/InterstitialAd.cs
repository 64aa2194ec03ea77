namespace Sdk.Ads.Mobile;

/// <summary>
/// One interstitial of an ad unit: load it, show it once it has loaded, destroy it after. Events are raised on the
/// SDK's thread.
/// </summary>
public sealed class InterstitialAd
{
    private readonly FullScreenSlot m_slot = new(HouseAdFormat.Interstitial, "interstitial");
    private readonly string m_adUnitId;
    private bool m_destroyed;

    public InterstitialAd(string adUnitId) => m_adUnitId = adUnitId ?? "";

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the ad has come on screen.</summary>
    public event EventHandler<EventArgs>? OnAdOpening;

    /// <summary>Raised when a shown ad has been closed, however long it was watched.</summary>
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised when <see cref="Show"/> could not put the ad on screen (not loaded, already used, another full-screen ad up).</summary>
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public string adUnitId => m_adUnitId;

    /// <summary>Whether the ad has loaded and not yet been shown. Main thread.</summary>
    public bool IsLoaded() => m_slot.state == FullScreenSlot.State.Loaded && !m_destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdSandbox.OnMainThread(() =>
        {
            if (m_destroyed || m_slot.state is FullScreenSlot.State.Loading or FullScreenSlot.State.Showing) return;
            m_slot.Load(m_adUnitId, () => !m_destroyed,
                () => MobileAds.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty)),
                error => MobileAds.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error))));
        });
    }

    public void Show() => AdSandbox.OnMainThread(() =>
    {
        if (m_destroyed) return;
        m_slot.Show(FullScreenSlot.State.Used, null,
            () =>
            {
                if (!m_destroyed) MobileAds.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
            },
            () => MobileAds.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty)),
            message => MobileAds.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message))));
    });

    /// <summary>Releases the ad; no event is raised afterwards. An ad on screen stays until it is closed.</summary>
    public void Destroy() => AdSandbox.OnMainThread(() => m_destroyed = true);
}
