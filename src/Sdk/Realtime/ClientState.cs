namespace Sdk.Realtime;

/// <summary>Where the client is on its way from disconnected to inside a room.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected to the master server and ready for matchmaking.</summary>
    ConnectedToMaster,
    Joining,
    Joined,
    Leaving,
    Disconnecting,
}

/// <summary>How the client reaches the service.</summary>
public enum HostingOption
{
    /// <summary>No server at all: rooms are made on this device at once and the local client is their master.</summary>
    OfflineMode,
    BestRegion,
    SelfHosted,
}

/// <summary>How a random join picks a room.</summary>
public enum MatchmakingMode
{
    FillRoom,
    SerialMatching,
    RandomMatching,
}

public enum LobbyKind
{
    Default,
    SqlLobby,
    AsyncRandomLobby,
}

/// <summary>A named lobby of a kind; rooms are matched within one lobby.</summary>
public readonly record struct Lobby(string? Name, LobbyKind Kind = LobbyKind.Default)
{
    public static Lobby Default => new(null);
    public override string ToString() => $"{Name ?? "(default)"} [{Kind}]";
}

/// <summary>The service's numbered reasons for failures and disconnections.</summary>
public static class DisconnectCause
{
    public const int SecurityExceptionOnConnect = 1022;
    public const int ExceptionOnConnect = 1023;
    public const int Exception = 1026;
    public const int InternalReceiveException = 1039;
    public const int TimeoutDisconnect = 1040;
    public const int DisconnectByServerTimeout = 1041;
    public const int DisconnectByServerUserLimit = 1042;
    public const int DisconnectByServerLogic = 1043;
    public const int AuthenticationTicketExpired = 32753;
    public const int InvalidRegion = 32756;
    public const int MaxCcuReached = 32757;
    public const int InvalidAuthentication = 32767;
}

/// <summary>The service's numbered answers to failed room operations.</summary>
public static class ErrorCode
{
    public const short GameFull = 32765;
    public const short GameClosed = 32764;
    public const short GameDoesNotExist = 32758;
    public const short GameIdAlreadyExists = 32766;
    public const short NoRandomMatchFound = 32760;
    public const short OperationNotAllowedInCurrentState = -3;
}
