using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Sdk.Ads.Mobile;
using Veltro.Advertisements.Providers;

namespace Veltro.Advertisements;

/// <summary>
/// The app's identifiers at its two ad networks, and what the stand-ins of those networks do in place of their
/// servers: whether requests fill (always, never, a seeded ratio, per placement or ad unit), how long they take and
/// how long the house creatives run. Loaded from "system/AdNetworks".
/// </summary>
public sealed class AdNetworkSettings : ScriptableObject
{
    /// <summary>The settings asset's resource path.</summary>
    public const string path = "system/AdNetworks";

    [SerializeField] private string m_engineAdsAppId = "";
    [SerializeField] private string m_appID = "";
    [SerializeField] private string m_bannerAdUnitID = "";
    [SerializeField] private string m_interstitialAdUnitID = "";
    [SerializeField] private string m_rewardedAdUnitID = "";
    [SerializeField] private AdNetworkSandbox m_engineAdsNetwork = new();
    [SerializeField] private AdNetworkSandbox m_admobNetwork = new();

    /// <summary>The app id at the engine vendor's ad network.</summary>
    public string engineAdsAppId => m_engineAdsAppId;

    /// <summary>The app id at the AdMob network.</summary>
    public string admobAppID => m_appID;

    public string admobBannerAdUnitID => m_bannerAdUnitID;

    public string admobInerstitialAdUnitID => m_interstitialAdUnitID;

    public string admobRewardedAdUnitID => m_rewardedAdUnitID;

    /// <summary>What the engine vendor's network stand-in does, per placement.</summary>
    public AdNetworkSandbox engineAdsNetwork => m_engineAdsNetwork;

    /// <summary>What the AdMob network stand-in does, per ad unit.</summary>
    public AdNetworkSandbox admobNetwork => m_admobNetwork;

    /// <summary>The settings of "system/AdNetworks".</summary>
    /// <exception cref="InvalidOperationException">The asset is missing.</exception>
    public static AdNetworkSettings Load() =>
        Resources.Load<AdNetworkSettings>(path) ?? throw new InvalidOperationException($"The ad network settings {path} are missing from the content folder.");

    /// <summary>What is wrong with the settings, naming the asset and the field; null when they are sound.</summary>
    public string? Check()
    {
        if (string.IsNullOrEmpty(m_engineAdsAppId)) return $"{path}: m_engineAdsAppId: empty";
        if (m_engineAdsNetwork is null) return $"{path}: m_engineAdsNetwork: missing";
        if (m_engineAdsNetwork.Check() is { } engineAds) return $"{path}: m_engineAdsNetwork.{engineAds}";
        if (m_admobNetwork is null) return $"{path}: m_admobNetwork: missing";
        if (m_admobNetwork.Check() is { } admob) return $"{path}: m_admobNetwork.{admob}";
        return null;
    }

    /// <summary>Gives the two network stand-ins their sandbox settings; call before the providers are initialized.</summary>
    /// <exception cref="InvalidOperationException">The settings are not sound; the message names the field.</exception>
    public void ApplyToNetworks()
    {
        if (Check() is { } problem) throw new InvalidOperationException(problem);
        EngineAdsSdk.sandbox = m_engineAdsNetwork;
        MobileAds.sandbox = m_admobNetwork;
    }

    /// <summary>The game's providers in waterfall order, test mode off: the engine vendor's network, then AdMob.</summary>
    public IAdvertisementProvider[] CreateProviders()
    {
        var adUnits = new AdMobAdUnitIDs { banner = m_bannerAdUnitID, interstitial = m_interstitialAdUnitID, rewarded = m_rewardedAdUnitID };
        return [new EngineAdsAdvertisementProvider(m_engineAdsAppId, false), new AdmobAdvertisementProvider(m_appID, adUnits, false)];
    }

    /// <summary>Settings made in code (tests, tools); content loads them from the asset.</summary>
    public static AdNetworkSettings Create(string engineAdsAppId, string admobAppId, AdMobAdUnitIDs adUnits, AdNetworkSandbox engineAdsNetwork, AdNetworkSandbox admobNetwork)
    {
        var settings = CreateInstance<AdNetworkSettings>();
        settings.name = "AdNetworks";
        settings.m_engineAdsAppId = engineAdsAppId;
        settings.m_appID = admobAppId;
        settings.m_bannerAdUnitID = adUnits.banner;
        settings.m_interstitialAdUnitID = adUnits.interstitial;
        settings.m_rewardedAdUnitID = adUnits.rewarded;
        settings.m_engineAdsNetwork = engineAdsNetwork;
        settings.m_admobNetwork = admobNetwork;
        return settings;
    }
}
