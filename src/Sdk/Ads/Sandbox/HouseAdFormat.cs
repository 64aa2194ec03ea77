namespace Sdk.Ads;

/// <summary>The kinds of full-screen house ad.</summary>
public enum HouseAdFormat
{
    /// <summary>A video that earns a reward when watched to its end.</summary>
    Rewarded,

    /// <summary>A video between two moments of the app; nothing is earned.</summary>
    Interstitial,
}
