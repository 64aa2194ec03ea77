using System.Collections;

/// <summary>
/// Downloads content bundles one after another from a content server into a download cache, so that a bundle whose
/// version has not changed loads from the device, and tries a failed download again after
/// <see cref="retryInterval"/> seconds of real time until it succeeds.
/// </summary>
/// <remarks>
/// <para>Every bundle is checked against the version hash the server's manifest gives ("Manifest" under the base
/// address, fetched once per manager) before it is used; without the manifest only a cached copy (checked against the
/// hash it was stored under) is used, and nothing unchecked is ever downloaded. A failed download is reported through
/// the error callback and never as complete progress. Names that are not bundle names are refused when queued.</para>
/// <para>One manager lives in a scene object "AssetBundleManager" that goes with its scene. Main thread only.</para>
/// </remarks>
public class CustomABM : Behaviour
{
    public const string ManifestName = "Manifest";
    public const string NoConnectionError = "Check your Internet connection";

    public Queue<string> BundlesQueue = new();
    public float progress;
    public bool isDone = true;

    private AssetBundleManifest? _ABM;
    private string _url = "";
    private float retryInterval;
    private Action<AssetBundle>? completeEvent;
    private Action<string>? errEvent;
    private Action<string, float>? progressUpdate;
    private BundleRequest? m_request;

    private static CustomABM? _instance;

    /// <summary>The manager; made, in a new scene object of the current scene, when there is none.</summary>
    public static CustomABM Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new GameObject("AssetBundleManager");
                _instance = go.AddComponent<CustomABM>();
            }
            return _instance!;
        }
    }

    /// <summary>Where bundle bytes come from; the shared HTTP downloader unless the game's web layer stands in.</summary>
    public IBundleDownloader downloader { get; set; } = HttpBundleDownloader.Shared;

    /// <summary>The server's manifest once fetched.</summary>
    public AssetBundleManifest? manifest => _ABM;

    public CustomABM SetRetryInterval(int RetryInterval)
    {
        retryInterval = Math.Max(0, RetryInterval);
        return this;
    }

    public CustomABM SetBundlesUrl(string url)
    {
        _url = url ?? "";
        return this;
    }

    /// <summary>
    /// Makes the download cache of folder <paramref name="value"/> (in the data folder when relative) the one new
    /// downloads go to, adding it when this run has not.
    /// </summary>
    public CustomABM SetСachePath(string value)
    {
        Cache cache = Caching.GetCacheByPath(value);
        if (!cache.valid) cache = Caching.AddCache(value);
        if (cache.valid) Caching.currentCacheForWriting = cache;
        return this;
    }

    public CustomABM OnComplete(Action<AssetBundle> callback)
    {
        completeEvent = callback;
        return this;
    }

    public CustomABM OnError(Action<string> callback)
    {
        errEvent = callback;
        return this;
    }

    public CustomABM OnUpdate(Action<string, float> callback)
    {
        progressUpdate = callback;
        return this;
    }

    /// <summary>Queues a bundle; starts downloading when the manager is idle. A name that is not a bundle name is reported and not queued.</summary>
    public CustomABM AddToDownloadQueue(string Bundle)
    {
        if (!AssetBundleNames.IsValid(Bundle))
        {
            errEvent?.Invoke($"'{Bundle}' is not a bundle name (letters, digits, '_', '-' and '.').");
            return this;
        }
        BundlesQueue.Enqueue(Bundle);
        if (isDone) StartCoroutine(DownloadBundle(BundlesQueue.Peek()));
        return this;
    }

    /// <summary>Whether any download cache holds a version of the bundle.</summary>
    public static bool CachedBundleExist(string bundleName) => Caching.GetCachedVersions(bundleName).Count > 0;

    /// <summary>The cached version of a bundle (the all-zero hash when none); when several are held, all but the last stored are removed.</summary>
    public Hash128 HashFromCache(string bundleName)
    {
        List<Hash128> versions = Caching.GetCachedVersions(bundleName);
        if (versions.Count == 0) return default;
        for (int i = 0; i < versions.Count - 1; i++) Caching.ClearCachedVersion(bundleName, versions[i]);
        return versions[^1];
    }

    public IEnumerator GetManifest()
    {
        using BundleRequest request = BundleRequest.Get(_url + ManifestName, default, downloader).SendWebRequest();
        m_request = request;
        while (!request.isDone)
        {
            progress = request.downloadProgress;
            yield return null;
        }
        m_request = null;
        if (request.error is { } error)
        {
            errEvent?.Invoke(error);
            yield break;
        }
        Debug.Log(request.responseCode == 0 ? "Manifest loaded from cache." : "Manifest downloaded.");
        AssetBundleManifest? loaded = request.bundle!.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        if (loaded == null)
        {
            errEvent?.Invoke($"The bundle {ManifestName} holds no {AssetBundleManifest.AssetName}.");
            yield break;
        }
        _ABM = loaded;
    }

    public IEnumerator DownloadBundle(string BundleName)
    {
        isDone = false;
        progressUpdate?.Invoke(BundleName, 0f);
        do yield return null;
        while (!Caching.ready);

        Hash128 hash = HashFromCache(BundleName);
        string? failure = null;
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            if (_ABM == null) yield return StartCoroutine(GetManifest());
            if (_ABM != null)
            {
                hash = _ABM!.GetAssetBundleHash(BundleName);
                if (!hash.isValid) failure = $"The manifest lists no bundle {BundleName}.";
            }
            else if (!hash.isValid) failure = $"No version of {BundleName} is known: the manifest could not be fetched and none is cached.";
        }
        else
        {
            errEvent?.Invoke(NoConnectionError);
            if (!hash.isValid) failure = $"{BundleName} is not cached and there is no connection.";
        }

        AssetBundle? bundle = null;
        if (failure is null)
        {
            using BundleRequest request = BundleRequest.Get(_url + BundleName, hash, downloader).SendWebRequest();
            m_request = request;
            while (!request.isDone)
            {
                progress = request.downloadProgress;
                progressUpdate?.Invoke(BundleName, progress);
                yield return null;
            }
            m_request = null;
            failure = request.error;
            if (failure is null)
            {
                progress = 1f;
                progressUpdate?.Invoke(BundleName, 1f);
                Debug.Log(BundleName + (request.responseCode == 0 ? " loaded from cache." : " downloaded."));
                bundle = request.bundle;
            }
        }

        if (failure is not null)
        {
            errEvent?.Invoke(failure);
            // Real time: a paused game (time scale 0) still retries.
            yield return new WaitForSecondsRealtime(retryInterval);
            StartCoroutine(DownloadBundle(BundlesQueue.Peek()));
            yield break;
        }

        BundlesQueue.Dequeue();
        if (BundlesQueue.Count == 0)
        {
            isDone = true;
            completeEvent?.Invoke(bundle!);
        }
        else StartCoroutine(DownloadBundle(BundlesQueue.Peek()));
    }

    protected override void OnDestroy()
    {
        m_request?.Dispose();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
