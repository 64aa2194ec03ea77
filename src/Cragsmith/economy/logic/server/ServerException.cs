namespace Assets.game.logic.server;

public enum ServerErrorCode
{
    /// <summary>A download or link without a sign-in.</summary>
    NotAuthenticated = 0,

    /// <summary>A sign-in while signed in.</summary>
    AlreadyAuthenticated = 1,

    /// <summary>The server connection failed, or the server's reply could not be used.</summary>
    Error = 2,

    /// <summary>No reply came within the client's time-out.</summary>
    Timeout = 3,
}

/// <summary>A failed cloud-save operation.</summary>
public class ServerException : Exception
{
    /// <summary>An error whose message is the code's name.</summary>
    public ServerException(ServerErrorCode errorCode) : base(errorCode.ToString()) => this.errorCode = errorCode;

    /// <summary>An <see cref="ServerErrorCode.Error"/> with the given message.</summary>
    public ServerException(string message) : base(message) => errorCode = ServerErrorCode.Error;

    public ServerErrorCode errorCode { get; }
}
