/*
 * Wires the static Advertisement service to the scene in Start, handlers and hooks first, then
 * initialization and the banner; OnDestroy takes those handlers and hooks off the service again.
 * The public methods behind the keys start a request without waiting for it. Its outcome comes
 * back through the request's future, the service's events and the providers' reward event, and
 * these end in Log, while the hooks drive the overlay. A fill change replaces both networks'
 * sandboxes with variants of the settings loaded in Start.
 */
using System.Globalization;
using Anvil.UI;
using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Sdk.Ads.Mobile;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Demos;

/// <summary>
/// The ad sandbox scene: the advertisement service over the game's two providers and the network stand-ins, with
/// its settings from "system/AdNetworks". The buttons (or R, I, B and F) show a rewarded video, an interstitial,
/// switch the banner and cycle the networks' fill (always, half, never); the events go to the list on screen.
/// </summary>
public sealed class AdsDemo : Behaviour
{
    private const int LogLines = 11;

    [SerializeField] private Text? m_log;
    [SerializeField] private Text? m_rewards;
    [SerializeField] private Text? m_fillCaption;
    [SerializeField] private GameObject? m_overlay;
    [SerializeField] private Text? m_overlayText;
    [SerializeField] private string m_rewardedPlacement = "roulette";
    [SerializeField] private string m_interstitialPlacement = "video";
    [SerializeField] private string m_bannerPlacement = "banner";

    /// <summary>
    /// The newest lines, oldest first, at most LogLines of them.
    /// </summary>
    private readonly Queue<string> m_lines = new();
    /// <summary>
    /// Null until Start. CycleFill derives each sandbox from these loaded settings, so one step's
    /// changes don't carry into the next.
    /// </summary>
    private AdNetworkSettings? m_settings;
    private int m_rewardCount;
    /// <summary>
    /// Stays within 0 to 2: 0 always, 1 half, 2 never. WithFill and FillName both switch on it and
    /// must agree.
    /// </summary>
    private int m_fillStep;
    /// <summary>
    /// What was last asked for, not what is on screen. It starts true because Start requests the
    /// banner, so the first toggle hides it.
    /// </summary>
    private bool m_bannerWanted = true;

    /// <summary>Rewarded videos watched to their end since the scene started.</summary>
    public int rewardCount => m_rewardCount;

    protected override void Start()
    {
        m_settings = AdNetworkSettings.Load();
        m_settings.ApplyToNetworks();
        IAdvertisementProvider[] providers = m_settings.CreateProviders();
        // The reward count rises only through this event, not through the future that ShowRewarded
        // gets.
        foreach (IAdvertisementProvider provider in providers) provider.rewardedShown += OnRewarded;
        Advertisement.onNotReady += OnNotReady;
        Advertisement.onNoFill += OnNoFill;
        Advertisement.onAdShown += OnShown;
        Advertisement.onAdCanceled += OnCanceled;
        Advertisement.onAdFailed += OnFailed;
        Advertisement.SetPreRewardedHook(ShowOverlay);
        Advertisement.SetPreInterstitialHook(ShowOverlay);
        Advertisement.SetPostRewardedHook(HideOverlay);
        Advertisement.SetPostInterstitialHook(HideOverlay);
        Advertisement.SetNoFillRewardedHook(NoAdsMessage);
        // Handlers and hooks are in place by now, so whatever initialization raises reaches them.
        // Returning the banner's future from Then chains it, so one Catch reports a failure of
        // either step.
        Advertisement.Initialize(providers)
            .Then(() =>
            {
                Log("Ad networks initialized");
                return Advertisement.ShowBanner(m_bannerPlacement);
            })
            .Catch(Report);
        Refresh();
    }

    /// <summary>
    /// The service is static and would otherwise go on holding delegates to this destroyed scene,
    /// and calling them.
    /// </summary>
    protected override void OnDestroy()
    {
        Advertisement.onNotReady -= OnNotReady;
        Advertisement.onNoFill -= OnNoFill;
        Advertisement.onAdShown -= OnShown;
        Advertisement.onAdCanceled -= OnCanceled;
        Advertisement.onAdFailed -= OnFailed;
        Advertisement.SetPreRewardedHook(null);
        Advertisement.SetPreInterstitialHook(null);
        Advertisement.SetPostRewardedHook(null);
        Advertisement.SetPostInterstitialHook(null);
        Advertisement.SetNoFillRewardedHook(null);
    }

    protected override void Update()
    {
        // While a house ad is up its keys are its own.
        if (HouseAds.fullScreen is not null) return;
        if (Input.GetKeyDown(KeyCode.R)) ShowRewarded();
        else if (Input.GetKeyDown(KeyCode.I)) ShowInterstitial();
        else if (Input.GetKeyDown(KeyCode.B)) ToggleBanner();
        else if (Input.GetKeyDown(KeyCode.F)) CycleFill();
    }

    public void ShowRewarded()
    {
        Log($"Rewarded video at {m_rewardedPlacement}…");
        Advertisement.ShowRewarded(m_rewardedPlacement).Then(() => Log("Rewarded: watched to the end")).Catch(Report);
    }

    public void ShowInterstitial()
    {
        Log($"Interstitial at {m_interstitialPlacement}…");
        Advertisement.ShowInterstitial(m_interstitialPlacement).Then(() => Log("Interstitial: closed")).Catch(Report);
    }

    public void ToggleBanner()
    {
        m_bannerWanted = !m_bannerWanted;
        // The Catch gives a failed request a place to go; the log line below is written without
        // waiting for the outcome.
        if (m_bannerWanted) Advertisement.ShowBanner(m_bannerPlacement).Catch(Report);
        else Advertisement.HideBanner().Catch(Report);
        Log(m_bannerWanted ? "Banner on" : "Banner off");
    }

    /// <summary>Both networks fill always, then half of the requests (seeded), then never, then always again.</summary>
    public void CycleFill()
    {
        // Before Start has loaded the settings there is nothing to derive a sandbox from.
        if (m_settings is null) return;
        m_fillStep = (m_fillStep + 1) % 3;
        EngineAdsSdk.sandbox = WithFill(m_settings.engineAdsNetwork);
        MobileAds.sandbox = WithFill(m_settings.admobNetwork);
        Log($"Fill: {FillName}");
        Refresh();
    }

    /// <summary>
    /// Builds a new sandbox, leaving the loaded one unchanged. Only fill, ratio and the retry wait
    /// differ: the wait is capped at 2, so 30 becomes 2 and 1 stays 1. Keeping the seed keeps the
    /// half fill repeatable.
    /// </summary>
    private AdNetworkSandbox WithFill(AdNetworkSandbox network) => new()
    {
        fill = m_fillStep switch { 1 => AdFill.Ratio, 2 => AdFill.Never, _ => AdFill.Always },
        ratio = 0.5f,
        seed = network.seed,
        loadSeconds = network.loadSeconds,
        retrySeconds = Math.Min(network.retrySeconds, 2f),
        interstitialPlacements = network.interstitialPlacements,
        rewardedSeconds = network.rewardedSeconds,
        interstitialSeconds = network.interstitialSeconds,
    };

    private string FillName => m_fillStep switch { 1 => "half", 2 => "never", _ => "always" };

    private Future ShowOverlay()
    {
        SetOverlay("Loading the ad…");
        return Future.Delayed(0.15f);
    }

    private Future HideOverlay()
    {
        if (m_overlay != null) m_overlay!.SetActive(false);
        return Future.Value();
    }

    /// <summary>
    /// Leaves the message up when its future ends; only HideOverlay takes the overlay down.
    /// </summary>
    private Future NoAdsMessage()
    {
        SetOverlay("No ads available right now");
        return Future.Delayed(1.2f);
    }

    private void SetOverlay(string text)
    {
        if (m_overlayText != null) m_overlayText!.text = text;
        if (m_overlay != null) m_overlay!.SetActive(true);
    }

    private void OnRewarded(string? placement)
    {
        m_rewardCount++;
        Log($"Reward earned at {placement}");
        Refresh();
    }

    private void OnNotReady(string adType, string? placement, IAdvertisementProvider provider, bool immediate) =>
        Log($"{adType}: {provider.name} not ready{(immediate ? "" : " (no ad to show)")}");

    private void OnNoFill(string adType, string? placement) => Log($"{adType}: no fill at {placement}");

    private void OnShown(string adType, string? placement, IAdvertisementProvider provider) => Log($"{adType}: shown by {provider.name}");

    private void OnCanceled(string adType, string? placement, IAdvertisementProvider provider) => Log($"{adType}: closed early ({provider.name})");

    private void OnFailed(string adType, string? placement, IAdvertisementProvider provider, Exception exception) =>
        Log($"{adType}: {provider.name} failed: {exception.Message}");

    /// <summary>
    /// Cancellation arrives as an error of the future too, so it is told apart by type and logged
    /// as an ending.
    /// </summary>
    private void Report(Exception e) => Log(e is OperationCanceledException ? "Ended: " + e.Message : "Error: " + e.Message);

    private void Log(string line)
    {
        // The line is queued even with no text assigned. A twelfth line pushes out the oldest, and
        // the whole text is then rebuilt.
        m_lines.Enqueue(line);
        while (m_lines.Count > LogLines) m_lines.Dequeue();
        if (m_log != null) m_log!.text = string.Join("\n", m_lines);
    }

    /// <summary>
    /// Call after changing the reward count or the fill step; nothing redraws these captions each
    /// frame.
    /// </summary>
    private void Refresh()
    {
        if (m_rewards != null) m_rewards!.text = "Rewards earned: " + m_rewardCount.ToString(CultureInfo.InvariantCulture);
        if (m_fillCaption != null) m_fillCaption!.text = $"Fill: {FillName} (F)";
    }
}
