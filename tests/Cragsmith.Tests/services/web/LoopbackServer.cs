using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Veltro.Runtime;

namespace Cragsmith.Tests.Services.Web;

/// <summary>What the test server received: method, path and query, content type and the body's bytes.</summary>
internal sealed record Received(string Method, string PathAndQuery, string? ContentType, byte[] Body)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>An answer of the test server; <see cref="Stall"/> holds the request open until the server is disposed.</summary>
internal sealed record Answer(int Status, byte[] Body)
{
    public static readonly Answer Stall = new(-1, []);

    public static Answer Text(int status, string body) => new(status, System.Text.Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// An HTTP server on a free loopback port for one test. It serves one request at a time, in arrival order, with the
/// answer its handler gives, and records what it received.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly Func<Received, Answer> m_handler;
    private readonly ConcurrentQueue<Received> m_received = new();
    private readonly CancellationTokenSource m_stop = new();
    private int m_inside;

    public LoopbackServer(Func<Received, Answer> handler)
    {
        m_handler = handler;
        int port = FreePort();
        Url = $"http://127.0.0.1:{port}/";
        m_listener.Prefixes.Add(Url);
        m_listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The server's address, ending in "/".</summary>
    public string Url { get; }

    public IReadOnlyList<Received> Received => m_received.ToArray();

    /// <summary>The most requests that were inside the handler at once.</summary>
    public int MostAtOnce { get; private set; }

    /// <summary>A loopback address where nothing listens.</summary>
    public static string ClosedUrl() => $"http://127.0.0.1:{FreePort()}/";

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!m_stop.IsCancellationRequested)
        {
            try
            {
                HttpListenerContext context = await m_listener.GetContextAsync();
                _ = Task.Run(() => Handle(context));
            }
            catch (Exception) when (m_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            MostAtOnce = Math.Max(MostAtOnce, Interlocked.Increment(ref m_inside));
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType, body.ToArray());
            m_received.Enqueue(received);
            Answer answer = m_handler(received);
            if (ReferenceEquals(answer, Answer.Stall))
            {
                try
                {
                    await Task.Delay(Timeout.Infinite, m_stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = answer.Status;
            context.Response.ContentLength64 = answer.Body.Length;
            await context.Response.OutputStream.WriteAsync(answer.Body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client went away (a time-out or an abort), or the server is closing.
        }
        finally
        {
            Interlocked.Decrement(ref m_inside);
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Close();
    }
}

/// <summary>Runs engine frames while web requests travel on worker threads.</summary>
internal static class Network
{
    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; before each frame it waits (up to 10 s of real time) until no
    /// request is still on the network, so the frames never outrun the loopback server.
    /// </summary>
    public static void Pump(HeadlessEngine engine, Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            SpinWait.SpinUntil(() => HttpRequest.onWorkers == 0, TimeSpan.FromSeconds(10));
            engine.Frame();
        }
        Assert.True(done(), $"not done after {maxFrames} frames");
    }

    /// <summary>Runs <paramref name="frames"/> frames, each after the network has answered what it holds.</summary>
    public static void Settle(HeadlessEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            SpinWait.SpinUntil(() => HttpRequest.onWorkers == 0, TimeSpan.FromSeconds(10));
            engine.Frame();
        }
    }
}
