using System.Text;

namespace Veltro.Runtime;

/// <summary>
/// The web-request service: one HTTP request, sent by the shared <see cref="HttpClient"/> off the main thread and
/// reported done on the main thread. Yield it from a routine to wait for it, or give <see cref="Send"/> a callback.
/// </summary>
/// <remarks>
/// <para>Create, send, read and dispose on the main thread. The network work runs on worker threads; its outcome is
/// handed over through <see cref="Engine.RunOnGameThread"/> and applied at the start of a later frame's update, so
/// <see cref="isDone"/>, the results and the callback change only on the main thread.</para>
/// <para>Every request has a time-out (<see cref="timeout"/>, default <see cref="DefaultTimeout"/> seconds of the
/// engine's unscaled time): a request the network never finishes fails as a network error "Request timeout" and its
/// connection is dropped. Only http and https addresses are fetched; anything else fails as a network error
/// "Malformed URL". Bodies above <see cref="MaxResponseBytes"/> fail as network errors. Redirects are followed, but
/// never from https to http. Requests still running when an engine ends are aborted without a callback.</para>
/// </remarks>
public sealed class HttpRequest : CustomYieldInstruction, IDisposable
{
    /// <summary>The time-out a new request gets, in seconds.</summary>
    public const float DefaultTimeout = 10f;

    /// <summary>The largest response body read, in bytes (16 MiB).</summary>
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        UseCookies = false,
        MaxAutomaticRedirections = 10,
    })
    {
        // The time-out runs on the engine's clock (see Send), so the client itself never gives up on its own.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    private static readonly List<HttpRequest> s_live = new();
    private static int s_onWorkers;

    private readonly HttpMethod m_method;
    private readonly Uri? m_uri;
    private readonly HttpContent? m_content;
    private readonly CancellationTokenSource m_cancel = new();
    private Action<HttpRequest>? m_completed;
    private Timer? m_timeoutTimer;
    private float m_timeout = DefaultTimeout;
    private string? m_charset;
    private string? m_text;
    private bool m_sent;
    private bool m_done;
    private bool m_disposed;

    static HttpRequest() => EngineReset.Register(AbortAll);

    private HttpRequest(HttpMethod method, string url, HttpContent? content)
    {
        ArgumentNullException.ThrowIfNull(url);
        m_method = method;
        this.url = url;
        m_content = content;
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            m_uri = uri;
    }

    /// <summary>A GET of <paramref name="url"/>, not sent yet.</summary>
    public static HttpRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>A POST of <paramref name="content"/> (with its own content type) to <paramref name="url"/>, not sent yet; the request owns the content.</summary>
    public static HttpRequest Post(string url, HttpContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new HttpRequest(HttpMethod.Post, url, content);
    }

    /// <summary>A POST of an HTML form (<c>application/x-www-form-urlencoded</c>) with the given fields, in order.</summary>
    public static HttpRequest PostForm(string url, params KeyValuePair<string, string>[] fields) => Post(url, new FormUrlEncodedContent(fields));

    /// <summary>Requests whose network work has not been handed to the main thread yet (tests wait on it).</summary>
    internal static int onWorkers => Volatile.Read(ref s_onWorkers);

    public string url { get; }

    /// <summary>Seconds of unscaled time from <see cref="Send"/> after which the request fails with "Request timeout"; above 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not above 0, or set after sending.</exception>
    public float timeout
    {
        get => m_timeout;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(timeout), value, "A request's time-out must be above 0 seconds.");
            if (m_sent) throw new InvalidOperationException("The time-out of a request that was sent cannot change.");
            m_timeout = value;
        }
    }

    /// <summary>True once the request has finished, failed or timed out (set on the main thread).</summary>
    public bool isDone => m_done;

    /// <summary>The request got no HTTP answer; <see cref="error"/> says why.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool isHttpError => m_done && !isNetworkError && responseCode >= 400;

    /// <summary>Null on success; the network error's text, or "HTTP " and the status for an HTTP error.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status of the answer; 0 without one.</summary>
    public long responseCode { get; private set; }

    /// <summary>The response body; empty without one.</summary>
    public byte[] data { get; private set; } = [];

    /// <summary>The response body as text, decoded by the answer's charset (UTF-8 when it names none).</summary>
    public string text => m_text ??= Decode(data, m_charset);

    public override bool keepWaiting => !m_done;

    /// <summary>
    /// Starts the request; <paramref name="completed"/> (optional) runs on the main thread once it is done, whichever
    /// way. Returns this request, to yield from a routine.
    /// </summary>
    /// <exception cref="InvalidOperationException">It was sent already, or disposed.</exception>
    public HttpRequest Send(Action<HttpRequest>? completed = null)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (m_sent) throw new InvalidOperationException("A web request is sent only once.");
        m_sent = true;
        m_completed = completed;
        s_live.Add(this);
        // The engine object must exist on the main thread before a worker hands work over to it.
        Engine.EnsureInstance();
        if (m_uri is null)
        {
            var outcome = Outcome.Failed("Malformed URL");
            Engine.RunOnGameThread(() => Finish(outcome));
            return this;
        }
        m_timeoutTimer = Timer.Delayed(m_timeout, OnTimeout);
        var message = new HttpRequestMessage(m_method, m_uri) { Content = m_content };
        CancellationToken token = m_cancel.Token;
        Interlocked.Increment(ref s_onWorkers);
        _ = Task.Run(() => RunAsync(message, token));
        return this;
    }

    /// <summary>Aborts the request if it still runs (its callback then never runs) and frees it.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_cancel.Cancel();
        m_timeoutTimer?.Dispose();
        s_live.Remove(this);
        if (!m_sent) m_content?.Dispose();
    }

    private async Task RunAsync(HttpRequestMessage message, CancellationToken token)
    {
        Outcome outcome;
        try
        {
            using HttpResponseMessage response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            outcome = new Outcome((long)response.StatusCode, body, response.Content.Headers.ContentType?.CharSet, null);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            outcome = Outcome.Failed("Request aborted");
        }
        catch (HttpRequestException e)
        {
            outcome = Outcome.Failed(ErrorText(e));
        }
        catch (Exception e)
        {
            outcome = Outcome.Failed(e.Message);
        }
        finally
        {
            message.Dispose();
        }
        Engine.RunOnGameThread(() => Finish(outcome));
        Interlocked.Decrement(ref s_onWorkers);
    }

    private void OnTimeout()
    {
        if (m_done || m_disposed) return;
        m_cancel.Cancel();
        Finish(Outcome.Failed("Request timeout"));
    }

    private void Finish(Outcome outcome)
    {
        if (m_done || m_disposed) return;
        m_done = true;
        m_timeoutTimer?.Dispose();
        s_live.Remove(this);
        responseCode = outcome.status;
        data = outcome.body;
        m_charset = outcome.charset;
        isNetworkError = outcome.error is not null;
        error = outcome.error ?? (outcome.status >= 400 ? "HTTP " + outcome.status.ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
        m_completed?.Invoke(this);
    }

    private static string ErrorText(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Connection closed before the response ended",
        HttpRequestError.ConfigurationLimitExceeded => "Response too large",
        _ => e.Message,
    };

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset reads as UTF-8, as when none is named.
            }
        }
        ReadOnlySpan<byte> span = bytes;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (!preamble.IsEmpty && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    private static void AbortAll()
    {
        foreach (HttpRequest request in s_live.ToArray())
        {
            request.m_disposed = true;
            request.m_cancel.Cancel();
        }
        s_live.Clear();
    }

    private readonly record struct Outcome(long status, byte[] body, string? charset, string? error)
    {
        public static Outcome Failed(string error) => new(0, [], null, error);
    }
}
