/*
 * Builds one bundle per valid season name plus a manifest in memory, then answers HTTP requests
 * for them on a loopback port. Start fills the file table before Serve begins, and nothing writes
 * to it afterwards, so Serve can read it from pool threads without a lock. Serve loops until Stop
 * closes the listener, on destroy or on quit.
 */
using System.Net;
using System.Net.Sockets;
using Cragsmith.Gameplay;

namespace Cragsmith.Demos;

/// <summary>
/// A content server on the loopback interface for the seasons loader's scene: it serves a manifest and a small bundle
/// for each of the loader's seasons, and points the loader at itself. It must come before the loader in its scene, so
/// that it starts first.
/// </summary>
public sealed class DemoContentServer : Behaviour
{
    public LoadSeasonsCABM? loader;

    /// <summary>Levels in each generated season.</summary>
    public int levelsPerSeason = 3;

    private HttpListener? m_listener;
    private readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (loader == null) return;
        var bundles = new List<(string, byte[])>();
        foreach (string season in loader!.seasons)
        {
            if (!AssetBundleNames.IsValid(season)) continue;
            var builder = new AssetBundleBuilder();
            for (int i = 1; i <= levelsPerSeason; i++)
                builder.Add($"Seasons/{season}/Level{i}.scene", "{ \"roots\": [ { \"name\": \"Level" + i + "\" } ] }");
            bundles.Add((season, builder.Build()));
        }
        foreach ((string name, byte[] data) in bundles) m_files["/" + name] = data;
        m_files["/" + CustomABM.ManifestName] = AssetBundleBuilder.BuildManifest(bundles);
        // Port 0 makes the system pick a free port. The probe reads the number and lets go of it,
        // because the listener's prefix has to name a port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        m_listener = new HttpListener();
        m_listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try
        {
            m_listener.Start();
        }
        catch (HttpListenerException e)
        {
            Debug.LogWarning("The demo content server could not start: " + e.Message);
            return;
        }
        _ = Serve(m_listener);
        // Set only once the listener is running; after a failed start the loader keeps the address
        // it had.
        loader.AndroidUrl = $"http://127.0.0.1:{port}/";
    }

    private async Task Serve(HttpListener listener)
    {
        while (listener.IsListening)
        {
            try
            {
                HttpListenerContext context = await listener.GetContextAsync().ConfigureAwait(false);
                if (m_files.TryGetValue(context.Request.Url!.AbsolutePath, out byte[]? data))
                {
                    context.Response.ContentLength64 = data.Length;
                    await context.Response.OutputStream.WriteAsync(data).ConfigureAwait(false);
                }
                else context.Response.StatusCode = 404;
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // Closing the listener makes the pending wait throw, which ends the loop here.
                // With the listener still open, such as when a client drops mid-response, the loop
                // goes on to the next request.
                if (!listener.IsListening) return;
            }
        }
    }

    protected override void OnDestroy() => Stop();

    protected override void OnApplicationQuit() => Stop();

    private void Stop()
    {
        // Both destroy and quit can call this, so a second call does nothing.
        if (m_listener is null) return;
        m_listener.Close();
        m_listener = null;
    }
}
