namespace Veltro.Advertisements;

/// <summary>The ad type names: the <c>adType</c> of every advertisement event and of every ad error's message.</summary>
public static class AdType
{
    public const string Rewarded = "Rewarded";
    public const string Interstitial = "Interstitial";
    public const string Banner = "Banner";
}
