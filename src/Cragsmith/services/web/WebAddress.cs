namespace Veltro.Runtime;

/// <summary>Checks of addresses that carry keys, tokens or the player's data.</summary>
public static class WebAddress
{
    /// <summary>
    /// <paramref name="url"/> as an absolute address when it is https, or http to a loopback address (this machine,
    /// as in tests); otherwise a clear error naming <paramref name="what"/>.
    /// </summary>
    /// <exception cref="ArgumentException">Not an absolute http(s) address, or plain http to another machine.</exception>
    public static Uri RequireHttps(string url, string what)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"{what} '{url}' is not an absolute http(s) address.", nameof(url));
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            throw new ArgumentException($"{what} '{url}' uses plain http; use https (plain http is accepted only for this machine's loopback addresses).", nameof(url));
        return uri;
    }
}
