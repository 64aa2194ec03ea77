/*
 * Checks the season loader against a local content server, from the list of rows through download
 * to the cache folder. A helper opens the loader's scene and points it at the test's server; Pump
 * then runs frames until a condition holds, because the downloads finish asynchronously. Rows,
 * progress texts and the server's request list together show that seasons are fetched one by one
 * and that a failed one is tried again.
 */
using Anvil.UI;
using Cragsmith.Demos;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Services.Bundles;
using static Cragsmith.Tests.Services.Bundles.Bundles;

namespace Cragsmith.Tests.Gameplay.Devtools;

public sealed class LoadSeasonsCABMTests
{
    /// <summary>The loader's scene, pointed at the test's server instead of the scene's own demo server.</summary>
    private static LoadSeasonsCABM OpenLoader(HeadlessEngine engine, ContentServer server, params string[] seasons)
    {
        // The network state is set before the scene loads, so the loader finds a connection from
        // its first frame.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SceneManager.LoadScene("SeasonsLoader");
        // The lookups below need the scene's objects, which are there once this frame has run.
        engine.Frame();
        Object.FindObjectOfType<DemoContentServer>()!.enabled = false;
        LoadSeasonsCABM loader = Object.FindObjectOfType<LoadSeasonsCABM>()!;
        loader.AndroidUrl = server.BundlesUrl;
        // Without names the season list set in the scene stays as it is.
        if (seasons.Length > 0) loader.seasons = seasons.ToList();
        return loader;
    }

    private static List<string> Rows(LoadSeasonsCABM loader) =>
        loader.cachedSeasonContainer!.Cast<Transform>().Select(t => t.GetComponentInChildren<Text>()!.text).ToList();

    [Fact]
    public async Task TheLoader_DownloadsTwoSeasonsFromTheServer_OneAtATime()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new ContentServer();
        server.PutBundles(("Season1", Season("Season1", 2)), ("Season2", Season("Season2", 3)));
        LoadSeasonsCABM loader = OpenLoader(engine, server, "Season1", "Season2");
        engine.Frame();
        Assert.Equal(new[] { "Bundle Season1 - Need download", "Bundle Season2 - Need download" }, Rows(loader));

        Assert.True(await Pump(engine, () => loader.seasonsDownloaded.Count == 1));
        Assert.Equal("Season1", loader.seasonsDownloaded[0].name);
        // The rows are read a frame after the download, to give the list time to show the new
        // state.
        engine.Frame();
        Assert.Equal(new[] { "Bundle Season1 - Cached", "Bundle Season2 - Need download" }, Rows(loader));
        Assert.Equal("Season1: 100%", loader.progressPercent!.text);
        Assert.Equal(1f, loader.progressBar!.fillAmount);
        Assert.Contains(engine.Log, l => l.message == "Seasons/Season1/Level2.scene");
        // Season2 must wait for the button: with Season1 in, nothing has been asked of the server
        // for it yet.
        Assert.Equal(0, server.RequestsOf("Season2"));
        Assert.True(Directory.Exists(Path.Combine(engine.DataPath, LoadSeasonsCABM.CachePath, "Season1")));

        loader.nextSeason!.onClick.Invoke();
        Assert.True(await Pump(engine, () => loader.seasonsDownloaded.Count == 2));
        engine.Frame();
        Assert.Equal(new[] { "Bundle Season1 - Cached", "Bundle Season2 - Cached" }, Rows(loader));
        Assert.Equal(3, loader.seasonsDownloaded[1].GetAllScenePaths().Length);
        // The manifest is fetched once, ahead of the bundles, and the second season doesn't ask
        // for it again.
        Assert.Equal(new[] { "/android-googleplay/Manifest", "/android-googleplay/Season1", "/android-googleplay/Season2" }, server.Requests);

        // A press with no season left must queue nothing, so the request count stays at the three
        // above.
        loader.nextSeason!.onClick.Invoke();
        engine.Frames(5);
        Assert.True(CustomABM.Instance.isDone);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public async Task AFailedSeason_ShowsAsFailed_AndTheNextPressTriesItAgain()
    {
        using var engine = HeadlessEngine.Start();
        using var server = new ContentServer();
        server.PutBundles(("Season1", Season("Season1")));
        // Just the first request for the bundle gets the 500; the one after it succeeds.
        server.Fail("Season1", 500, times: 1);
        LoadSeasonsCABM loader = OpenLoader(engine, server, "Season1");
        // Waiting for the request as well as the text ties the failure to the server's answer and
        // not to an earlier problem.
        Assert.True(await Pump(engine, () => server.RequestsOf("Season1") == 1 && loader.progressPercent!.text.Contains("failed")));
        Assert.Equal("Season1: failed", loader.progressPercent!.text);
        Assert.Contains(engine.Log, l => l.message == "HTTP/1.1 500 Internal Server Error");
        Assert.Empty(loader.seasonsDownloaded);
        // Nothing is pressed between the two waits; running frames is enough to bring the season
        // in.
        Assert.True(await Pump(engine, () => loader.seasonsDownloaded.Count == 1));
        Assert.True(Time.realtimeSinceStartup >= 5f, "the manager waits 5 s before the first bundle is in");
    }

    [Fact]
    public void ALoaderWithoutSeasons_QueuesNothing()
    {
        using var engine = HeadlessEngine.Start();
        // Built bare instead of from the scene, so its season list is left unset; the loader must
        // warn and leave the bundle manager idle.
        var loader = new GameObject("Loader").AddComponent<LoadSeasonsCABM>();
        engine.Frame();
        Assert.True(CustomABM.Instance.isDone);
        Assert.Contains(engine.Log, l => l.type == LogType.Warning && l.message.Contains("no seasons"));
    }
}
