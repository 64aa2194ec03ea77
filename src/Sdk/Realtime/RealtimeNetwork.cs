/*
 * Gives static access to one RealtimeClient per engine. Nearly all members go through the client
 * getter, which looks up the current engine's Holder and fills in whatever is missing, so even
 * reading connected can create the client and its dispatcher object. From then on
 * RealtimeDispatcher.Update drives Dispatch, which runs the queued messages and reports.
 */
namespace Sdk.Realtime;

/// <summary>
/// The realtime networking service: the current engine's <see cref="RealtimeClient"/> and its per-frame dispatch.
/// The client is made on first use, with a hidden engine object kept across scene loads that dispatches it once a
/// frame; a new engine gets a new client.
/// </summary>
public static class RealtimeNetwork
{
    /// <summary>
    /// Kept as an engine module, not in static fields, so client state follows EngineCore.Current;
    /// templateLoader and defaultPrefabPool are static and shared between engines.
    /// </summary>
    private sealed class Holder
    {
        public RealtimeClient? client;
        public RealtimeDispatcher? dispatcher;
    }

    /// <summary>Finds templates for networked spawns; the program points it at the content's resources.</summary>
    public static Func<string, GameObject?> templateLoader { get; set; } = static _ => null;

    /// <summary>
    /// The lambda reads templateLoader at each spawn, so a loader assigned later still takes
    /// effect; passing the delegate itself would pin the initial one, which finds nothing.
    /// </summary>
    internal static IPrefabPool defaultPrefabPool { get; } = new TemplatePrefabPool(name => templateLoader(name));

    public static RealtimeClient client
    {
        get
        {
            Holder holder = EngineCore.Current.GetModule<Holder>();
            holder.client ??= new RealtimeClient();
            // Tested apart from the client: if only the dispatcher is gone, a new one is attached
            // to the same client, keeping its room, views and queued reports.
            if (holder.dispatcher == null)
            {
                var go = new GameObject("RealtimeNetwork") { hideFlags = HideFlags.HideAndDontSave };
                Object.DontDestroyOnLoad(go);
                holder.dispatcher = go.AddComponent<RealtimeDispatcher>();
                holder.dispatcher.client = holder.client;
            }
            return holder.client;
        }
    }

    public static bool offlineMode
    {
        get => client.offlineMode;
        // Turning it on in any state but Disconnected only logs an error, so read the value back
        // to see whether it took.
        set => client.SetOfflineMode(value);
    }

    public static bool connected => client.connected;
    public static bool connectedAndReady => client.connectedAndReady;
    public static bool connecting => client.connecting;
    public static bool inRoom => client.inRoom;
    public static bool isMasterClient => client.isMasterClient;
    public static Room? room => client.room;
    public static NetworkPlayer localPlayer => client.localPlayer;
    public static ServerSettings serverSettings => client.serverSettings;

    public static string nickName
    {
        get => client.localPlayer.nickName;
        set => client.localPlayer.nickName = value;
    }

    public static bool isMessageQueueRunning
    {
        get => client.isMessageQueueRunning;
        // Setting false inside a message handler stops that dispatch before its next incoming
        // message; the rest stay queued in order.
        set => client.isMessageQueueRunning = value;
    }

    public static int disconnectTimeout
    {
        get => client.disconnectTimeout;
        set => client.disconnectTimeout = value;
    }

    /// <summary>
    /// Wraps after about 24.8 days: 2147483648 ms reads as -2147483648, so compare stamps by
    /// unchecked subtraction, not by size.
    /// </summary>
    public static int serverTimestamp => client.serverTimestamp;
    public static double time => client.time;
    public static int countOfPlayersOnMaster => client.countOfPlayersOnMaster;
    public static int countOfPlayersInRooms => client.countOfPlayersInRooms;
    public static int countOfRooms => client.countOfRooms;

    public static void AddCallbackTarget(object target) => client.AddCallbackTarget(target);
    /// <summary>
    /// Uses FindModule rather than the client getter, so an OnDisable during teardown does not
    /// build a client and hidden object just to remove nothing.
    /// </summary>
    public static void RemoveCallbackTarget(object target)
    {
        RealtimeClient? existing = EngineCore.Current.FindModule<Holder>()?.client;
        existing?.RemoveCallbackTarget(target);
    }

    public static bool ConnectUsingSettings(string gameVersion) => client.ConnectUsingSettings(gameVersion);
    public static void Disconnect() => client.Disconnect();
    public static bool LeaveRoom(bool becomeInactive = false) => client.LeaveRoom(becomeInactive);

    public static GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, byte group = 0) =>
        client.Instantiate(resourceName, position, rotation, group);

    public static GameObject? InstantiateRoomObject(string resourceName, Vector3 position, Quaternion rotation, byte group = 0) =>
        client.InstantiateRoomObject(resourceName, position, rotation, group);

    public static void Destroy(GameObject go) => client.Destroy(go);
}

/// <summary>Runs the client's dispatch once a frame.</summary>
internal sealed class RealtimeDispatcher : Behaviour
{
    internal RealtimeClient? client;

    /// <summary>
    /// AddComponent runs before the client field is assigned, hence the null check.
    /// </summary>
    protected override void Update() => client?.Dispatch();
}
