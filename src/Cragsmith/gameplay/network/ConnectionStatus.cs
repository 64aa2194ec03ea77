namespace Cragsmith.Gameplay;

public enum ConnectionStatus
{
    /// <summary>Connected, not yet ready for operations.</summary>
    Connected = 0,
    ConnectedAndReady = 1,
    Connecting = 2,
    /// <summary>None of the above.</summary>
    Disconnect = 3,
}

public enum PvPErrorStatus
{
    /// <summary>No failure since the last connect.</summary>
    None = 0,
    /// <summary>The service's limit of concurrent users was reached.</summary>
    MaxCCUReached = 1,
    /// <summary>Connecting or the connection failed.</summary>
    ConnectionFail = 2,
}

/// <summary>The service's statistics: players on the master server, players in rooms, rooms.</summary>
public delegate void AppStatsChanged(int playersOnMaster, int playersInRooms, int rooms);
