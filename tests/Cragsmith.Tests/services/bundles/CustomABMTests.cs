/*
 * Runs the bundle download manager through whole downloads in a headless engine against a test
 * content server, then checks what its callbacks, the server's request list, the engine log and
 * the cache show. A typical test starts the engine, publishes bundles, attaches a Record to
 * CustomABM.Instance, queues names and pumps frames until a condition holds. Attaching comes
 * before queuing because it supplies the URL, the retry interval and the callbacks that later
 * assertions read. Failures, lost connections and mismatched content are set on the server or on
 * Application, so the manager itself runs unchanged.
 */
using static Cragsmith.Tests.Services.Bundles.Bundles;

namespace Cragsmith.Tests.Services.Bundles;

public sealed class CustomABMTests
{
    /// <summary>
    /// Collects the manager's reports from its three callbacks. Errors and progress are stamped
    /// with the same real-time clock, so a test can subtract one from the other to measure how long
    /// a retry waited.
    /// </summary>
    private sealed class Record
    {
        public readonly List<string> errors = new();
        public readonly List<(string name, float progress, float at)> progress = new();
        public readonly List<AssetBundle> completed = new();
        /// <summary>
        /// Parallel to errors: the error callback appends to both, so errorTimes[i] is the moment
        /// at which errors[i] arrived.
        /// </summary>
        public readonly List<float> errorTimes = new();
        private readonly List<(string name, float at)> m_starts = new();
        /// <summary>
        /// True while the next progress of 0 counts as a start. Reports of 0, 0, 0.4, 1, 0 give two
        /// starts: the first 0 clears the flag, the second 0 is then ignored, and the 1 sets it
        /// again for the last.
        /// </summary>
        private bool m_expectStart = true;

        /// <summary>
        /// Hands the manager back so that the caller can queue names in the same chain. With the
        /// default retry of 0 a failed download is tried again without a wait.
        /// </summary>
        public CustomABM Attach(CustomABM manager, string url, int retry = 0) => manager
            .SetBundlesUrl(url)
            .SetRetryInterval(retry)
            .OnError(e =>
            {
                errors.Add(e);
                errorTimes.Add(Time.realtimeSinceStartup);
                m_expectStart = true;
            })
            .OnUpdate((n, p) =>
            {
                progress.Add((n, p, Time.realtimeSinceStartup));
                // The flag has to be read here before the next statement overwrites it; in the
                // other order a 0 would clear it first and no start would be stored.
                if (m_expectStart && p == 0f) m_starts.Add((n, Time.realtimeSinceStartup));
                m_expectStart = p == 1f;
            })
            .OnComplete(completed.Add);

        /// <summary>The times at which a download of <paramref name="name"/> started: its first 0 after a start, an error or a completion.</summary>
        public List<float> Starts(string name) => m_starts.Where(s => s.name == name).Select(s => s.at).ToList();
    }

    /// <summary>
    /// Sets the network as reachable, since the manager reports a connection error otherwise.
    /// Offline tests change this after the call, and the caller disposes the engine.
    /// </summary>
    private static HeadlessEngine Start()
    {
        HeadlessEngine engine = HeadlessEngine.Start();
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return engine;
    }

    [Fact]
    public async Task ThreeNamesQueuedAtOnce_ArriveInOrder_AndOnlyTheLastIsReported()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")), ("S2", Season("S2")), ("S3", Season("S3")));
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl);

        // No frame runs between these calls and the two assertions below, so the three names are
        // still waiting and the count is exactly 3.
        manager.AddToDownloadQueue("S1").AddToDownloadQueue("S2").AddToDownloadQueue("S3");
        Assert.False(manager.isDone);
        Assert.Equal(3, manager.BundlesQueue.Count);
        Assert.True(await Pump(engine, () => manager.isDone));

        // Completion is reported once for the whole queue, with the last bundle. S1 and S2 show up
        // only as a progress of 1 and as log lines, which is why those are checked separately.
        Assert.Equal("S3", Assert.Single(record.completed).name);
        Assert.Equal(new[] { "/android-googleplay/Manifest", "/android-googleplay/S1", "/android-googleplay/S2", "/android-googleplay/S3" }, server.Requests);
        Assert.Equal(new[] { "S1", "S2", "S3" }, record.progress.Where(p => p.progress == 1f).Select(p => p.name));
        Assert.Empty(record.errors);
        Assert.Contains(engine.Log, l => l.message == "Manifest downloaded.");
        Assert.Contains(engine.Log, l => l.message == "S2 downloaded.");
        Assert.Equal("AssetBundleManager", manager.gameObject.name);
    }

    [Fact]
    public async Task ANameAddedDuringADownload_IsOnlyQueued()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")), ("S2", Season("S2")));
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl);
        manager.AddToDownloadQueue("S1");
        // Two frames let the work on S1 begin. S1 stays in the queue while it is being fetched, so
        // adding S2 gives two entries, and the single request for S1 shows that the addition did
        // not start it again.
        engine.Frames(2);
        manager.AddToDownloadQueue("S2");
        Assert.Equal(new[] { "S1", "S2" }, manager.BundlesQueue);
        Assert.True(await Pump(engine, () => manager.isDone));
        Assert.Equal(1, server.RequestsOf("S1"));
        Assert.Equal("S2", Assert.Single(record.completed).name);
    }

    [Fact]
    public async Task ASecondDownloadOfTheSameVersion_LoadsFromTheCache()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl);
        manager.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => manager.isDone));
        Assert.True(CustomABM.CachedBundleExist("S1"));

        manager.AddToDownloadQueue("S1");
        // One completion is already recorded from the first run, so the condition also asks for a
        // second one; isDone alone would not prove that the second load was reported.
        Assert.True(await Pump(engine, () => manager.isDone && record.completed.Count == 2));
        Assert.Equal(1, server.RequestsOf("S1"));
        // The manifest is not requested again either: the same manager serves the second load
        // without contacting the server.
        Assert.Equal(1, server.RequestsOf("Manifest"));
        Assert.Contains(engine.Log, l => l.message == "S1 loaded from cache.");
    }

    [Fact]
    public async Task WithTwoCachedVersions_HashFromCacheKeepsTheLastStored()
    {
        using var engine = Start();
        using var server = new ContentServer();
        // The two builds differ in content, so they have different hashes and can be cached side
        // by side under one name.
        byte[] v1 = Season("S1", 1), v2 = Season("S1", 2);
        server.PutBundles(("S1", v1));
        CustomABM first = new Record().Attach(CustomABM.Instance, server.BundlesUrl);
        first.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => first.isDone));
        // A new scene gives a new manager, which fetches the manifest again and finds a new version.
        SceneManager.LoadScene("DevOverlays");
        engine.Frames(2);
        // The variable still holds its reference; the comparison is true because the engine's
        // equality treats a destroyed object as null. The scene change has removed the manager, so
        // Instance gives another one below.
        Assert.True(first == null);
        server.PutBundles(("S1", v2));
        CustomABM second = new Record().Attach(CustomABM.Instance, server.BundlesUrl);
        second.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => second.isDone));
        // Must be counted before HashFromCache is called, because that call leaves just the
        // version stored last: the cache goes from two entries to one.
        Assert.Equal(2, Caching.GetCachedVersions("S1").Count);

        Assert.Equal(Hash128.Compute(v2), second.HashFromCache("S1"));
        Assert.Equal(new[] { Hash128.Compute(v2) }, Caching.GetCachedVersions("S1"));
        // A name with nothing in the cache gives an invalid hash, not an exception.
        Assert.False(second.HashFromCache("S9").isValid);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public async Task AFailedDownload_IsTriedAgainAfterTheRetryInterval_AfterEveryFailure(int retry)
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        // Two refusals and then a success give three requests, three starts, two errors and one
        // completion.
        server.Fail("S1", 500, times: 2);
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl, retry);
        manager.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => manager.isDone));

        Assert.Equal(3, server.RequestsOf("S1"));
        Assert.Equal(2, record.errors.Count(e => e.Contains("500")));
        List<float> starts = record.Starts("S1");
        Assert.Equal(3, starts.Count);
        // Pairs each error with the start that follows it. The gap may exceed the interval by 2.5
        // sixtieths of a second, about 0.042 s, to allow for frame steps: 5 to 5.042 for a retry
        // of 5, and 0 to 0.042 for a retry of 0.
        for (int i = 0; i < 2; i++)
            Assert.InRange(starts[i + 1] - record.errorTimes[i], retry, retry + 2.5f / 60f);
        Assert.Single(record.completed);
    }

    [Fact]
    public async Task AFailedDownload_IsNeverReportedAsComplete()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        server.Fail("S1", 404, times: 1);
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl, retry: 1);
        manager.AddToDownloadQueue("S1");
        // Pumping stops at the first error, while the one-second retry is still pending, so the
        // checks below see the state between failure and success.
        Assert.True(await Pump(engine, () => record.errors.Count == 1));
        Assert.Equal("HTTP/1.1 404 Not Found", record.errors[0]);
        Assert.DoesNotContain(record.progress, p => p.progress == 1f);
        Assert.NotEqual(1f, manager.progress);
        Assert.True(await Pump(engine, () => manager.isDone));
        Assert.Equal(1f, record.progress[^1].progress);
    }

    [Fact]
    public async Task RetriesWaitOnRealTime_SoAPausedGameStillRetries()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        server.Fail("S1", 503);
        // Stops scaled time. A retry that waited on it would never come due and the pump below
        // would not see isDone.
        Time.timeScale = 0f;
        CustomABM manager = new Record().Attach(CustomABM.Instance, server.BundlesUrl, retry: 2);
        manager.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => manager.isDone));
        Assert.Equal(2, server.RequestsOf("S1"));
    }

    [Fact]
    public async Task ATamperedBundle_IsRefusedAndRetried_UntilTheServerHasTheListedOne()
    {
        using var engine = Start();
        using var server = new ContentServer();
        byte[] good = Season("S1");
        server.PutBundles(("S1", good));
        // Swaps the served bytes after PutBundles has listed the hash of the good build, so the
        // download succeeds but its content does not match the manifest.
        server.Put("S1", Season("S1", 5));
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl, retry: 1);
        manager.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => record.errors.Count == 1));
        Assert.Contains("does not match its version hash", record.errors[0]);
        // The refused content must not stay in the cache, or a retry could load it from there
        // instead of asking the server again.
        Assert.False(CustomABM.CachedBundleExist("S1"));

        server.Put("S1", good);
        Assert.True(await Pump(engine, () => manager.isDone));
        Assert.Equal(2, Assert.Single(record.completed).GetAllScenePaths().Length);
    }

    [Fact]
    public async Task AManifestThatCannotBeFetched_LeavesTheManagerRetrying_NotBusyForEver()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        server.Fail(CustomABM.ManifestName, 500, times: 2);
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl, retry: 1);
        manager.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => manager.isDone));
        // Two failures plus one success make three manifest requests. S1 is requested once,
        // because an attempt without a manifest does not go on to the bundle.
        Assert.Equal(3, server.RequestsOf("Manifest"));
        Assert.Equal(1, server.RequestsOf("S1"));
        Assert.Contains(record.errors, e => e.Contains("the manifest could not be fetched"));
        Assert.DoesNotContain(engine.Log, l => l.message == "Manifest loaded from cache.");
    }

    [Fact]
    public async Task WithoutAConnection_ACachedBundleLoadsAfterTheConnectionError()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        CustomABM first = new Record().Attach(CustomABM.Instance, server.BundlesUrl);
        first.AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => first.isDone));
        // Taken while still online; the equal count at the end proves that the offline load came
        // from the cache.
        int requests = server.Requests.Count;

        Application.internetReachability = NetworkReachability.NotReachable;
        var record = new Record();
        // Attaches a new record to the same manager, so its lists hold the second run only: one
        // connection error, then the completed bundle.
        record.Attach(first, server.BundlesUrl).AddToDownloadQueue("S1");
        Assert.True(await Pump(engine, () => record.completed.Count == 1));
        Assert.Equal(new[] { CustomABM.NoConnectionError }, record.errors);
        Assert.Equal(requests, server.Requests.Count);
    }

    [Fact]
    public async Task WithoutAConnection_AnUncachedBundleFailsAndIsRetried()
    {
        using var engine = Start();
        using var server = new ContentServer();
        server.PutBundles(("S1", Season("S1")));
        Application.internetReachability = NetworkReachability.NotReachable;
        var record = new Record();
        CustomABM manager = record.Attach(CustomABM.Instance, server.BundlesUrl, retry: 1);
        manager.AddToDownloadQueue("S1");
        // A second start proves that a retry took place, although no request reached the server.
        Assert.True(await Pump(engine, () => record.Starts("S1").Count == 2));
        Assert.Contains(CustomABM.NoConnectionError, record.errors);
        Assert.False(manager.isDone);
        Assert.Empty(server.Requests);

        // The name is still queued, so the next retry completes it once the network is back, with
        // no second call to AddToDownloadQueue.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(await Pump(engine, () => manager.isDone));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("")]
    [InlineData("a/b")]
    public void ANameThatIsNoBundleName_IsRefusedWhenQueued(string name)
    {
        using var engine = Start();
        var record = new Record();
        // No server is needed: the name is refused inside AddToDownloadQueue, before a frame runs,
        // leaving one error, an empty queue and a manager that counts as done.
        CustomABM manager = record.Attach(CustomABM.Instance, "http://127.0.0.1:1/");
        manager.AddToDownloadQueue(name);
        Assert.Empty(manager.BundlesQueue);
        Assert.True(manager.isDone);
        Assert.Single(record.errors);
    }

    [Fact]
    public void TheCachePath_BecomesTheCacheForNewDownloads_InTheDataFolder()
    {
        using var engine = Start();
        // Covers both cases: Seasons exists before the call, while Other does not and is created
        // by it. Both names are resolved against the engine's data folder.
        Directory.CreateDirectory(Path.Combine(engine.DataPath, "Seasons"));
        CustomABM.Instance.SetСachePath("Seasons");
        Assert.Equal(Path.Combine(engine.DataPath, "Seasons"), Caching.currentCacheForWriting.path);
        CustomABM.Instance.SetСachePath("Other");
        Assert.True(Directory.Exists(Path.Combine(engine.DataPath, "Other")));
        Assert.Equal(Path.Combine(engine.DataPath, "Other"), Caching.currentCacheForWriting.path);
    }
}
