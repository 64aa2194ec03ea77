namespace Sdk.Ads.EngineAds;

/// <summary>How a shown placement ended, as its finish callback receives it.</summary>
public enum ShowResult
{
    /// <summary>The ad could not be shown.</summary>
    Failed = 0,

    /// <summary>The viewer closed the ad before its end.</summary>
    Skipped = 1,

    /// <summary>The ad was watched to its end and closed.</summary>
    Finished = 2,
}

/// <summary>The finish callback of a shown placement; raised on the SDK's callback thread.</summary>
public delegate void ShowAdFinishCallback(ShowResult result);
