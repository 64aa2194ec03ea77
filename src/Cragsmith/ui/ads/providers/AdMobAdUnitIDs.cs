namespace Veltro.Advertisements.Providers;

/// <summary>The ad-unit ids of the AdMob network, one per format.</summary>
public class AdMobAdUnitIDs
{
    public string banner { get; set; } = "";

    public string interstitial { get; set; } = "";

    public string rewarded { get; set; } = "";
}
