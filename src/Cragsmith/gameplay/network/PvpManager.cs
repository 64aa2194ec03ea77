/*
 * Drives the shared realtime client from one persistent object. Connect starts a connection,
 * onConnected tells that the master server is reached, the room methods then request a room, and
 * Ready lets messages flow once the level can handle them. Requests only start the work; their
 * outcome arrives in the overridden callbacks, which raise events, store the error state or just
 * log. The lobby of the latest room request is kept, so that a random search without a match can
 * continue by creating a room there. Leaving a room also closes the connection, unless another
 * room is joined or being joined by then.
 */
using System.Collections;
using Assets.game.logic.account;
using Cragsmith.Pvp;
using global::_Skelmor.Content._Programmers.Scripts.Character;
using Sdk.Realtime;
using Veltro.Runtime;

namespace Cragsmith.Gameplay;

/// <summary>
/// The one place where the game talks to the realtime networking service: connecting (online or offline), joining
/// or creating a room in the lobby of a game type, publishing the local player's skins and name on joining, turning
/// the service's failure reports into an error status, and reporting the service's statistics every second. Every
/// single-player level runs in an offline room opened through it.
/// </summary>
public class PvpManager : NetworkCallbacksBehaviour
{
    public const string ResourcePath = "PvpManager";
    private const short NoMatchFound = ErrorCode.NoRandomMatchFound;

    private static PvpManager? m_instance;
    private static bool m_instantiated;

    /// <summary>
    /// Lobby of the latest room request, written by JoinRandomOrCreate and read again in
    /// OnJoinRandomFailed, which is told only a code and a message.
    /// </summary>
    private Lobby _type;
    private PvPSettings? _settings;
    private readonly WaitForSecondsRealtime m_statsWait = new(1f);

    public event Action? onConnected;
    public event Action? onJoinRoom;
#pragma warning disable CS0067 // Raised by nothing; kept for the screens that subscribe.
    public event Action<object[]>? OnPlayerPropertyChanged;
    public event Action<NetworkPlayer>? OnPlayerConnected;
#pragma warning restore CS0067
    public event AppStatsChanged? onAppStatsChanged;

    /// <summary>
    /// Changes only in Connect, which resets it, and in OnFailure; it keeps the last failure until
    /// a new connection attempt starts.
    /// </summary>
    public PvPErrorStatus ErrorStatus { get; private set; } = PvPErrorStatus.None;
    public bool IsMaxCCUReached { get; private set; }

    /// <summary>
    /// The manager, made on first use from the "PvpManager" template and kept across scene loads. A destroyed one
    /// (a new engine) counts as absent and is made again.
    /// </summary>
    public static PvpManager instance
    {
        get
        {
            if (!m_instantiated || m_instance == null)
            {
                GameObject? template = Resources.Load<GameObject>(ResourcePath);
                // Without a template a bare object with this component is made, and a template
                // lacking the component gets one below, so callers receive a manager either way.
                GameObject go = template != null ? Object.Instantiate(template!) : new GameObject(ResourcePath, typeof(PvpManager));
                go.name = ResourcePath;
                Object.DontDestroyOnLoad(go);
                m_instance = go.GetComponent<PvpManager>();
                if (m_instance == null) m_instance = go.AddComponent<PvpManager>();
                m_instantiated = true;
            }
            return m_instance!;
        }
    }

    public bool offlineMode
    {
        get => RealtimeNetwork.offlineMode;
        set => RealtimeNetwork.offlineMode = value;
    }

    /// <summary>
    /// Tells the chosen mode, not the state of the connection: it is also true while disconnected,
    /// as long as offline mode is off.
    /// </summary>
    public bool IsOnline => !offlineMode;
    public bool IsConnectedAndReady => RealtimeNetwork.connectedAndReady;
    public bool inRoom => RealtimeNetwork.inRoom;
    public NetworkPlayer Player => RealtimeNetwork.localPlayer;
    public ServerSettings ServerSettings => RealtimeNetwork.serverSettings;

    /// <summary>The race settings, read on first use and then held.</summary>
    public PvPSettings PvPSettings
    {
        get
        {
            if (_settings is null)
            {
                LevelsDb? db = LevelsDb.Load();
                if (db == null) Debug.LogError($"The race configuration '{LevelsDb.ResourcePath}' is missing; using the default race settings.");
                // The defaults are held as well, so a missing configuration is reported once and
                // not looked for again by this manager.
                _settings = db == null ? new PvPSettings() : db!.Settings;
            }
            return _settings;
        }
    }

    /// <summary>
    /// Tested from the most complete state down, because a client that is ready also counts as
    /// connected; testing connected first would hide ConnectedAndReady.
    /// </summary>
    public ConnectionStatus ConnectionStatus =>
        RealtimeNetwork.connectedAndReady ? ConnectionStatus.ConnectedAndReady :
        RealtimeNetwork.connected ? ConnectionStatus.Connected :
        RealtimeNetwork.connecting ? ConnectionStatus.Connecting : ConnectionStatus.Disconnect;

    protected override void Awake() => StartCoroutine(ReportStatistics());

    private IEnumerator ReportStatistics()
    {
        while (true)
        {
            // The wait comes first, so the first report is a second after the start. It counts
            // real time and therefore goes on while the game time is paused.
            yield return m_statsWait;
            onAppStatsChanged?.Invoke(RealtimeNetwork.countOfPlayersOnMaster, RealtimeNetwork.countOfPlayersInRooms, RealtimeNetwork.countOfRooms);
        }
    }

    /// <summary>
    /// Returns true at once when already connected in the wanted mode; the error state is then left
    /// as it was. Otherwise the result only tells how the request started, and success is reported
    /// by OnConnectedToMaster. For example, Connect(true) during an online connection disconnects,
    /// selects OfflineMode and connects again.
    /// </summary>
    public bool Connect(bool offline)
    {
        RealtimeClient client = RealtimeNetwork.client;
        if (client.connected && client.offlineMode == offline) return true;
        // Also ends an attempt still in progress, since any state but Disconnected counts. The
        // timeout and the host type are set after this and before connecting, so that the new
        // connection uses them.
        if (client.state != ClientState.Disconnected) client.Disconnect();
        client.disconnectTimeout = PvPSettings.DisconnectTimeout;
        ErrorStatus = PvPErrorStatus.None;
        IsMaxCCUReached = false;
        client.serverSettings.hostType = offline ? HostingOption.OfflineMode : HostingOption.BestRegion;
        return client.ConnectUsingSettings(Application.version);
    }

    public bool JoinOrCreateRandomRoom(string gameType)
    {
        bool sent = JoinRandomOrCreate(gameType);
        if (sent) Debug.Log($"Room request for '{gameType}' sent.");
        else Debug.LogError($"Room request for '{gameType}' could not be sent.");
        return sent;
    }

    /// <summary>
    /// A true result means that a request went out, not that a room was joined. When the random
    /// join can't be sent, a room with a fresh name is requested in the same lobby; when it is sent
    /// but finds no match, OnJoinRandomFailed takes over. Exceptions are logged and become false.
    /// </summary>
    public bool JoinRandomOrCreate(string gameType)
    {
        try
        {
            _type = new Lobby(gameType, LobbyKind.Default);
            RealtimeClient client = RealtimeNetwork.client;
            byte maxPlayers = PvPSettings.MaxPlayersCount;
            if (client.JoinRandomRoom(_type, maxPlayers, MatchmakingMode.FillRoom, null, null)) return true;
            Debug.Log($"No random room to join in '{gameType}'; a room will be created.");
            // Other players see the room's name: it must not be the device's identifier.
            var options = new RoomOptions { maxPlayers = maxPlayers, isOpen = true, isVisible = true };
            return client.JoinOrCreateRoom(RealtimeClient.NewRoomName(), options, _type);
        }
        catch (Exception e)
        {
            Debug.LogError($"Joining a room of '{gameType}' failed: {e.Message}");
            return false;
        }
    }

    public void Disconnect()
    {
        RealtimeClient client = RealtimeNetwork.client;
        if (client.connected || client.connecting) client.Disconnect();
    }

    public void LeaveRoomAndDisconnect()
    {
        // The room is left before the connection closes, because leaving needs the connection.
        if (RealtimeNetwork.inRoom) RealtimeNetwork.LeaveRoom();
        Disconnect();
    }

    /// <summary>Resumes the incoming message queue, held since the room was joined.</summary>
    public void Ready() => RealtimeNetwork.isMessageQueueRunning = true;

    public override void OnConnectedToMaster() => onConnected?.Invoke();

    public override void OnCreatedRoom() => onJoinRoom?.Invoke();

    /// <summary>
    /// Subscribers run first, before the name and skins are set and before the queue is held. A
    /// handler that calls Ready() directly would have it undone by the last line, so Ready() must
    /// come later.
    /// </summary>
    public override void OnJoinedRoom()
    {
        onJoinRoom?.Invoke();
        IAccount account = Locator.Resolve<IAccount>();
        RealtimeNetwork.localPlayer.nickName = account.userName.value ?? "";
        RealtimeNetwork.localPlayer.SetCustomProperties(new PropertyTable
        {
            [CharacterModel.Body] = account.activeCharacter.value,
            [CharacterModel.Hammer] = account.activeKnife.value,
            [CharacterModel.Bucket] = account.activeBox.value,
        });
        // Held until the local character exists; the level's Ready() resumes it.
        RealtimeNetwork.isMessageQueueRunning = false;
    }

    public override void OnJoinRandomFailed(short code, string message)
    {
        Debug.Log($"Joining a random room failed: {code} {message}");
        // Only the no-match code leads to a new room, in the lobby that was searched; other codes
        // end with the log line.
        if (code == NoMatchFound) RealtimeNetwork.client.CreateRoom(null, new RoomOptions { maxPlayers = 4 }, _type);
    }

    public override void OnFailedToConnect(int cause) => OnFailure("Connecting failed", cause);

    public override void OnConnectionFail(int cause) => OnFailure("The connection failed", cause);

    private void OnFailure(string what, int cause)
    {
        Debug.Log($"{what}: {cause}");
        // A cause without a case is only logged and leaves ErrorStatus unchanged, so None does not
        // prove that the connection succeeded.
        switch (cause)
        {
            case DisconnectCause.MaxCcuReached:
                ErrorStatus = PvPErrorStatus.MaxCCUReached;
                IsMaxCCUReached = true;
                break;
            case DisconnectCause.ExceptionOnConnect:
            case DisconnectCause.Exception:
            case DisconnectCause.InternalReceiveException:
            case DisconnectCause.DisconnectByServerTimeout:
            case DisconnectCause.DisconnectByServerUserLimit:
            case DisconnectCause.DisconnectByServerLogic:
            case DisconnectCause.AuthenticationTicketExpired:
            case DisconnectCause.InvalidRegion:
            case DisconnectCause.InvalidAuthentication:
                ErrorStatus = PvPErrorStatus.ConnectionFail;
                break;
        }
    }

    /// <summary>
    /// Sets the flag alone and leaves ErrorStatus as it is; IsMaxCCUReached is the value that both
    /// reports of a full service set.
    /// </summary>
    public override void OnMaxConcurrentUsersReached()
    {
        IsMaxCCUReached = true;
        Debug.Log("The service's limit of concurrent users was reached.");
    }

    public override void OnLeftRoom()
    {
        Debug.Log("Left the room.");
        // The report comes a dispatch after the leaving: a room joined or being joined since then (the next level's,
        // on a replay) is not cut off.
        ClientState state = RealtimeNetwork.client.state;
        if (RealtimeNetwork.inRoom || state == ClientState.Joining) return;
        Disconnect();
    }

    public override void OnDisconnected(int cause) => Debug.Log($"Disconnected: {cause}");
    public override void OnCreateRoomFailed(short code, string message) => Debug.Log($"Creating a room failed: {code} {message}");
    public override void OnJoinRoomFailed(short code, string message) => Debug.Log($"Joining a room failed: {code} {message}");
    public override void OnPlayerEntered(NetworkPlayer player) => Debug.Log($"Player joined: {player}");
    public override void OnPlayerLeft(NetworkPlayer player) => Debug.Log($"Player left: {player}");
    public override void OnPlayerActivityChanged(NetworkPlayer player) => Debug.Log($"Player activity changed: {player}");
    public override void OnRoomPropertiesChanged(PropertyTable changed) => Debug.Log($"Room properties changed: {changed}");
    public override void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) => Debug.Log($"Player properties of {player} changed: {changed}");
}
