namespace Sdk.Ads.EngineAds;

/// <summary>
/// Stand-in for the engine vendor's ads SDK: placements by id, each loaded by the SDK itself once it is first asked
/// about after initialization and again after each show, filled or not as the <see cref="sandbox"/> says, and shown
/// as a full-screen <see cref="HouseAd"/>. The finish callbacks come on the SDK's own thread. Its state belongs to
/// the current engine.
/// </summary>
/// <remarks>
/// Initialize on the main thread. The queries read the engine's frame time and belong on the main thread too;
/// <see cref="ShowAdPlacementContent.Show"/> may be called from any thread.
/// </remarks>
public static class EngineAdsSdk
{
    private sealed class Placement
    {
        public PlacementState state = PlacementState.Waiting;
        public double due;
    }

    private static readonly StandInNetwork s_network = new("Engine Ads");
    private static readonly object s_lock = s_network.gate;
    private static readonly Dictionary<string, Placement> s_placements = new(StringComparer.Ordinal);
    private static bool s_testMode;

    static EngineAdsSdk() => EngineReset.Register(Reset);

    public static bool isInitialized => s_network.initialized;

    /// <summary>The game id given to <see cref="Initialize"/>; empty before.</summary>
    public static string gameId => s_network.id;

    /// <summary>Whether the SDK shows test ads, which always fill.</summary>
    public static bool testMode
    {
        get
        {
            lock (s_lock) return s_testMode;
        }
    }

    /// <summary>
    /// What the network does in place of its servers; default: every placement fills after 0.5 s. Setting it checks
    /// it (an argument error names the unsound field) and restarts the fill draws from its seed; placements already
    /// answered keep their answer until they load again.
    /// </summary>
    public static AdNetworkSandbox sandbox
    {
        get => s_network.sandbox;
        set => s_network.sandbox = value;
    }

    /// <summary>Starts the SDK for <paramref name="gameId"/>. A second call is ignored with a warning.</summary>
    /// <exception cref="ArgumentException">The game id is null or empty.</exception>
    public static void Initialize(string gameId, bool testMode)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameId);
        lock (s_lock)
        {
            if (!s_network.Start(gameId))
            {
                Debug.LogWarning("Engine Ads: the SDK is already initialized; the second Initialize is ignored.");
                return;
            }
            s_testMode = testMode;
        }
    }

    /// <summary>Whether the placement's ad is loaded and can be shown. Asking about a new placement starts its load.</summary>
    public static bool IsReady(string placementId) => GetPlacementState(placementId) == PlacementState.Ready;

    /// <summary>The placement's state now. Asking about a new placement starts its load.</summary>
    public static PlacementState GetPlacementState(string placementId)
    {
        lock (s_lock) return Find(placementId)?.state ?? PlacementState.NotAvailable;
    }

    /// <summary>
    /// The placement's content: <see cref="ShowAdPlacementContent"/> when its ad is ready, else content that only
    /// tells its state; null before initialization or for an empty id.
    /// </summary>
    public static PlacementContent? GetPlacementContent(string placementId)
    {
        lock (s_lock)
        {
            Placement? placement = Find(placementId);
            if (placement is null) return null;
            return placement.state == PlacementState.Ready
                ? new ShowAdPlacementContent(placementId)
                : new PlacementContent(placementId, placement.state);
        }
    }

    internal static void Show(string placementId, ShowAdFinishCallback? finishCallback) => AdSandbox.OnMainThread(() =>
    {
        Placement? placement;
        AdNetworkSandbox settings;
        bool test;
        lock (s_lock)
        {
            placement = Find(placementId);
            settings = s_network.fill.sandbox;
            test = s_testMode;
        }
        if (placement is null || placement.state != PlacementState.Ready)
        {
            Finish(finishCallback, ShowResult.Failed);
            return;
        }
        bool interstitial = Array.IndexOf(settings.interstitialPlacements, placementId) >= 0;
        HouseAd? ad = HouseAds.Present(HouseAdLook.EngineAds, interstitial ? HouseAdFormat.Interstitial : HouseAdFormat.Rewarded, placementId,
            interstitial ? settings.interstitialSeconds : settings.rewardedSeconds, test, null, watched =>
            {
                lock (s_lock) Reload(placement);
                Finish(finishCallback, watched ? ShowResult.Finished : ShowResult.Skipped);
            });
        if (ad is null)
        {
            Finish(finishCallback, ShowResult.Failed);
            return;
        }
        lock (s_lock) placement.state = PlacementState.Showing;
    });

    private static void Finish(ShowAdFinishCallback? callback, ShowResult result)
    {
        if (callback is not null) s_network.Raise(() => callback(result));
    }

    // Under s_lock. The placement brought up to date with the frame's time; null before initialization.
    private static Placement? Find(string? placementId)
    {
        if (!s_network.initialized || string.IsNullOrEmpty(placementId)) return null;
        double now = Time.unscaledTimeAsDouble;
        if (!s_placements.TryGetValue(placementId, out Placement? placement))
        {
            placement = new Placement { due = now + s_network.fill.sandbox.loadSeconds };
            s_placements.Add(placementId, placement);
        }
        if (placement.state == PlacementState.NoFill && now >= placement.due)
        {
            placement.state = PlacementState.Waiting;
            placement.due = now + s_network.fill.sandbox.loadSeconds;
        }
        if (placement.state == PlacementState.Waiting && now >= placement.due)
        {
            if (s_testMode || s_network.fill.Fills(placementId))
            {
                placement.state = PlacementState.Ready;
            }
            else
            {
                placement.state = PlacementState.NoFill;
                placement.due = now + s_network.fill.sandbox.retrySeconds;
            }
        }
        return placement;
    }

    private static void Reload(Placement placement)
    {
        placement.state = PlacementState.Waiting;
        placement.due = Time.unscaledTimeAsDouble + s_network.fill.sandbox.loadSeconds;
    }

    private static void Reset()
    {
        lock (s_lock)
        {
            s_placements.Clear();
            s_testMode = false;
        }
        s_network.Reset();
    }
}
