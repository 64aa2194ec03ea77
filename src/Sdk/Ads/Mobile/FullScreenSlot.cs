namespace Sdk.Ads.Mobile;

/// <summary>
/// The load and the show of one full-screen ad of the mobile ads network, which interstitials and the rewarded video
/// share; the ad object raises its own events from the callbacks. Main thread.
/// </summary>
internal sealed class FullScreenSlot
{
    public enum State { Idle, Loading, Loaded, Showing, Used }

    private readonly HouseAdFormat m_format;
    private readonly string m_noun;

    public FullScreenSlot(HouseAdFormat format, string noun)
    {
        m_format = format;
        m_noun = noun;
    }

    public State state { get; private set; }

    public string adUnitId { get; private set; } = "";

    /// <summary>Requests an ad; <paramref name="answered"/> says whether the answer still counts (the ad object may be gone).</summary>
    public void Load(string adUnitId, Func<bool> answered, Action loaded, Action<string> failed)
    {
        state = State.Loading;
        this.adUnitId = adUnitId;
        MobileAds.Load(m_format == HouseAdFormat.Rewarded ? "rewarded" : "interstitial", adUnitId, error =>
        {
            if (!answered()) return;
            state = error is null ? State.Loaded : State.Idle;
            if (error is null) loaded();
            else failed(error);
        });
    }

    /// <summary>
    /// Puts the loaded ad on screen and calls <paramref name="opened"/>, or calls <paramref name="failedToShow"/> with
    /// the reason; when the viewer closes it the slot becomes <paramref name="afterClose"/> and <paramref name="closed"/> runs.
    /// </summary>
    public void Show(State afterClose, Action? videoEnded, Action closed, Action opened, Action<string> failedToShow)
    {
        if (state != State.Loaded)
        {
            failedToShow(state == State.Used ? $"The {m_noun} has already been shown" : $"The {m_noun} is not loaded");
            return;
        }
        AdNetworkSandbox settings = MobileAds.settings;
        float seconds = m_format == HouseAdFormat.Rewarded ? settings.rewardedSeconds : settings.interstitialSeconds;
        HouseAd? ad = HouseAds.Present(HouseAdLook.MobileAds, m_format, adUnitId, seconds, SampleAdUnits.IsSample(adUnitId), videoEnded, _ =>
        {
            state = afterClose;
            closed();
        });
        if (ad is null)
        {
            failedToShow("Another full-screen ad is on screen");
            return;
        }
        state = State.Showing;
        opened();
    }
}
