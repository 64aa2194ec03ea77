namespace Sdk.Ads.EngineAds;

/// <summary>What a placement holds at the moment it was asked for: its state, and for a ready ad a way to show it.</summary>
public class PlacementContent
{
    internal PlacementContent(string placementId, PlacementState state)
    {
        this.placementId = placementId;
        this.state = state;
    }

    public string placementId { get; }

    /// <summary>The state when the content was taken.</summary>
    public PlacementState state { get; }

    public bool ready => state == PlacementState.Ready;
}

/// <summary>Content of a placement whose ad is ready: showable ad content.</summary>
public sealed class ShowAdPlacementContent : PlacementContent
{
    internal ShowAdPlacementContent(string placementId) : base(placementId, PlacementState.Ready) { }

    /// <summary>
    /// Shows the ad full screen. <paramref name="finishCallback"/> is raised once, on the SDK's callback thread: with
    /// <see cref="ShowResult.Finished"/> or <see cref="ShowResult.Skipped"/> when the ad is closed, or with
    /// <see cref="ShowResult.Failed"/> when it could not be shown (the placement no longer ready, another full-screen
    /// ad on screen). Any thread.
    /// </summary>
    public void Show(ShowAdFinishCallback? finishCallback) => EngineAdsSdk.Show(placementId, finishCallback);
}
