namespace Sdk.Consent;

/// <summary>
/// The data-monetization SDK with its consent forms, on the desktop: there is no consent form to show and nothing is
/// collected, so <see cref="Initialize"/> succeeds at once unless <see cref="simulatedFailure"/> names a failure, in
/// which case <see cref="initializationFailed"/> is raised with that text. Calls are recorded in <see cref="calls"/>.
/// Never throws: an exception from a subscriber is logged, and the next subscriber is still told. Main thread only;
/// reset per engine.
/// </summary>
public static class DataConsent
{
    private static readonly List<string> s_calls = new();

    static DataConsent() => EngineReset.Register(static () =>
    {
        initializationFailed = null;
        simulatedFailure = null;
        isInitialized = false;
        s_calls.Clear();
    });

    /// <summary>Raised, inside <see cref="Initialize"/>, with the failure's text when the SDK could not start.</summary>
    public static event Action<string>? initializationFailed;

    /// <summary>When set, the next <see cref="Initialize"/> fails with this text (tests, trying the failure path).</summary>
    public static string? simulatedFailure { get; set; }

    /// <summary>Whether an <see cref="Initialize"/> has succeeded.</summary>
    public static bool isInitialized { get; private set; }

    /// <summary>Every call since the engine started, in order: "initialize", then "ok" or "failed: TEXT".</summary>
    public static IReadOnlyList<string> calls => s_calls;

    /// <summary>Starts the SDK; a second call after a success does nothing more than record itself.</summary>
    public static void Initialize()
    {
        s_calls.Add("initialize");
        if (simulatedFailure is { } failure)
        {
            s_calls.Add("failed: " + failure);
            Raise(failure);
            return;
        }
        isInitialized = true;
        s_calls.Add("ok");
    }

    private static void Raise(string failure)
    {
        Action<string>? handlers = initializationFailed;
        if (handlers is null) return;
        foreach (Action<string> handler in handlers.GetInvocationList().Cast<Action<string>>())
        {
            try
            {
                handler(failure);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
