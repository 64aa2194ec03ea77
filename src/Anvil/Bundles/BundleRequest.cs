namespace Anvil;

/// <summary>
/// A request for a content bundle by address and version hash. With a valid hash the bundle comes from the download
/// cache when that version is held there (response code 0); otherwise it is downloaded (response code 200), checked
/// against the hash and stored in the cache. Without a hash it is downloaded and neither checked nor cached.
/// </summary>
/// <remarks>
/// Made and polled on the main thread (<see cref="isDone"/>, <see cref="downloadProgress"/>); the work runs on a
/// worker. A cached copy that no longer matches its hash is removed and downloaded again. Dispose to cancel.
/// </remarks>
public sealed class BundleRequest : IDisposable
{
    private readonly IBundleDownloader m_downloader;
    private readonly CancellationTokenSource m_cancel = new();
    private volatile bool m_done;
    private int m_progressBits;
    private bool m_sent;

    private BundleRequest(string url, Hash128 hash, IBundleDownloader downloader)
    {
        this.url = url;
        this.hash = hash;
        m_downloader = downloader;
    }

    /// <summary>A request for the bundle at <paramref name="url"/>; the cache knows it by the address's last part.</summary>
    public static BundleRequest Get(string url, Hash128 hash = default, IBundleDownloader? downloader = null) =>
        new(url ?? "", hash, downloader ?? HttpBundleDownloader.Shared);

    public string url { get; }

    public Hash128 hash { get; }

    /// <summary>The most bytes a download may bring.</summary>
    public long maxBytes { get; init; } = AssetBundle.MaxTotalBytes;

    public bool isDone => m_done;

    /// <summary>0 to 1: how much of the bundle has arrived; 1 only once it is done and sound (checked and opened).</summary>
    public float downloadProgress => BitConverter.Int32BitsToSingle(Volatile.Read(ref m_progressBits));

    /// <summary>Null on success; else what went wrong. Valid once <see cref="isDone"/>.</summary>
    public string? error { get; private set; }

    /// <summary>0 when served from the cache, else the server's status code (0 when none came).</summary>
    public long responseCode { get; private set; }

    /// <summary>The bundle, once done without error.</summary>
    public AssetBundle? bundle { get; private set; }

    /// <summary>Starts the request (once); returns it.</summary>
    public BundleRequest SendWebRequest()
    {
        if (m_sent) return this;
        m_sent = true;
        (Cache[] search, Cache write) = Caching.Snapshot();
        _ = Task.Run(() => Run(search, write, m_cancel.Token));
        return this;
    }

    public void Dispose() => m_cancel.Cancel();

    private async Task Run(Cache[] search, Cache write, CancellationToken cancellation)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                Finish($"'{url}' is not an http or https address", 0, null);
                return;
            }
            string name = Uri.UnescapeDataString(address.Segments[^1]);
            if (!AssetBundleNames.IsValid(name))
            {
                Finish($"'{name}' is not a bundle name (letters, digits, '_', '-' and '.')", 0, null);
                return;
            }
            if (hash.isValid && FromCache(search, name) is { } cached)
            {
                Finish(null, 0, cached);
                return;
            }
            byte[] data = await m_downloader.DownloadAsync(address, SetDownloadProgress, maxBytes, cancellation).ConfigureAwait(false);
            if (hash.isValid && Hash128.Compute(data) is var actual && actual != hash)
            {
                Finish($"The bundle {name} does not match its version hash {hash} (its hash is {actual})", 200, null);
                return;
            }
            AssetBundle opened = AssetBundle.LoadFromMemory(data, name);
            if (hash.isValid && write.valid) StoreQuietly(write, name, data);
            Finish(null, 200, opened);
        }
        catch (BundleDownloadException e)
        {
            Finish(e.Message, e.responseCode, null);
        }
        catch (InvalidDataException e)
        {
            Finish(e.Message, 200, null);
        }
        catch (OperationCanceledException)
        {
            Finish("The request was cancelled", 0, null);
        }
        catch (Exception e)
        {
            Finish(e.GetType().Name + ": " + e.Message, 0, null);
        }
    }

    private AssetBundle? FromCache(Cache[] caches, string name)
    {
        foreach (Cache cache in caches)
        {
            if (cache.DataPath(name, hash) is not { } file || !File.Exists(file)) continue;
            try
            {
                byte[] data = File.ReadAllBytes(file);
                if (Hash128.Compute(data) == hash) return AssetBundle.LoadFromMemory(data, name);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
            }
            // A damaged copy is dropped, so that the download below replaces it.
            try
            {
                cache.ClearCachedVersion(name, hash);
            }
            catch (IOException)
            {
            }
        }
        return null;
    }

    private static void StoreQuietly(Cache cache, string name, byte[] data)
    {
        try
        {
            cache.Store(name, Hash128.Compute(data), data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The bundle {name} could not be cached in {cache.path}: {e.Message}");
        }
    }

    // All bytes in is not yet done: the check and the opening follow, and may fail.
    private void SetDownloadProgress(float value) => SetProgress(MathF.Min(value, 0.99f));

    private void SetProgress(float value) => Volatile.Write(ref m_progressBits, BitConverter.SingleToInt32Bits(Math.Clamp(value, 0f, 1f)));

    private void Finish(string? failure, long code, AssetBundle? result)
    {
        error = failure;
        responseCode = code;
        bundle = result;
        if (failure is null) SetProgress(1f);
        m_done = true;
    }
}
