/*
 * Checks how bundles are fetched over HTTP, verified against a hash and kept in the cache. Each
 * request is made with a FakeDownloader in place of the network and driven by Done, which steps
 * engine frames until the request finishes. The downloader's call count and the response code then
 * show whether the bytes were downloaded or came from the cache. The last test uses the cache
 * directly, without a request.
 */
namespace Anvil.Tests.Bundles;

public sealed class BundleRequestTests
{
    /// <summary>Serves fixed bytes, or fails, counting the calls.</summary>
    private sealed class FakeDownloader(Func<byte[]> body) : IBundleDownloader
    {
        /// <summary>
        /// Raised with Interlocked, so the count stays right even if downloads are started from
        /// several threads.
        /// </summary>
        public int calls;

        public Task<byte[]> DownloadAsync(Uri url, Action<float>? progress, long maxBytes, CancellationToken cancellation)
        {
            Interlocked.Increment(ref calls);
            // Progress stops at one half here, so a downloadProgress of 1 in a test must have been
            // set by the request itself on success.
            progress?.Invoke(0.5f);
            return Task.FromResult(body());
        }
    }

    /// <summary>
    /// Sends the request, then alternates engine frames with short waits, so that both frame-driven
    /// and background work can advance. The loop gives up after 2000 rounds, and the assert then
    /// turns a request that hangs into a failed test.
    /// </summary>
    private static async Task<BundleRequest> Done(HeadlessEngine engine, BundleRequest request)
    {
        request.SendWebRequest();
        for (int i = 0; i < 2000 && !request.isDone; i++)
        {
            engine.Frame();
            await Task.Delay(1);
        }
        Assert.True(request.isDone);
        return request;
    }

    private static readonly byte[] s_bundle = new AssetBundleBuilder().Add("S/Level.scene", "{ \"roots\": [] }").Build();

    [Fact]
    public async Task AVersionedRequest_DownloadsOnce_ThenComesFromTheCache()
    {
        using var engine = HeadlessEngine.Start();
        var server = new FakeDownloader(() => s_bundle);
        Hash128 hash = Hash128.Compute(s_bundle);

        // The cache files the bundle under the last part of the URL, "Season1", which is the name
        // the version lookup below uses.
        BundleRequest first = await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Season1", hash, server));
        Assert.Null(first.error);
        Assert.Equal(200, first.responseCode);
        Assert.Equal(1f, first.downloadProgress);
        Assert.Equal(new[] { hash }, Caching.GetCachedVersions("Season1"));

        BundleRequest second = await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Season1", hash, server));
        Assert.Null(second.error);
        // A response code of 0 means that no server answered: the bundle came from the cache, and
        // the downloader's count stays at 1.
        Assert.Equal(0, second.responseCode);
        Assert.Equal(1, server.calls);
        Assert.Equal(new[] { "S/Level.scene" }, second.bundle!.GetAllScenePaths());
    }

    [Fact]
    public async Task ABundleThatDoesNotMatchItsHash_FailsAndIsNotCached()
    {
        using var engine = HeadlessEngine.Start();
        var server = new FakeDownloader(() => s_bundle);
        // A well-formed hash that is not the hash of s_bundle, so the download itself succeeds and
        // the comparison afterwards fails.
        Hash128 wanted = Hash128.Parse("0123456789abcdef0123456789abcdef");

        BundleRequest request = await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Season1", wanted, server));
        Assert.Contains("does not match its version hash", request.error);
        Assert.Null(request.bundle);
        // Full progress is kept for success; bytes that arrived but were rejected must not report
        // 1.
        Assert.NotEqual(1f, request.downloadProgress);
        Assert.Empty(Caching.GetCachedVersions("Season1"));
    }

    [Fact]
    public async Task ADamagedCachedCopy_IsDroppedAndDownloadedAgain()
    {
        using var engine = HeadlessEngine.Start();
        var server = new FakeDownloader(() => s_bundle);
        Hash128 hash = Hash128.Compute(s_bundle);
        await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Season1", hash, server));
        // Single holds because just one bundle has been stored in this cache; a second one would
        // make it throw.
        string file = Directory.GetFiles(Caching.currentCacheForWriting.path!, "__data", SearchOption.AllDirectories).Single();
        // Three bytes cannot match the stored version hash, so the next request has to reject this
        // copy even though the file exists.
        File.WriteAllBytes(file, [1, 2, 3]);

        BundleRequest again = await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Season1", hash, server));
        Assert.Null(again.error);
        Assert.Equal(200, again.responseCode);
        Assert.Equal(2, server.calls);
        // The fresh download replaces the damaged file at the same path, so later requests can use
        // the cache again.
        Assert.Equal(s_bundle, File.ReadAllBytes(file));
    }

    [Fact]
    public async Task AnUnversionedRequest_IsNeitherCheckedNorCached()
    {
        using var engine = HeadlessEngine.Start();
        var server = new FakeDownloader(() => s_bundle);
        // The default hash asks for no version, which leaves nothing to compare the bytes with and
        // no key to cache them under.
        BundleRequest request = await Done(engine, BundleRequest.Get("http://127.0.0.1/b/Manifest", default, server));
        Assert.Null(request.error);
        Assert.Empty(Caching.GetCachedVersions("Manifest"));
    }

    /// <summary>
    /// The first two rows fail on the kind of address. The third is proper http, but its last part,
    /// "..%2Fx", contains an escaped slash and so cannot name a bundle. None of them may reach the
    /// downloader.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/Season1", "is not an http or https address")]
    [InlineData("not an address", "is not an http or https address")]
    [InlineData("http://127.0.0.1/b/..%2Fx", "is not a bundle name")]
    public async Task ABadAddress_FailsWithoutADownload(string url, string error)
    {
        using var engine = HeadlessEngine.Start();
        var server = new FakeDownloader(() => s_bundle);
        BundleRequest request = await Done(engine, BundleRequest.Get(url, Hash128.Compute(s_bundle), server));
        Assert.Contains(error, request.error);
        Assert.Equal(0, server.calls);
    }

    [Fact]
    public void Caches_ListVersionsInTheOrderStored_AndClearOne()
    {
        using var engine = HeadlessEngine.Start();
        Cache cache = Caching.AddCache("Seasons");
        Caching.currentCacheForWriting = cache;
        // The first hash stored is the larger one, so getting a before b proves the order of
        // storing; a sorted list would give b first.
        Hash128 a = Hash128.Parse("ffffffffffffffffffffffffffffffff"), b = Hash128.Parse("00000000000000000000000000000001");
        cache.Store("S1", a, [1]);
        cache.Store("S1", b, [2]);

        Assert.Equal(new[] { a, b }, Caching.GetCachedVersions("S1"));
        Assert.Equal(cache, Caching.GetCacheByPath(Path.Combine(engine.DataPath, "Seasons")));
        Assert.True(Caching.ClearCachedVersion("S1", a));
        Assert.Equal(new[] { b }, Caching.GetCachedVersions("S1"));
        // An unknown path gives a Cache whose valid is false, and a name that climbs out of its
        // folder gives an empty list; neither throws.
        Assert.False(Caching.GetCacheByPath("Elsewhere").valid);
        Assert.Empty(Caching.GetCachedVersions("../S1"));
    }
}
