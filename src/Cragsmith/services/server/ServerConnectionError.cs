namespace Veltro.Server;

/// <summary>How a call to the game server failed.</summary>
public enum ServerConnectionError
{
    /// <summary>The server answered with an error.</summary>
    LogicError = 0,

    /// <summary>An HTTP status other than 200.</summary>
    BadResponseCode = 1,

    /// <summary>The request did not reach the server, or no usable response came back.</summary>
    HttpError = 2,
}
