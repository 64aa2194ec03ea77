namespace Sdk.Ads.Mobile;

/// <summary>
/// Stand-in for the mobile ads SDK of the second ad network: it is initialized with the app id; banners,
/// interstitials and rewarded videos load on request, filled or not as the <see cref="sandbox"/> says (sample ad
/// units always fill), and full-screen ads show as a <see cref="HouseAd"/>, banners as a <see cref="HouseBanner"/>.
/// Every event of the ad objects is raised on the SDK's own thread. Its state belongs to the current engine.
/// </summary>
/// <remarks>The ad objects' operations may be called from any thread; they take effect on the main thread.</remarks>
public static class MobileAds
{
    private static readonly StandInNetwork s_network = new("Mobile Ads");
    private static readonly object s_lock = s_network.gate;
    private static readonly List<AdRequestRecord> s_requests = new();

    static MobileAds() => EngineReset.Register(static () =>
    {
        s_network.Reset();
        lock (s_lock) s_requests.Clear();
    });

    /// <summary>Starts the SDK with the app's id at the network. Later calls change nothing.</summary>
    /// <exception cref="ArgumentException">The app id is null or empty.</exception>
    public static void Initialize(string appId)
    {
        ArgumentException.ThrowIfNullOrEmpty(appId);
        s_network.Start(appId);
    }

    public static bool isInitialized => s_network.initialized;

    /// <summary>The app id given to <see cref="Initialize"/>; empty before.</summary>
    public static string appId => s_network.id;

    /// <summary>
    /// What the network does in place of its servers, per ad unit; default: every request fills after 0.5 s. Setting
    /// it checks it (an argument error names the unsound field) and restarts the fill draws from its seed.
    /// </summary>
    public static AdNetworkSandbox sandbox
    {
        get => s_network.sandbox;
        set => s_network.sandbox = value;
    }

    /// <summary>Every ad request made since the engine started, in order.</summary>
    public static IReadOnlyList<AdRequestRecord> requests
    {
        get
        {
            lock (s_lock) return s_requests.ToArray();
        }
    }

    /// <summary>
    /// Requests an ad for <paramref name="adUnitId"/> and calls <paramref name="answer"/> on the main thread after the
    /// sandbox's load time, with null when it filled or the reason it did not.
    /// </summary>
    internal static void Load(string format, string adUnitId, Action<string?> answer) => AdSandbox.OnMainThread(() =>
    {
        float seconds;
        string? refusal = null;
        lock (s_lock)
        {
            s_requests.Add(new AdRequestRecord(format, adUnitId));
            seconds = s_network.fill.sandbox.loadSeconds;
            if (!s_network.initialized) refusal = "The mobile ads SDK is not initialized";
            else if (string.IsNullOrEmpty(adUnitId)) refusal = "Invalid ad unit id";
        }
        AdSandbox.After(seconds, () =>
        {
            if (refusal is null)
            {
                lock (s_lock)
                {
                    if (!SampleAdUnits.IsSample(adUnitId) && !s_network.fill.Fills(adUnitId)) refusal = "No fill";
                }
            }
            answer(refusal);
        });
    });

    internal static AdNetworkSandbox settings => s_network.sandbox;

    /// <summary>Raises <paramref name="callback"/> on the SDK's thread at the next update.</summary>
    internal static void Raise(Action callback) => s_network.Raise(callback);
}

/// <summary>One ad request the mobile ads SDK received: the format ("banner", "interstitial", "rewarded") and the ad unit.</summary>
public readonly record struct AdRequestRecord(string format, string adUnitId);
