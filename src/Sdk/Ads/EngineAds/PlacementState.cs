namespace Sdk.Ads.EngineAds;

/// <summary>Where a placement stands.</summary>
public enum PlacementState
{
    /// <summary>The SDK is not initialized, or the placement id is empty.</summary>
    NotAvailable,

    /// <summary>The SDK is fetching an ad for the placement.</summary>
    Waiting,

    /// <summary>An ad is loaded and can be shown.</summary>
    Ready,

    /// <summary>The network had no ad; the SDK asks again after the sandbox's retry time.</summary>
    NoFill,

    /// <summary>The placement's ad is on screen.</summary>
    Showing,
}
