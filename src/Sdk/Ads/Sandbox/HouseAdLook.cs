namespace Sdk.Ads;

/// <summary>How one stand-in network's creatives look: its name on them and its colours.</summary>
internal sealed record HouseAdLook(string network, Color accent, Color deep)
{
    public static readonly HouseAdLook EngineAds = new("Engine Ads", new Color(0.2f, 0.72f, 0.86f), new Color(0.06f, 0.2f, 0.32f));

    public static readonly HouseAdLook MobileAds = new("Mobile Ads", new Color(0.98f, 0.55f, 0.2f), new Color(0.3f, 0.12f, 0.06f));
}
