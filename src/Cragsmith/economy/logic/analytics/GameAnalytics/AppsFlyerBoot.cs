using Sdk.Analytics;

/// <summary>
/// Starts the install-attribution SDK once, when the component starts, with the developer key set where the
/// component is placed and the application's identifier as its app id.
/// </summary>
public class AppsFlyerBoot : Behaviour
{
    /// <summary>The attribution SDK's developer key.</summary>
    public string devKey = "";

    /// <summary>The application id on another platform; nothing reads it here.</summary>
    public string iosAppID = "";

    protected override void Start()
    {
        AppsFlyerSdk.SetDevKey(devKey);
        AppsFlyerSdk.SetAppId(Application.identifier);
        AppsFlyerSdk.StartSDK(devKey);
    }
}
