namespace Veltro.Runtime;

/// <summary>A web request failed; <see cref="Url"/> names the request.</summary>
public class WebException : Exception
{
    public WebException(string message, string url) : base(message) => Url = url;

    /// <summary>The address of the failed request.</summary>
    public string Url { get; }
}
