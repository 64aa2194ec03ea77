namespace Veltro.Server;

/// <summary>A failed call to the game server; the message is the kind's name, ": " and the detail.</summary>
public class ServerConnectionException : Exception
{
    public ServerConnectionException(ServerConnectionError error, string message) : base(error + ": " + message) => this.error = error;

    public ServerConnectionError error { get; set; }
}
