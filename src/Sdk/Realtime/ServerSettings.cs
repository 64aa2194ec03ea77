namespace Sdk.Realtime;

/// <summary>How to reach the service: the hosting choice, the server address for self-hosting, and the identifiers.</summary>
public sealed class ServerSettings
{
    public HostingOption hostType { get; set; } = HostingOption.BestRegion;

    /// <summary>The room server's address when self-hosted ("127.0.0.1").</summary>
    public string serverAddress { get; set; } = "127.0.0.1";

    public int serverPort { get; set; } = 5055;

    /// <summary>The application's identifier at the service; kept in settings, never logged.</summary>
    public string appId { get; set; } = "";

    public string region { get; set; } = "";
}
