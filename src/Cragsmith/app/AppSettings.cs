using Sdk.Platform;
using Veltro.Advertisements;
using Veltro.DropSystem;

namespace Assets.game;

/// <summary>
/// The app's settings asset ("system/AppSettings"): the resources' sprite atlases, the server's addresses, the keys of
/// the progress file, the server connection and data, the drop tables, the progress file's name, the content-bundle address, the
/// application's name and build, the store and community links, and the app's ids at the crash-report service and
/// the two ad networks. The values are authored in the asset; the only one with a default in code is
/// <see cref="progressPath"/>. Addresses marked so have their placeholders applied (<see cref="ApplyProps"/>).
/// </summary>
/// <remarks>
/// The app's ids at the ad networks live once, in the ad network settings this asset refers to
/// (<c>m_adNetworks</c>), beside what the networks' stand-ins do. Main thread only.
/// </remarks>
public sealed class AppSettings : ScriptableObject
{
    /// <summary>The application's name in a path: the build manifest's target name, else <c>m_applicationName</c>.</summary>
    public const string APPNAME = "<APPNAME>";

    /// <summary>The application's package identifier in a path.</summary>
    public const string IDENTIFIER = "<IDENTIFIER>";

    [SerializeField] private SpriteAtlas[] m_resourceAtlases = [];
    [SerializeField] private DropSystem? m_dropSystem;
    [SerializeField] private string m_serverApiUrl = "";
    [SerializeField] private string m_serverCryptKey = "";
    [SerializeField] private string m_progressCryptKey = "";
    [SerializeField] private string m_progressPath = "UserLocalData.dat";
    [SerializeField] private string m_assetBundlesPath = "";
    [SerializeField] private string m_applicationName = "";
    [SerializeField] private int m_applicationBuild;
    [SerializeField] private string m_serverVersionUrl = "";
    [SerializeField] private string m_dataCryptKey = "";
    [SerializeField] private PlatformDependentString m_storeUrl = new();
    [SerializeField] private string m_vkCommunityUrl = "";
    [SerializeField] private string m_fbCommunityUrl = "";
    [SerializeField] private string m_discordCommunityUrl = "";
    [SerializeField] private PlatformDependentString m_hockeyAppID = new();
    [SerializeField] private AdNetworkSettings? m_adNetworks;

    [NonSerialized] private CloudBuildManifest? m_cloudManifest;
    [NonSerialized] private bool m_manifestProblemLogged;

    /// <summary>The sprite atlases of the resources service, searched in this order.</summary>
    public SpriteAtlas[] resourceAtlases => m_resourceAtlases;

    /// <summary>The drop tables the award builder rolls from; null until the asset names them.</summary>
    public DropSystem? dropSystem => m_dropSystem;

    /// <summary>The game server's address, for the cloud-save client.</summary>
    public string serverApiUrl => m_serverApiUrl;

    /// <summary>The key of the server connection's cipher.</summary>
    public string serverCryptKey => m_serverCryptKey;

    /// <summary>The key of the progress file's cipher (a file format, not a protection: see the README).</summary>
    public string progressCryptKey => m_progressCryptKey;

    /// <summary>The progress file's name in the persistent data folder; "UserLocalData.dat" unless the asset says otherwise.</summary>
    public string progressPath => m_progressPath;

    /// <summary>The content-bundle address, placeholders applied; nothing in the app reads it.</summary>
    public string assetBundlesPath => ApplyProps(m_assetBundlesPath);

    /// <summary>The build manifest's target name, else the asset's own name.</summary>
    public string applicationName => cloudManifest is { } manifest ? manifest.cloudBuildTargetName : m_applicationName;

    /// <summary>The build manifest's build number, else the asset's own build number.</summary>
    public int applicationBuild => cloudManifest is { } manifest ? manifest.buildNumber : m_applicationBuild;

    /// <summary>The version-check address, placeholders applied.</summary>
    public string serverVersionUrl => ApplyProps(m_serverVersionUrl);

    /// <summary>A data key; nothing in the app reads it.</summary>
    public string dataCryptKey => m_dataCryptKey;

    /// <summary>The app's page in the app store, placeholders applied: the rate-us link.</summary>
    public string storeUrl => ApplyProps(m_storeUrl.current);

    /// <summary>The same page as <see cref="storeUrl"/>: where the update is found.</summary>
    public string updateLink => ApplyProps(m_storeUrl.current);

    public string vkCommunityUrl => m_vkCommunityUrl;

    public string fbCommunityUrl => m_fbCommunityUrl;

    public string discordCommunityUrl => m_discordCommunityUrl;

    /// <summary>The app's id at the crash-report service.</summary>
    public string hockeyAppID => m_hockeyAppID.current;

    /// <summary>The app's id at the second ad network (AdMob).</summary>
    public string admobAppID => m_adNetworks != null ? m_adNetworks!.admobAppID : "";

    public string admobBannerAdUnitID => m_adNetworks != null ? m_adNetworks!.admobBannerAdUnitID : "";

    public string admobInerstitialAdUnitID => m_adNetworks != null ? m_adNetworks!.admobInerstitialAdUnitID : "";

    public string admobRewardedAdUnitID => m_adNetworks != null ? m_adNetworks!.admobRewardedAdUnitID : "";

    /// <summary>The app's id at the engine vendor's ad network.</summary>
    public string engineAdsAppId => m_adNetworks != null ? m_adNetworks!.engineAdsAppId : "";

    /// <summary>The ad network settings that hold the ids above and what the networks' stand-ins do; null when the asset names none.</summary>
    public AdNetworkSettings? adNetworks => m_adNetworks;

    /// <summary>The build manifest, loaded on first use; null while the resource is missing or does not parse.</summary>
    public CloudBuildManifest? cloudManifest
    {
        get
        {
            if (m_cloudManifest is null) LoadCloudManifest();
            return m_cloudManifest;
        }
    }

    /// <summary>
    /// <paramref name="path"/> with every "&lt;APPNAME&gt;" replaced by <see cref="applicationName"/>, then every
    /// "&lt;IDENTIFIER&gt;" by the application's package identifier.
    /// </summary>
    public string ApplyProps(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace(APPNAME, applicationName, StringComparison.Ordinal)
            .Replace(IDENTIFIER, PlatformInfo.identifier, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the build-manifest resource into <see cref="cloudManifest"/>. A missing resource leaves none; one that does
    /// not parse leaves none and is reported once as an error naming the resource.
    /// </summary>
    public void LoadCloudManifest()
    {
        string resource = Path.ChangeExtension(Defines.System.CloudBuildManifest, null);
        var text = Resources.Load<TextAsset>(resource);
        if (text == null) return;
        try
        {
            m_cloudManifest = JsonUtility.FromJson<CloudBuildManifest>(text!.text);
        }
        catch (ArgumentException e)
        {
            if (m_manifestProblemLogged) return;
            m_manifestProblemLogged = true;
            Debug.LogError($"Build manifest {Defines.System.CloudBuildManifest}: {e.Message} The settings' own name and build are used.");
        }
    }

    /// <summary>What is wrong with the settings, naming the asset and the field; null when they are sound.</summary>
    public string? Check()
    {
        string asset = Defines.System.App;
        if (m_progressCryptKey.Length == 0) return $"{asset}: m_progressCryptKey: empty (the progress file cannot be written)";
        if (m_progressPath.Length == 0 || m_progressPath != Path.GetFileName(m_progressPath) || m_progressPath is "." or "..")
            return $"{asset}: m_progressPath: '{m_progressPath}' is not a plain file name";
        for (int i = 0; i < m_resourceAtlases.Length; i++)
            if (m_resourceAtlases[i] == null) return $"{asset}: m_resourceAtlases[{i}]: missing";
        if (m_adNetworks == null) return $"{asset}: m_adNetworks: missing";
        return null;
    }

    /// <summary>The settings of "system/AppSettings".</summary>
    /// <exception cref="InvalidOperationException">The asset is missing.</exception>
    public static AppSettings Load() => Resources.Load<AppSettings>(Defines.System.App)
        ?? throw new InvalidOperationException($"The app settings {Defines.System.App} are missing from the content folder.");

    /// <summary>A text with one value per platform; this build runs the Android values.</summary>
    [Serializable]
    public sealed class PlatformDependentString
    {
        public string android = "";

        public string ios = "";

        /// <summary>The value of the running platform: <see cref="android"/>.</summary>
        public string current => android;
    }
}
