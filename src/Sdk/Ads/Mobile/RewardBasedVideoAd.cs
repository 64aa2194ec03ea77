namespace Sdk.Ads.Mobile;

/// <summary>
/// The app's one rewarded video: load it for an ad unit, show it once it has loaded. <see cref="OnAdRewarded"/> comes
/// when the video has played to its end, <see cref="OnAdClosed"/> when the viewer closes it, watched or not. Events
/// are raised on the SDK's thread.
/// </summary>
public sealed class RewardBasedVideoAd
{
    private static RewardBasedVideoAd? s_instance;
    private readonly FullScreenSlot m_slot = new(HouseAdFormat.Rewarded, "rewarded video");

    static RewardBasedVideoAd() => EngineReset.Register(static () => s_instance = null);

    private RewardBasedVideoAd() { }

    /// <summary>The shared instance of the current engine.</summary>
    public static RewardBasedVideoAd Instance => s_instance ??= new RewardBasedVideoAd();

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised when <see cref="Show"/> could not put the video on screen (not loaded, another full-screen ad up).</summary>
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>Whether a video has loaded and waits to be shown. Main thread.</summary>
    public bool IsLoaded() => m_slot.state == FullScreenSlot.State.Loaded;

    /// <summary>
    /// Requests a video of <paramref name="adUnitId"/>. While a request is on its way a new one is ignored; with a
    /// video already loaded it is reported loaded again; while one is on screen it fails.
    /// </summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdSandbox.OnMainThread(() =>
        {
            switch (m_slot.state)
            {
                case FullScreenSlot.State.Loading:
                    return;
                case FullScreenSlot.State.Loaded:
                    MobileAds.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                    return;
                case FullScreenSlot.State.Showing:
                    MobileAds.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("A rewarded video is on screen")));
                    return;
            }
            m_slot.Load(adUnitId ?? "", () => ReferenceEquals(s_instance, this),
                () => MobileAds.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty)),
                error => MobileAds.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error))));
        });
    }

    public void Show() => AdSandbox.OnMainThread(() => m_slot.Show(FullScreenSlot.State.Idle,
        () => MobileAds.Raise(() => OnAdRewarded?.Invoke(this, new Reward("reward", 1))),
        () => MobileAds.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)),
        () =>
        {
            MobileAds.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
            MobileAds.Raise(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
        },
        message => MobileAds.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)))));
}
