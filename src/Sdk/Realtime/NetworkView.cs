namespace Sdk.Realtime;

public enum ViewSynchronization
{
    Off,
    ReliableDeltaCompressed,
    Unreliable,
    UnreliableOnChange,
}

/// <summary>
/// Marks an object as networked: an id unique in the room, an owner (none for objects of the room, which the master
/// client controls), and the components whose state it streams.
/// </summary>
public sealed class NetworkView : Behaviour
{
    public ViewSynchronization synchronization = ViewSynchronization.UnreliableOnChange;
    public List<Component> observedComponents = new();

    public int viewID { get; internal set; }

    /// <summary>The owner's actor number; 0 for an object of the room.</summary>
    public int ownerActorNr { get; internal set; }

    public byte group { get; internal set; }

    public bool isRoomView => ownerActorNr == 0;

    public NetworkPlayer? owner => RealtimeNetwork.client.room is { } room ? room.GetPlayer(ownerActorNr) : null;

    /// <summary>True when this client controls the object: it owns it, or it is a room object and this client is master.</summary>
    public bool isMine
    {
        get
        {
            RealtimeClient client = RealtimeNetwork.client;
            if (client.room is null) return client.offlineMode;
            return isRoomView ? client.isMasterClient : ownerActorNr == client.localPlayer.actorNumber;
        }
    }

    public void TransferOwnership(int actorNumber) => RealtimeNetwork.client.TransferOwnership(this, actorNumber);

    public void TransferOwnership(NetworkPlayer player) => TransferOwnership(player.actorNumber);

    protected override void OnDestroy() => RealtimeNetwork.client.ForgetView(this);

    public static NetworkView? Get(Component component) => component.GetComponent<NetworkView>();
}
