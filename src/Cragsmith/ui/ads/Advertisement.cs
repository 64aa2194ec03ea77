using Veltro.Async;

namespace Veltro.Advertisements;

/// <summary>
/// The process-wide advertisement service: readiness of rewarded videos, interstitials and banners at a placement,
/// and their shows through the providers in waterfall order (each tried in turn until one shows an ad), with the
/// app's hooks around every full-screen show and the banner paused meanwhile. Every outcome of every provider is
/// reported through five events. Main thread; the steps of every operation run from the per-frame dispatcher, never
/// inside the call.
/// </summary>
/// <remarks>
/// A subscriber of an event that throws is logged and changes nothing. One full-screen show runs at a time: a second
/// <see cref="ShowRewarded"/> or <see cref="ShowInterstitial"/> before the first has ended fails with
/// <see cref="AdNotAvailableException"/>. State belongs to the current engine.
/// </remarks>
public static partial class Advertisement
{
    internal const string InitializeTwiceMessage = "Advertisement.Initialize(...) must be called only once";
    internal const string NotInitializedMessage = "Advertisement.Initialize(...) must be called before showing ads";

    private static IAdvertisementProvider[]? m_providers;
    private static bool m_initialized;
    private static Func<Future>? m_preRewardedHook;
    private static Func<Future>? m_postRewardedHook;
    private static Func<Future>? m_preInterstitialHook;
    private static Func<Future>? m_postInterstitialHook;
    private static Func<Future>? m_noFillRewardedHook;
    private static Func<Future>? m_noFillInterstitialHook;
    private static IAdvertisementProvider? m_currentBannerProvider;
    private static string? m_currentBannerPlacement;
    private static bool m_fullScreenRunning;

    static Advertisement() => EngineReset.Register(Reset);

    /// <summary>Every provider failed to show an ad.</summary>
    public static event AdvertisementNoFillHandler? onNoFill;

    /// <summary>A provider had no ad (its test said so, or its show failed as not available).</summary>
    public static event AdvertisementNotReadyHandler? onNotReady;

    /// <summary>A provider showed an ad.</summary>
    public static event AdvertisementSuccessHandler? onAdShown;

    /// <summary>The viewer closed an ad early.</summary>
    public static event AdvertisementCancelHandler? onAdCanceled;

    /// <summary>A provider failed with another error.</summary>
    public static event AdvertisementFailHandler? onAdFailed;

    /// <summary>
    /// Takes the providers in waterfall order and, on the next dispatcher run, initializes each in that order. The
    /// future succeeds when all have, or fails with the first failure; with no provider it succeeds. Call once: a
    /// second call fails with an invalid-operation error and keeps the first list.
    /// </summary>
    public static Future Initialize(params IAdvertisementProvider[] providers)
    {
        IAdvertisementProvider[]? list = providers?.ToArray();
        return Future.Run(() =>
        {
            if (m_initialized) throw new InvalidOperationException(InitializeTwiceMessage);
            if (list is null) throw new ArgumentNullException(nameof(providers));
            if (Array.IndexOf(list, null) >= 0) throw new ArgumentException("The provider list holds a null provider.", nameof(providers));
            m_initialized = true;
            m_providers = list;
            // An empty list would otherwise wait for no future for ever.
            if (list.Length == 0) return Future.Value();
            var initializations = new Future[list.Length];
            for (int i = 0; i < list.Length; i++)
            {
                IAdvertisementProvider provider = list[i];
                initializations[i] = Future.Sync(provider.Initialize);
            }
            return Future.All(initializations);
        });
    }

    public static void SetPreRewardedHook(Func<Future>? hook) => m_preRewardedHook = hook;

    public static void SetPostRewardedHook(Func<Future>? hook) => m_postRewardedHook = hook;

    public static void SetPreInterstitialHook(Func<Future>? hook) => m_preInterstitialHook = hook;

    public static void SetPostInterstitialHook(Func<Future>? hook) => m_postInterstitialHook = hook;

    public static void SetNoFillRewardedHook(Func<Future>? hook) => m_noFillRewardedHook = hook;

    public static void SetNoFillInterstitialHook(Func<Future>? hook) => m_noFillInterstitialHook = hook;

    /// <summary>Whether a provider has a rewarded ad at <paramref name="placement"/>; asks in order and stops at the first yes. False before initialization.</summary>
    public static bool IsRewardedReady(string? placement) => AnyProvider(placement, static (p, at) => p.IsRewardedAvailable(at));

    /// <summary>Whether a provider has an interstitial at <paramref name="placement"/>.</summary>
    public static bool IsInterstitialReady(string? placement) => AnyProvider(placement, static (p, at) => p.IsInterstitialAvailable(at));

    /// <summary>Whether a provider has a banner at <paramref name="placement"/>.</summary>
    public static bool IsBannerReady(string? placement) => AnyProvider(placement, static (p, at) => p.IsBannerAvailable(at));

    private static bool AnyProvider(string? placement, Func<IAdvertisementProvider, string?, bool> test)
    {
        if (m_providers is null) return false;
        foreach (IAdvertisementProvider provider in m_providers)
            if (Available(provider, placement, test)) return true;
        return false;
    }

    // A test that throws counts as no ad, so a broken provider never hides the others.
    private static bool Available(IAdvertisementProvider provider, string? placement, Func<IAdvertisementProvider, string?, bool> test)
    {
        try
        {
            return test(provider, placement);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    private static Future RunHook(Func<Future>? hook) => hook is null ? Future.Value() : Future.Sync(() => hook() ?? Future.Value());

    private static void Reset()
    {
        m_providers = null;
        m_initialized = false;
        m_preRewardedHook = m_postRewardedHook = m_preInterstitialHook = m_postInterstitialHook = null;
        m_noFillRewardedHook = m_noFillInterstitialHook = null;
        m_currentBannerProvider = null;
        m_currentBannerPlacement = null;
        m_fullScreenRunning = false;
        onNoFill = null;
        onNotReady = null;
        onAdShown = null;
        onAdCanceled = null;
        onAdFailed = null;
    }
}
