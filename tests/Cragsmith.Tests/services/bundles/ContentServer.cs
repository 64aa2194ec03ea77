/*
 * Answers bundle downloads over real HTTP so that loader tests can see successes, ordered failures
 * and retries. The constructor binds a free port and starts Serve on a worker, which handles
 * requests one after another until Dispose stops the listener. Tests change the files and failures
 * from their own thread meanwhile, which is why the shared state sits in concurrent collections,
 * keyed by the full request path.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Cragsmith.Tests.Services.Bundles;

/// <summary>
/// A content server on the loopback interface for one test: files by path under "/android-googleplay/", with
/// failures to order (a status code for the next N requests of a path) and a record of what was asked.
/// </summary>
internal sealed class ContentServer : IDisposable
{
    public const string Folder = "android-googleplay/";

    private readonly HttpListener m_listener = new();
    private readonly ConcurrentDictionary<string, byte[]> m_files = new();
    private readonly ConcurrentDictionary<string, (int status, int times)> m_failures = new();
    private readonly ConcurrentQueue<string> m_requests = new();
    private readonly Task m_loop;

    public ContentServer()
    {
        // A port found free can be taken before the listener binds it, so a failed start picks
        // another. Attempts 0 to 4 may fail quietly; a sixth failure is thrown to the test.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            m_listener.Prefixes.Clear();
            m_listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                m_listener.Start();
                Root = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        // Starts after the listener, since Serve leaves at once if IsListening is false.
        m_loop = Task.Run(Serve);
    }

    public string Root { get; } = "";

    /// <summary>The bundles' base address, as the loader is given it.</summary>
    public string BundlesUrl => Root + Folder;

    public IReadOnlyCollection<string> Requests => m_requests.ToArray();

    public int RequestsOf(string name) => m_requests.Count(r => r == "/" + Folder + name);

    public void Put(string name, byte[] data) => m_files["/" + Folder + name] = data;

    /// <summary>Serves these bundles and a manifest listing them.</summary>
    public void PutBundles(params (string name, byte[] bundle)[] bundles)
    {
        foreach ((string name, byte[] bundle) in bundles) Put(name, bundle);
        // The manifest replaces the earlier one, so it lists the bundles of this call and not
        // those of previous calls.
        Put(CustomABM.ManifestName, AssetBundleBuilder.BuildManifest(bundles));
    }

    public void Fail(string name, int status, int times = 1) => m_failures["/" + Folder + name] = (status, times);

    private async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener breaks the pending wait with one of these exceptions,
                // which is the normal end of the loop.
                return;
            }
            string path = context.Request.Url!.AbsolutePath;
            // Recorded before an answer is chosen, so requests that fail or find no file count in
            // RequestsOf too.
            m_requests.Enqueue(path);
            HttpListenerResponse response = context.Response;
            try
            {
                // An ordered failure wins over an existing file. After Fail(name, 503, 2) two
                // requests get 503, and the third finds times at 0 and gets the file.
                if (m_failures.TryGetValue(path, out var failure) && failure.times > 0)
                {
                    m_failures[path] = (failure.status, failure.times - 1);
                    response.StatusCode = failure.status;
                }
                else if (m_files.TryGetValue(path, out byte[]? data))
                {
                    response.ContentLength64 = data.Length;
                    await response.OutputStream.WriteAsync(data);
                }
                else response.StatusCode = 404;
                // Completes the response for all three outcomes; a client that has gone away
                // raises an exception that is dropped, and the loop takes the next request.
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 asks the system for any unused port. The probe must be stopped before the number
        // is of use to the listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        m_listener.Stop();
        m_listener.Close();
    }
}
