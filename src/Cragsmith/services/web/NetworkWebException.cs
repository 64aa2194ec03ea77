namespace Veltro.Runtime;

/// <summary>The request got no HTTP answer: no connection, a refused or broken one, or its time-out passed.</summary>
public class NetworkWebException : WebException
{
    /// <param name="message">The web-request service's error text.</param>
    /// <param name="url">The address of the request.</param>
    public NetworkWebException(string message, string url) : base(message, url) { }
}
