namespace Sdk.Realtime;

/// <summary>
/// Plays the other players of a room for tests and offline tools: they join, change properties and leave as
/// messages from the network would, so the messages wait while the queue is paused and their data is checked the
/// same way.
/// </summary>
public sealed class RemotePeers
{
    private readonly RealtimeClient m_client;

    public RemotePeers(RealtimeClient client) => m_client = client;

    /// <summary>Another actor joins the current room with a nickname and properties.</summary>
    public void Join(int actorNumber, string nickName, PropertyTable? properties = null)
    {
        if (actorNumber <= 0) throw new ArgumentOutOfRangeException(nameof(actorNumber), actorNumber, "Actor numbers start at 1.");
        PropertyTable copy = properties?.Copy() ?? new PropertyTable();
        m_client.Receive(() =>
        {
            Room? room = m_client.room;
            if (room is null || room.GetPlayer(actorNumber) is not null) return;
            var player = new NetworkPlayer(m_client, actorNumber, false) { nickName = nickName };
            player.customProperties.Merge(copy);
            room.m_players[actorNumber] = player;
            m_client.Report<IInRoomCallbacks>(t => t.OnPlayerEntered(player));
        });
    }

    public void SetProperties(int actorNumber, PropertyTable changes)
    {
        PropertyTable copy = changes.Copy();
        m_client.Receive(() =>
        {
            NetworkPlayer? player = m_client.room?.GetPlayer(actorNumber);
            if (player is null || player.IsLocal) return;
            player.customProperties.Merge(copy);
            m_client.Report<IInRoomCallbacks>(t => t.OnPlayerPropertiesChanged(player, copy));
        });
    }

    public void Leave(int actorNumber)
    {
        m_client.Receive(() =>
        {
            Room? room = m_client.room;
            NetworkPlayer? player = room?.GetPlayer(actorNumber);
            if (room is null || player is null || player.IsLocal) return;
            room.m_players.Remove(actorNumber);
            m_client.Report<IInRoomCallbacks>(t => t.OnPlayerLeft(player));
        });
    }

    /// <summary>
    /// Another actor spawns a networked object it owns. The resource name is checked like any name from the network:
    /// only templates inside the content tree are found.
    /// </summary>
    public void Spawn(int actorNumber, string resourceName, Vector3 position, Quaternion rotation, Action<GameObject>? spawned = null)
    {
        m_client.Receive(() =>
        {
            NetworkPlayer? player = m_client.room?.GetPlayer(actorNumber);
            if (player is null || player.IsLocal)
            {
                Debug.LogWarning($"Dropped a spawn of '{resourceName}' from #{actorNumber}, who is not another player in the room.");
                return;
            }
            GameObject? go = m_client.SpawnFor(actorNumber, player, resourceName, position, rotation, 0);
            if (go != null) spawned?.Invoke(go!);
        });
    }
}
