using Veltro.Async;

namespace Veltro.Advertisements;

/// <summary>
/// An adapter between the advertisement service and one ad network. Main thread; callbacks that the network raises
/// on other threads are handed to the main thread before they complete a show.
/// </summary>
/// <remarks>
/// Shows and hides report every failure through the returned future: none throws inside the call or returns null.
/// A show succeeds when the ad was watched to its end (rewarded) or shown and closed (interstitial); fails with
/// <see cref="AdCanceledException"/> when the viewer closed it early, with <see cref="AdNotAvailableException"/> when
/// there was nothing to show; any other error is the provider's own, after which the service tries the next one.
/// </remarks>
public interface IAdvertisementProvider
{
    /// <summary>A short constant name: "empty", "engineads" or "admob".</summary>
    string name { get; }

    /// <summary>Raised with the placement when a rewarded ad was watched to its end.</summary>
    event AdShown? rewardedShown;

    /// <summary>Starts the provider's network; called once, by the service.</summary>
    Future Initialize();

    /// <summary>Whether a banner can be asked for at <paramref name="placement"/> (may be null). Synchronous, without side effects.</summary>
    bool IsBannerAvailable(string? placement);

    /// <summary>Whether a rewarded ad can be asked for; a later show may still find none.</summary>
    bool IsRewardedAvailable(string? placement);

    /// <summary>Whether an interstitial can be asked for; a later show may still find none.</summary>
    bool IsInterstitialAvailable(string? placement);

    Future ShowRewarded(string? placement);

    Future ShowInterstitial(string? placement);

    /// <summary>Succeeds when the banner is on screen or on its way; also brings back one hidden with <see cref="BannerHideOptions.Temporary"/>.</summary>
    Future ShowBanner(string? placement);

    /// <summary>Hides the banner as <paramref name="options"/> say; succeeds also when there is none.</summary>
    Future HideBanner(BannerHideOptions options);
}
