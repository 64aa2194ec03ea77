using Veltro.Async;

namespace Veltro.Runtime;

/// <summary>Fetches web addresses as text. Main thread only.</summary>
public static class WebApi
{
    private static float s_timeout = HttpRequest.DefaultTimeout;

    static WebApi() => EngineReset.Register(static () => s_timeout = HttpRequest.DefaultTimeout);

    /// <summary>Seconds of unscaled time after which a fetch fails with a <see cref="NetworkWebException"/>; default 10, above 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not above 0.</exception>
    public static float timeout
    {
        get => s_timeout;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(timeout), value, "The web time-out must be above 0 seconds.");
            s_timeout = value;
        }
    }

    /// <summary>
    /// A GET of <paramref name="url"/>, started at the next tick of the dispatcher. Completes with the body as text;
    /// fails with <see cref="NetworkWebException"/> (no answer, a malformed address, the time-out) or
    /// <see cref="HttpWebException"/> (a status of 400 or above). Nothing is logged.
    /// </summary>
    public static Future<string> GetString(string url) => Future.Run(() =>
    {
        var completer = new Completer<string>();
        HttpRequest request = HttpRequest.Get(url);
        request.timeout = s_timeout;
        request.Send(done =>
        {
            if (done.isNetworkError) completer.CompleteException(new NetworkWebException(done.error!, url));
            else if (done.isHttpError) completer.CompleteException(new HttpWebException(done.responseCode, url));
            else completer.Complete(done.text);
            done.Dispose();
        });
        return completer.future;
    });
}
