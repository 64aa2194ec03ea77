namespace Sdk.Ads.Mobile;

/// <summary>
/// One interstitial of an ad unit: load it, show it once it has loaded, destroy it after. Events are raised on the
/// SDK's thread.
/// </summary>
public sealed class InterstitialAd
{
    private enum State { Idle, Loading, Loaded, Showing, Used }

    private readonly string m_adUnitId;
    private State m_state;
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
    public bool IsLoaded() => m_state == State.Loaded && !m_destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdSandbox.OnMainThread(() =>
        {
            if (m_destroyed || m_state is State.Loading or State.Showing) return;
            m_state = State.Loading;
            MobileAds.Load("interstitial", m_adUnitId, error =>
            {
                if (m_destroyed) return;
                if (error is null)
                {
                    m_state = State.Loaded;
                    MobileAds.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                }
                else
                {
                    m_state = State.Idle;
                    MobileAds.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
                }
            });
        });
    }

    public void Show() => AdSandbox.OnMainThread(() =>
    {
        if (m_destroyed) return;
        if (m_state != State.Loaded)
        {
            FailToShow(m_state == State.Used ? "The interstitial has already been shown" : "The interstitial is not loaded");
            return;
        }
        AdNetworkSandbox settings = MobileAds.settings;
        HouseAd? ad = HouseAds.Present(HouseAdLook.MobileAds, HouseAdFormat.Interstitial, m_adUnitId, settings.interstitialSeconds,
            SampleAdUnits.IsSample(m_adUnitId), null, _ =>
            {
                m_state = State.Used;
                if (!m_destroyed) MobileAds.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
            });
        if (ad is null)
        {
            FailToShow("Another full-screen ad is on screen");
            return;
        }
        m_state = State.Showing;
        MobileAds.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    });

    /// <summary>Releases the ad; no event is raised afterwards. An ad on screen stays until it is closed.</summary>
    public void Destroy() => AdSandbox.OnMainThread(() => m_destroyed = true);

    private void FailToShow(string message) => MobileAds.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)));
}
