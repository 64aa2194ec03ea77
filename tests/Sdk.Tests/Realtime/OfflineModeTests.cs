/*
 * Drives RealtimeNetwork without a server, mostly in offline mode, through connecting, rooms,
 * spawning, remote players, properties and leaving. The client changes its state during the call,
 * but its callbacks are queued and reach listeners only when the engine runs a frame, so the tests
 * check state first, run a frame and then compare what the Listener recorded. Client, settings,
 * callback targets and template loader are reached through static members, so each test starts its
 * own engine before touching them. Remote players are played by RemotePeers, which feeds joins and
 * leaves into the client.
 */
using Sdk.Realtime;

namespace Sdk.Tests.Realtime;

public sealed class OfflineModeTests
{
    /// <summary>
    /// Turns each callback into a short text in order of arrival, so one comparison of the list
    /// also catches callbacks that are missing, doubled or out of order.
    /// </summary>
    private sealed class Listener : IConnectionCallbacks, IMatchmakingCallbacks, IInRoomCallbacks
    {
        public readonly List<string> seen = new();
        public void OnConnectedToMaster() => seen.Add("connected");
        public void OnDisconnected(int cause) => seen.Add("disconnected");
        public void OnFailedToConnect(int cause) => seen.Add($"failed {cause}");
        public void OnCreatedRoom() => seen.Add("created");
        public void OnJoinedRoom() => seen.Add("joined");
        public void OnLeftRoom() => seen.Add("left");
        public void OnPlayerEntered(NetworkPlayer player) => seen.Add($"entered {player.actorNumber} {player.nickName}");
        public void OnPlayerLeft(NetworkPlayer player) => seen.Add($"player left {player.actorNumber}");
        public void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) => seen.Add($"props {player.actorNumber} {changed}");
    }

    private sealed class OwnerProbe : Behaviour, IInstantiationCallbacks
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that read an owner
        /// number.
        /// </summary>
        [NonSerialized] public int ownerSeenInAwake = -1;
        [NonSerialized] public NetworkPlayer? instantiatedBy;

        /// <summary>
        /// Reads the owner at the earliest moment a component can, which shows whether the ids were
        /// set before the object woke. The object must carry a NetworkView, or this line throws.
        /// </summary>
        protected override void Awake() => ownerSeenInAwake = GetComponent<NetworkView>()!.ownerActorNr;

        public void OnNetworkInstantiate(MessageInfo info) => instantiatedBy = info.sender;
    }

    /// <summary>
    /// Returns with the client connected and "connected" already in the list, because the frame
    /// delivers that callback. Tests that look only at later events clear the list first; the
    /// others count it in.
    /// </summary>
    private static Listener ConnectOffline(HeadlessEngine engine)
    {
        var listener = new Listener();
        RealtimeNetwork.AddCallbackTarget(listener);
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        Assert.True(RealtimeNetwork.ConnectUsingSettings("1.0"));
        engine.Frame();
        return listener;
    }

    [Fact]
    public void OfflineConnectAndJoin_ReportOnTheNextDispatch_WithTheLocalPlayerAsMaster()
    {
        using var engine = HeadlessEngine.Start();
        var listener = new Listener();
        RealtimeNetwork.AddCallbackTarget(listener);
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;

        Assert.True(RealtimeNetwork.ConnectUsingSettings("1.0"));
        Assert.True(RealtimeNetwork.connectedAndReady);
        // The client already reports itself ready, yet the listener has heard nothing: the
        // callback waits for the frame below.
        Assert.Empty(listener.seen);
        engine.Frame();
        Assert.Equal(["connected"], listener.seen);

        Assert.True(RealtimeNetwork.client.JoinRandomRoom(new Lobby("Offline"), 4, MatchmakingMode.FillRoom, null, null));
        Assert.True(RealtimeNetwork.inRoom);
        // One frame delivers both callbacks of the join, "created" before "joined", since joining
        // a random room offline makes the room.
        engine.Frame();
        Assert.Equal(["connected", "created", "joined"], listener.seen);
        Assert.True(RealtimeNetwork.isMasterClient);
        Assert.Equal(1, RealtimeNetwork.localPlayer.actorNumber);
        Assert.Equal("Offline", RealtimeNetwork.room!.lobby.Name);
    }

    [Fact]
    public void OnlineConnect_WithoutAServer_ReportsAFailureToConnect()
    {
        using var engine = HeadlessEngine.Start();
        var listener = new Listener();
        RealtimeNetwork.AddCallbackTarget(listener);
        RealtimeNetwork.serverSettings.hostType = HostingOption.BestRegion;
        // True means only that the attempt has begun. The failure comes with the next frame, as
        // OnFailedToConnect and not as OnDisconnected.
        Assert.True(RealtimeNetwork.ConnectUsingSettings("1.0"));
        Assert.True(RealtimeNetwork.connecting);
        engine.Frame();
        Assert.Equal([$"failed {DisconnectCause.ExceptionOnConnect}"], listener.seen);
        Assert.False(RealtimeNetwork.connected);
    }

    [Fact]
    public void Matchmaking_BeforeConnecting_IsRefusedWithAnError()
    {
        using var engine = HeadlessEngine.Start();
        // The refusal is a false result and an error in the log that names the operation; nothing
        // is thrown.
        Assert.False(RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default));
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("CreateRoom"));
    }

    [Fact]
    public void Instantiate_ByResourceName_SetsOwnerAndIdsBeforeTheObjectWakes()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = GameObject.CreateTemplate("Character");
        template.AddComponent<NetworkView>();
        template.AddComponent<OwnerProbe>();
        // A loader answers null for a name it doesn't know. Instantiate then returns null itself
        // and logs an error with the name, as the "Missing" call below shows.
        RealtimeNetwork.templateLoader = name => name == "Character" ? template : null;
        ConnectOffline(engine);
        RealtimeNetwork.client.CreateRoom(null, new RoomOptions { maxPlayers = 4 }, Lobby.Default);

        GameObject spawned = RealtimeNetwork.Instantiate("Character", new Vector3(1, 2, 0), Quaternion.Identity)!;
        var probe = spawned.GetComponent<OwnerProbe>()!;
        NetworkView view = spawned.GetComponent<NetworkView>()!;
        // The probe noted owner 1 in its own Awake, so the view had its owner before any Awake
        // that depends on it could run.
        Assert.Equal(1, probe.ownerSeenInAwake);
        Assert.Same(RealtimeNetwork.localPlayer, probe.instantiatedBy);
        Assert.True(view.isMine);
        Assert.Equal(1001, view.viewID);
        Assert.Equal(new Vector3(1, 2, 0), spawned.transform.position);

        Assert.Null(RealtimeNetwork.Instantiate("Missing", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("Missing"));

        RealtimeNetwork.Destroy(spawned);
        engine.Frame();
        // The variable still holds its reference, so this is true only through GameObject's own
        // equality, which counts a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(spawned == null);
        Assert.Empty(RealtimeNetwork.client.views);
        // The loader is static, so it is set to one that finds nothing and doesn't go on handing
        // out this test's template.
        RealtimeNetwork.templateLoader = _ => null;
    }

    [Fact]
    public void RemotePlayers_WaitWhileTheMessageQueueIsPaused()
    {
        using var engine = HeadlessEngine.Start();
        Listener listener = ConnectOffline(engine);
        RealtimeNetwork.client.JoinOrCreateRoom("room", new RoomOptions { maxPlayers = 4 }, Lobby.Default);
        engine.Frame();
        // Drops the entries for connecting and joining, so the lists compared below hold only what
        // the remote player causes.
        listener.seen.Clear();

        var peers = new RemotePeers(RealtimeNetwork.client);
        RealtimeNetwork.isMessageQueueRunning = false;
        peers.Join(2, "Rival", new PropertyTable { ["c"] = "Ninja" });
        engine.Frames(3);
        Assert.Empty(listener.seen);
        // The pause holds back the change itself and not just the callback: after three frames the
        // room still counts the local player alone.
        Assert.Equal(1, RealtimeNetwork.room!.playerCount);

        RealtimeNetwork.isMessageQueueRunning = true;
        engine.Frame();
        // The join was kept during the pause and not lost, and the first frame after it delivers
        // the callback with the player's properties already filled in.
        Assert.Equal(["entered 2 Rival"], listener.seen);
        NetworkPlayer rival = RealtimeNetwork.room.GetPlayer(2)!;
        Assert.Equal("Ninja", rival.customProperties["c"]);
        Assert.False(rival.isMasterClient);

        peers.Leave(2);
        engine.Frame();
        Assert.Equal(["entered 2 Rival", "player left 2"], listener.seen);
    }

    [Fact]
    public void LocalProperties_AreKnownAtOnce_AndReported()
    {
        using var engine = HeadlessEngine.Start();
        Listener listener = ConnectOffline(engine);
        RealtimeNetwork.client.JoinRandomRoom(Lobby.Default, 4, MatchmakingMode.FillRoom, null, null);
        engine.Frame();
        listener.seen.Clear();

        RealtimeNetwork.localPlayer.SetCustomProperties(new PropertyTable { ["h"] = "Axe" });
        // The local copy changes within the call, before any frame; only the report to listeners
        // waits for the dispatch.
        Assert.Equal("Axe", RealtimeNetwork.localPlayer.customProperties["h"]);
        engine.Frame();
        Assert.Equal(["props 1 {h=Axe}"], listener.seen);
        // The table checks a value as it is stored, so an unsupported type fails where it is put
        // in and not later when it is sent.
        Assert.Throws<ArgumentException>(() => new PropertyTable { ["bad"] = new object() });
    }

    [Fact]
    public void LeaveRoom_RemovesOwnNetworkedObjects_AndDisconnectEndsOfflineMode()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = GameObject.CreateTemplate("Thing");
        template.AddComponent<NetworkView>();
        RealtimeNetwork.templateLoader = _ => template;
        Listener listener = ConnectOffline(engine);
        RealtimeNetwork.client.CreateRoom("r", new RoomOptions(), Lobby.Default);
        GameObject thing = RealtimeNetwork.Instantiate("Thing", Vector3.Zero, Quaternion.Identity)!;

        Assert.True(RealtimeNetwork.LeaveRoom());
        engine.Frame();
        // Nobody called Destroy on this object: leaving the room removes what the local player had
        // spawned there.
        Assert.True(thing == null);
        Assert.False(RealtimeNetwork.inRoom);
        // Leaving a room doesn't end the connection; that takes the Disconnect below, which also
        // switches offline mode off.
        Assert.True(RealtimeNetwork.connectedAndReady);

        RealtimeNetwork.Disconnect();
        engine.Frame();
        Assert.False(RealtimeNetwork.offlineMode);
        // No frame ran between CreateRoom and LeaveRoom, so "created", "joined" and "left" waited
        // together and still came out in the order of the calls.
        Assert.Equal(["connected", "created", "joined", "left", "disconnected"], listener.seen);
        RealtimeNetwork.templateLoader = _ => null;
    }

    [Fact]
    public void EachEngine_GetsAFreshClient()
    {
        using (var first = HeadlessEngine.Start())
        {
            ConnectOffline(first);
            // The first engine ends while connected, without a Disconnect, so the second would
            // show leftover state if the client were carried over.
            Assert.True(RealtimeNetwork.connected);
        }
        using var second = HeadlessEngine.Start();
        Assert.False(RealtimeNetwork.connected);
        Assert.Equal(ClientState.Disconnected, RealtimeNetwork.client.state);
    }
}
