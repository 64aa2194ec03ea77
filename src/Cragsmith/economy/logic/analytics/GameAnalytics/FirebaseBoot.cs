using Sdk.Analytics;

/// <summary>
/// Asks the event analytics SDK to check and fix its dependencies once, when the component starts, and logs the
/// outcome. Nothing waits for it: events are logged whether or not the check has finished or succeeded.
/// </summary>
public class FirebaseBoot : Behaviour
{
    protected override void Start() => _ = CheckDependencies();

    // The check may finish on another thread; the log takes entries from any thread.
    private static async Task CheckDependencies()
    {
        FirebaseDependencyStatus status;
        try
        {
            status = await FirebaseSdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Debug.LogErrorFormat("Failed to resolve Firebase dependencies: {0}", e.Message);
            return;
        }
        if (status == FirebaseDependencyStatus.Available) Debug.Log("Firebase dependencies is ok");
        else Debug.LogErrorFormat("Failed to resolve Firebase dependencies: {0}", status);
    }
}
