namespace Anvil;

/// <summary>
/// Fetches a bundle's bytes from the content server for a <see cref="BundleRequest"/>. The default is
/// <see cref="HttpBundleDownloader"/>; the game's web layer can stand in for it.
/// </summary>
public interface IBundleDownloader
{
    /// <summary>
    /// Downloads <paramref name="url"/>, reporting progress from 0 to 1 (from any thread) while it can, and returns the
    /// body. Runs on a worker thread.
    /// </summary>
    /// <exception cref="BundleDownloadException">The server answered with an error, the network failed, the body was
    /// larger than <paramref name="maxBytes"/> or nothing arrived for too long.</exception>
    Task<byte[]> DownloadAsync(Uri url, Action<float>? progress, long maxBytes, CancellationToken cancellation);
}

/// <summary>A failed download: its error text as the request reports it, and the server's status code (0 when none came).</summary>
public sealed class BundleDownloadException(string message, long responseCode) : Exception(message)
{
    public long responseCode { get; } = responseCode;
}
