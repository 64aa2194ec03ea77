/*
 * Requests a URL, reads the body in chunks into memory and returns it as one array. A linked token
 * joins the caller's cancellation to an idle timer, which covers the wait for headers and then
 * each read. Bad statuses, size violations, timeouts and network errors leave as
 * BundleDownloadException, while the caller's own cancellation passes through as
 * OperationCanceledException.
 */
namespace Anvil;

/// <summary>
/// Downloads bundles over HTTP(S) with one shared client. A download fails when nothing arrives for
/// <see cref="idleTimeout"/> (default 30 s), so a stalled server never holds a request for ever.
/// </summary>
public sealed class HttpBundleDownloader : IBundleDownloader
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // The client's own timer is off, so the idle token in DownloadAsync governs the wait for
        // headers.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static HttpBundleDownloader Shared { get; } = new();

    public TimeSpan idleTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public async Task<byte[]> DownloadAsync(Uri url, Action<float>? progress, long maxBytes, CancellationToken cancellation)
    {
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        idle.CancelAfter(idleTimeout);
        try
        {
            using HttpResponseMessage response = await s_client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            long code = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                throw new BundleDownloadException($"HTTP/{response.Version} {code} {response.ReasonPhrase}", code);
            long? length = response.Content.Headers.ContentLength;
            // A missing Content-Length is null, which compares false here, so such a body is
            // limited only by the check in the loop.
            if (length > maxBytes) throw new BundleDownloadException($"The bundle is {length} bytes, more than the {maxBytes} allowed", code);
            await using Stream body = await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            using var copy = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : 0);
            byte[] buffer = new byte[81920];
            while (true)
            {
                // Restarting the timer before each read limits the gap, not the total: at 30 s, a
                // body sending something every 20 s can run for minutes.
                idle.CancelAfter(idleTimeout);
                int read = await body.ReadAsync(buffer, idle.Token).ConfigureAwait(false);
                if (read == 0) break;
                // Checked before the write, so the copy never holds more than maxBytes.
                if (copy.Length + read > maxBytes) throw new BundleDownloadException($"The bundle is more than the {maxBytes} bytes allowed", code);
                copy.Write(buffer, 0, read);
                if (length > 0) progress?.Invoke(Math.Min(1f, (float)copy.Length / length.Value));
            }
            if (length is { } expected && copy.Length != expected)
                throw new BundleDownloadException($"The download ended after {copy.Length} of {expected} bytes", code);
            return copy.ToArray();
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // Reached only when the caller has not cancelled; code 0 means no status is reported,
            // even if headers had arrived.
            throw new BundleDownloadException("Request timeout", 0);
        }
        catch (HttpRequestException e)
        {
            throw new BundleDownloadException("Cannot connect to destination host: " + e.Message, 0);
        }
        catch (IOException e)
        {
            throw new BundleDownloadException("The connection failed: " + e.Message, 0);
        }
    }
}
