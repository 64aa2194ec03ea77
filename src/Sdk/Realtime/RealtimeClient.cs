namespace Sdk.Realtime;

/// <summary>
/// The client of the realtime networking service for one engine: connection state, the current room, networked
/// views and the callbacks. In offline mode every room is made on this device at once with the local client as its
/// master. Reports reach the callback targets in the service's per-frame dispatch, never inside the call that
/// caused them; messages from other players are held while the message queue is paused.
/// </summary>
public sealed partial class RealtimeClient
{
    private const int ViewIdsPerActor = 1000;

    private readonly List<object> m_targets = new();
    private readonly Queue<Action> m_reports = new();
    private readonly Queue<Action> m_incoming = new();
    private readonly Dictionary<int, NetworkView> m_views = new();
    private readonly Dictionary<int, int> m_nextViewId = new();
    private readonly double m_clockStart;
    private int m_roomCounter;

    public RealtimeClient()
    {
        localPlayer = new NetworkPlayer(this, -1, true);
        m_clockStart = Time.realtimeSinceStartupAsDouble;
    }

    public ClientState state { get; private set; } = ClientState.Disconnected;
    public ServerSettings serverSettings { get; } = new();
    public string gameVersion { get; private set; } = "";
    public bool offlineMode { get; private set; }

    /// <summary>Milliseconds without an answer after which the connection counts as lost.</summary>
    public int disconnectTimeout { get; set; } = 10000;

    public Room? room { get; private set; }
    public NetworkPlayer localPlayer { get; }
    public Lobby? lobby { get; private set; }

    /// <summary>While false, messages from other players wait; the client's own reports still arrive.</summary>
    public bool isMessageQueueRunning { get; set; } = true;

    /// <summary>Updates per second in which views stream their state.</summary>
    public int serializationRate { get; set; } = 10;
    public int sendRate { get; set; } = 20;
    public bool automaticallySyncScene { get; set; }

    public IPrefabPool? prefabPool { get; set; }

    public int countOfPlayersOnMaster { get; private set; }
    public int countOfPlayersInRooms { get; private set; }
    public int countOfRooms { get; private set; }

    public bool connected => state is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.Joined or ClientState.Leaving;
    public bool connectedAndReady => state is ClientState.ConnectedToMaster or ClientState.Joined;
    public bool connecting => state == ClientState.Connecting;
    public bool inRoom => state == ClientState.Joined && room is not null;
    public bool isMasterClient => offlineMode && room is null || room is { } r && r.masterClientId == localPlayer.actorNumber;

    /// <summary>The room's clock: milliseconds as a 32-bit number that wraps around.</summary>
    public int serverTimestamp => unchecked((int)(long)(time * 1000.0));

    /// <summary>The room's clock in seconds.</summary>
    public double time => Time.realtimeSinceStartupAsDouble - m_clockStart;

    /// <summary>Round trip to the server in ms; 0 offline.</summary>
    public int GetPing() => 0;

    public void AddCallbackTarget(object target)
    {
        if (!m_targets.Contains(target)) m_targets.Add(target);
    }

    public void RemoveCallbackTarget(object target) => m_targets.Remove(target);

    /// <summary>Connects as the settings say; in offline mode the client is connected at once.</summary>
    public bool ConnectUsingSettings(string version)
    {
        if (state != ClientState.Disconnected)
        {
            Debug.LogWarning($"ConnectUsingSettings() needs a disconnected client; the client is {state}.");
            return false;
        }
        gameVersion = version ?? "";
        if (serverSettings.hostType == HostingOption.OfflineMode)
        {
            EnterOfflineMode();
            return true;
        }
        offlineMode = false;
        state = ClientState.Connecting;
        return ConnectOnline();
    }

    /// <summary>Switches offline mode. Turning it on while disconnected connects at once; turning it off disconnects.</summary>
    public void SetOfflineMode(bool value)
    {
        if (value == offlineMode) return;
        if (value)
        {
            if (state != ClientState.Disconnected)
            {
                Debug.LogError("Offline mode can only be turned on while disconnected.");
                return;
            }
            EnterOfflineMode();
        }
        else
        {
            Disconnect();
        }
    }

    private void EnterOfflineMode()
    {
        offlineMode = true;
        state = ClientState.ConnectedToMaster;
        Report<IConnectionCallbacks>(static t => t.OnConnectedToMaster());
    }

    public void Disconnect()
    {
        if (state == ClientState.Disconnected) return;
        if (room is not null) LeaveRoomNow();
        bool wasOffline = offlineMode;
        offlineMode = false;
        state = ClientState.Disconnected;
        lobby = null;
        if (!wasOffline) DisconnectOnline();
        Report<IConnectionCallbacks>(static t => t.OnDisconnected(0));
    }

    public bool JoinRandomRoom(Lobby inLobby, byte maxPlayers, MatchmakingMode mode, PropertyTable? expectedProperties, string[]? expectedUsers)
    {
        if (!CanMatch("JoinRandomRoom")) return false;
        lobby = inLobby;
        if (offlineMode)
        {
            EnterOfflineRoom("OfflineRoom", inLobby, new RoomOptions { maxPlayers = maxPlayers });
            return true;
        }
        return JoinRandomOnline(inLobby, maxPlayers, mode, expectedProperties, expectedUsers);
    }

    public bool JoinOrCreateRoom(string roomName, RoomOptions options, Lobby inLobby)
    {
        if (!CanMatch("JoinOrCreateRoom")) return false;
        if (string.IsNullOrEmpty(roomName)) throw new ArgumentException("A room to join or create needs a name.", nameof(roomName));
        lobby = inLobby;
        if (offlineMode)
        {
            EnterOfflineRoom(roomName, inLobby, options);
            return true;
        }
        return JoinOrCreateOnline(roomName, options, inLobby);
    }

    /// <summary>Creates a room; without a name the service makes one up.</summary>
    public bool CreateRoom(string? roomName, RoomOptions options, Lobby inLobby)
    {
        if (!CanMatch("CreateRoom")) return false;
        lobby = inLobby;
        string name = string.IsNullOrEmpty(roomName) ? NewRoomName() : roomName;
        if (offlineMode)
        {
            EnterOfflineRoom(name, inLobby, options);
            return true;
        }
        return CreateOnline(name, options, inLobby);
    }

    /// <summary>A room name nobody can guess or trace to a device.</summary>
    public static string NewRoomName() => Guid.NewGuid().ToString("N");

    private bool CanMatch(string operation)
    {
        if (state == ClientState.ConnectedToMaster) return true;
        Debug.LogError($"{operation}() needs a client connected to the master server; the client is {state}.");
        return false;
    }

    private void EnterOfflineRoom(string name, Lobby inLobby, RoomOptions options)
    {
        m_roomCounter++;
        var offlineRoom = new Room(this, name, inLobby, options);
        localPlayer.actorNumber = 1;
        offlineRoom.m_players[1] = localPlayer;
        offlineRoom.masterClientId = 1;
        room = offlineRoom;
        state = ClientState.Joined;
        countOfRooms = 1;
        countOfPlayersInRooms = 1;
        Report<IMatchmakingCallbacks>(static t => t.OnCreatedRoom());
        Report<IMatchmakingCallbacks>(static t => t.OnJoinedRoom());
    }

    /// <summary>Leaves the room; this client's networked objects go with it.</summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (room is null)
        {
            Debug.LogWarning("LeaveRoom() outside a room does nothing.");
            return false;
        }
        if (!offlineMode) LeaveOnline(becomeInactive);
        LeaveRoomNow();
        Report<IMatchmakingCallbacks>(static t => t.OnLeftRoom());
        return true;
    }

    private void LeaveRoomNow()
    {
        foreach (NetworkView view in m_views.Values.ToArray())
            if (view != null) Object.Destroy(view.gameObject);
        m_views.Clear();
        m_nextViewId.Clear();
        room = null;
        localPlayer.actorNumber = -1;
        countOfPlayersInRooms = 0;
        if (state is ClientState.Joined or ClientState.Joining or ClientState.Leaving) state = ClientState.ConnectedToMaster;
    }

    /// <summary>
    /// Spawns the template named <paramref name="resourceName"/> as an object owned by the local player, on every
    /// client of the room. Returns null (with an error in the log) outside a room or when the template is missing.
    /// </summary>
    public GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, byte group = 0) =>
        Spawn(resourceName, position, rotation, group, roomObject: false);

    /// <summary>Spawns an object of the room: the master client controls it and it outlives a change of master.</summary>
    public GameObject? InstantiateRoomObject(string resourceName, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (!isMasterClient)
        {
            Debug.LogError($"Only the master client can spawn the room object '{resourceName}'.");
            return null;
        }
        return Spawn(resourceName, position, rotation, group, roomObject: true);
    }

    private GameObject? Spawn(string resourceName, Vector3 position, Quaternion rotation, byte group, bool roomObject)
    {
        if (room is null)
        {
            Debug.LogError($"Cannot spawn '{resourceName}' outside a room.");
            return null;
        }
        return SpawnFor(roomObject ? 0 : localPlayer.actorNumber, localPlayer, resourceName, position, rotation, group);
    }

    /// <summary>
    /// Makes a networked object owned by <paramref name="owner"/> (0: the room), as its sender made it: ids and owner
    /// are set before the object wakes, then its components hear who made it.
    /// </summary>
    internal GameObject? SpawnFor(int owner, NetworkPlayer sender, string resourceName, Vector3 position, Quaternion rotation, byte group)
    {
        IPrefabPool pool = prefabPool ?? RealtimeNetwork.defaultPrefabPool;
        GameObject? go = pool.Instantiate(resourceName, position, rotation);
        if (go == null)
        {
            Debug.LogError($"Failed to spawn networked object: no template named '{resourceName}'.");
            return null;
        }
        NetworkView[] views = go!.GetComponentsInChildren<NetworkView>(includeInactive: true);
        if (views.Length == 0) Debug.LogWarning($"The networked template '{resourceName}' has no network view.");
        foreach (NetworkView view in views)
        {
            view.viewID = AllocateViewId(owner);
            view.ownerActorNr = owner;
            view.group = group;
            m_views[view.viewID] = view;
        }
        go.SetActive(true);
        var info = new MessageInfo(sender, time, views.Length > 0 ? views[0] : null);
        foreach (IInstantiationCallbacks target in go.GetComponentsInChildren<IInstantiationCallbacks>(includeInactive: true))
        {
            try
            {
                target.OnNetworkInstantiate(info);
            }
            catch (Exception e)
            {
                Debug.LogException(e, target as Object);
            }
        }
        return go;
    }

    private int AllocateViewId(int owner)
    {
        int next = m_nextViewId.TryGetValue(owner, out int n) ? n + 1 : 1;
        m_nextViewId[owner] = next;
        return owner * ViewIdsPerActor + next;
    }

    /// <summary>Removes a networked object on every client. Only its owner, or the master for room objects, may.</summary>
    public void Destroy(GameObject go)
    {
        NetworkView? view = go.GetComponent<NetworkView>();
        if (view == null)
        {
            Debug.LogError($"Destroy() of '{go.name}': it has no network view.");
            return;
        }
        if (!view!.isMine)
        {
            Debug.LogError($"Destroy() of '{go.name}': only its owner or the master client may destroy it.");
            return;
        }
        foreach (NetworkView v in go.GetComponentsInChildren<NetworkView>(includeInactive: true)) m_views.Remove(v.viewID);
        (prefabPool ?? RealtimeNetwork.defaultPrefabPool).Destroy(go);
    }

    internal void ForgetView(NetworkView view)
    {
        if (m_views.TryGetValue(view.viewID, out NetworkView? known) && ReferenceEquals(known, view)) m_views.Remove(view.viewID);
    }

    public NetworkView? GetView(int viewId) => m_views.TryGetValue(viewId, out NetworkView? v) && v != null ? v : null;

    public IReadOnlyCollection<NetworkView> views => m_views.Values;

    internal void TransferOwnership(NetworkView view, int actorNumber)
    {
        if (view.ownerActorNr == actorNumber) return;
        if (room is not null && actorNumber != 0 && room.GetPlayer(actorNumber) is null)
        {
            Debug.LogWarning($"Ownership of view {view.viewID} not moved: no player #{actorNumber} in the room.");
            return;
        }
        view.ownerActorNr = actorNumber;
        if (!offlineMode) SendOwnership(view);
    }

    /// <summary>Raises an event for the other players (and for this client when <paramref name="toSelfToo"/>).</summary>
    public bool RaiseEvent(byte code, byte[] payload, bool reliable = true, bool toSelfToo = false)
    {
        if (room is null)
        {
            Debug.LogError($"RaiseEvent({code}) outside a room.");
            return false;
        }
        if (!offlineMode) SendEvent(code, payload, reliable);
        if (toSelfToo)
        {
            int sender = localPlayer.actorNumber;
            Report<IEventCallbacks>(t => t.OnEvent(code, payload, sender));
        }
        return true;
    }

    internal bool SetPlayerProperties(NetworkPlayer player, PropertyTable changes)
    {
        if (!player.IsLocal && room is null) return false;
        player.customProperties.Merge(changes);
        if (room is null) return true;
        PropertyTable changed = changes.Copy();
        if (!offlineMode) SendPlayerProperties(player, changed);
        Report<IInRoomCallbacks>(t => t.OnPlayerPropertiesChanged(player, changed));
        return true;
    }

    internal bool SetRoomProperties(PropertyTable changes)
    {
        if (room is null) return false;
        room.customProperties.Merge(changes);
        PropertyTable changed = changes.Copy();
        if (!offlineMode) SendRoomProperties(changed);
        Report<IInRoomCallbacks>(t => t.OnRoomPropertiesChanged(changed));
        return true;
    }

    internal void OnLocalNickNameChanged()
    {
        if (room is not null && !offlineMode) SendNickName(localPlayer.nickName);
    }

    internal void OnRoomFlagsChanged()
    {
        if (room is not null && !offlineMode) SendRoomFlags(room);
    }

    /// <summary>Queues a report for the callback targets of kind T, delivered in the next dispatch.</summary>
    internal void Report<T>(Action<T> call) where T : class => m_reports.Enqueue(() => Deliver(call));

    /// <summary>Queues work for the next dispatch, in order with the reports.</summary>
    internal void Later(Action work) => m_reports.Enqueue(work);

    /// <summary>Queues a message from another player; it waits while the message queue is paused.</summary>
    internal void Receive(Action message) => m_incoming.Enqueue(message);

    private void Deliver<T>(Action<T> call) where T : class
    {
        foreach (object target in m_targets.ToArray())
        {
            if (target is not T typed) continue;
            if (target is Object engineObject && engineObject == null) continue;
            try
            {
                call(typed);
            }
            catch (Exception e)
            {
                Debug.LogException(e, target as Object);
            }
        }
    }

    /// <summary>The per-frame dispatch: messages from others (unless paused), then the client's reports.</summary>
    public void Dispatch()
    {
        if (isMessageQueueRunning)
        {
            int count = m_incoming.Count;
            for (int i = 0; i < count && isMessageQueueRunning; i++) m_incoming.Dequeue()();
        }
        int reports = m_reports.Count;
        for (int i = 0; i < reports; i++) m_reports.Dequeue()();
        PumpOnline();
    }

    internal void SetStatistics(int onMaster, int inRooms, int rooms)
    {
        countOfPlayersOnMaster = onMaster;
        countOfPlayersInRooms = inRooms;
        countOfRooms = rooms;
    }
}
