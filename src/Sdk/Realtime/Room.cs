namespace Sdk.Realtime;

/// <summary>What a room is made with.</summary>
public sealed class RoomOptions
{
    /// <summary>0 means no limit.</summary>
    public byte maxPlayers { get; set; }
    public bool isOpen { get; set; } = true;
    public bool isVisible { get; set; } = true;
    public PropertyTable? customRoomProperties { get; set; }
    public string[] customRoomPropertiesForLobby { get; set; } = [];
    /// <summary>How long a player who left may come back, in ms.</summary>
    public int playerTtl { get; set; }
    public int emptyRoomTtl { get; set; }
}

/// <summary>The room the client is in: its players, master client and properties.</summary>
public sealed class Room
{
    private readonly RealtimeClient m_client;
    internal readonly SortedDictionary<int, NetworkPlayer> m_players = new();
    private bool m_isOpen;
    private bool m_isVisible;

    internal Room(RealtimeClient client, string name, Lobby lobby, RoomOptions options)
    {
        m_client = client;
        this.name = name;
        this.lobby = lobby;
        maxPlayers = options.maxPlayers;
        m_isOpen = options.isOpen;
        m_isVisible = options.isVisible;
        if (options.customRoomProperties is { } props) customProperties.Merge(props);
    }

    public string name { get; }
    public Lobby lobby { get; }
    public byte maxPlayers { get; internal set; }
    public int masterClientId { get; internal set; }
    public PropertyTable customProperties { get; } = new();

    /// <summary>A closed room takes no new players.</summary>
    public bool isOpen
    {
        get => m_isOpen;
        set
        {
            if (m_isOpen == value) return;
            m_isOpen = value;
            m_client.OnRoomFlagsChanged();
        }
    }

    public bool isVisible
    {
        get => m_isVisible;
        set
        {
            if (m_isVisible == value) return;
            m_isVisible = value;
            m_client.OnRoomFlagsChanged();
        }
    }

    public int playerCount => m_players.Count;

    /// <summary>The players by actor number, in increasing order.</summary>
    public IReadOnlyCollection<NetworkPlayer> players => m_players.Values;

    public NetworkPlayer? GetPlayer(int actorNumber) => m_players.TryGetValue(actorNumber, out NetworkPlayer? p) ? p : null;

    public bool SetCustomProperties(PropertyTable changes) => m_client.SetRoomProperties(changes);

    public override string ToString() => $"Room '{name}' {playerCount}/{maxPlayers}";
}
