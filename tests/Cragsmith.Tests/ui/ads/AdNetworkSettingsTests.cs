using Cragsmith.Tests.Async;
using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Sdk.Ads.Mobile;
using Veltro.Advertisements;
using Veltro.Advertisements.Providers;

namespace Cragsmith.Tests.Ui.Ads;

/// <summary>The game's own ad network settings asset.</summary>
public sealed class AdNetworkSettingsTests : IDisposable
{
    // The rewarded placements of the game's features: double reward, relive, chests, roulette, collection, daily bonus.
    public static readonly TheoryData<string> RewardedPlacements = new() { "gamedouble", "gamerelive", "chest", "roulette", "collection", "dailybonus" };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts its own
    /// engine and Dispose ends it.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void TheShippedSettings_AreSound_AndFillEveryRequestOfBothNetworks()
    {
        AdNetworkSettings settings = AdNetworkSettings.Load();
        // Null means that no problem was found; unsound settings yield a text like the one
        // expected from ApplyToNetworks further down.
        Assert.Null(settings.Check());
        foreach (AdNetworkSandbox network in new[] { settings.engineAdsNetwork, settings.admobNetwork })
        {
            Assert.Equal(AdFill.Always, network.fill);
            Assert.Empty(network.placements);
        }
        Assert.False(string.IsNullOrEmpty(settings.admobAppID));
        Assert.False(string.IsNullOrEmpty(settings.admobRewardedAdUnitID));
    }

    [Theory]
    [MemberData(nameof(RewardedPlacements))]
    public void EveryRewardedFeature_GetsItsAd_OnThisBuild(string placement)
    {
        AdNetworkSettings settings = AdNetworkSettings.Load();
        settings.ApplyToNetworks();
        var rewards = new List<string>();
        IAdvertisementProvider[] providers = settings.CreateProviders();
        foreach (IAdvertisementProvider provider in providers) provider.rewardedShown += _ => rewards.Add(provider.name);
        Advertisement.Initialize(providers);
        m_engine.Frames(3);

        Assert.True(Advertisement.IsRewardedReady(placement));
        // The viewer closes half a second after the video's full length, so the reward has been
        // earned by then.
        FutureProbe show = Viewer.Watch(m_engine, Advertisement.ShowRewarded(placement), closeAfter: settings.engineAdsNetwork.rewardedSeconds + 0.5f);

        Assert.Equal("value", show.Outcome);
        // One list collects the rewards of both providers, so a single entry also shows that the
        // show was not rewarded twice.
        Assert.Single(rewards);
    }

    [Fact]
    public void ApplyToNetworks_RefusesUnsoundSettings_NamingTheAssetAndTheField()
    {
        AdNetworkSettings settings = AdNetworkSettings.Create("1", "app", new AdMobAdUnitIDs(), new AdNetworkSandbox(), new AdNetworkSandbox { ratio = 2f });
        var e = Assert.Throws<InvalidOperationException>(settings.ApplyToNetworks);
        Assert.Equal("system/AdNetworks: m_admobNetwork.ratio: 2 is not a chance from 0 to 1", e.Message);
    }

    [Fact]
    public void ApplyToNetworks_GivesEachStandInItsSandbox()
    {
        var engineAds = new AdNetworkSandbox { fill = AdFill.Never };
        var admob = new AdNetworkSandbox { fill = AdFill.Ratio, ratio = 0.5f };
        AdNetworkSettings.Create("1", "app", new AdMobAdUnitIDs(), engineAds, admob).ApplyToNetworks();
        Assert.Same(engineAds, EngineAdsSdk.sandbox);
        Assert.Same(admob, MobileAds.sandbox);
    }

    [Fact]
    public void CreateProviders_GivesTheGamesWaterfall()
    {
        IAdvertisementProvider[] providers = AdNetworkSettings.Load().CreateProviders();
        // The order is part of the contract, because the service asks the providers in the order
        // of this array: "admob" gets its turn when "engineads" has no ad.
        Assert.Equal(["engineads", "admob"], providers.Select(p => p.name));
    }
}
