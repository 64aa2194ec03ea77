namespace Sdk.Realtime;

/// <summary>A player in the current room, by actor number, with a nickname and custom properties.</summary>
public sealed class NetworkPlayer
{
    private readonly RealtimeClient m_client;
    private string m_nickName = "";

    internal NetworkPlayer(RealtimeClient client, int actorNumber, bool isLocal)
    {
        m_client = client;
        this.actorNumber = actorNumber;
        IsLocal = isLocal;
    }

    public int actorNumber { get; internal set; }

    public bool IsLocal { get; }

    public bool isMasterClient => m_client.room is { } room && room.masterClientId == actorNumber;

    /// <summary>False while a player who left may still come back.</summary>
    public bool isInactive { get; internal set; }

    public string nickName
    {
        get => m_nickName;
        set
        {
            value ??= "";
            if (m_nickName == value) return;
            m_nickName = value;
            if (IsLocal) m_client.OnLocalNickNameChanged();
        }
    }

    /// <summary>The player's properties as last known here. Change them with <see cref="SetCustomProperties"/>.</summary>
    public PropertyTable customProperties { get; } = new();

    /// <summary>Sets properties in one update: known here at once for the local player, and sent to the room.</summary>
    public bool SetCustomProperties(PropertyTable changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return m_client.SetPlayerProperties(this, changes);
    }

    public override string ToString() => $"#{actorNumber:00} '{m_nickName}'";
}
