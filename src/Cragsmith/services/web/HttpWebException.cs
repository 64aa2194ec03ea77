using System.Globalization;

namespace Veltro.Runtime;

/// <summary>The server answered with an error status (400 or above).</summary>
public class HttpWebException : WebException
{
    public HttpWebException(long responseCode, string url)
        : base("HttpError: responseCode = " + responseCode.ToString(CultureInfo.InvariantCulture), url) =>
        ResponseCode = responseCode;

    public long ResponseCode { get; }
}
