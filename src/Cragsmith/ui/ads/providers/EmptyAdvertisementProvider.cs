using Veltro.Async;

namespace Veltro.Advertisements.Providers;

/// <summary>A provider that has every ad and shows nothing: every show succeeds, a rewarded one on the next dispatcher run.</summary>
public sealed class EmptyAdvertisementProvider : IAdvertisementProvider
{
    public event AdShown? rewardedShown;

    public string name => "empty";

    public Future Initialize() => Future.Value();

    public bool IsBannerAvailable(string? placement) => true;

    public bool IsRewardedAvailable(string? placement) => true;

    public bool IsInterstitialAvailable(string? placement) => true;

    public Future ShowRewarded(string? placement) => Future.Run(() => Subscribers.Raise(rewardedShown, h => h(placement)));

    public Future ShowInterstitial(string? placement) => Future.Value();

    public Future ShowBanner(string? placement) => Future.Value();

    public Future HideBanner(BannerHideOptions options) => Future.Value();
}
