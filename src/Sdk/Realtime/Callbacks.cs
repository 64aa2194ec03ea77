namespace Sdk.Realtime;

/// <summary>Reports about the connection. All callbacks arrive on the main thread, in the service's per-frame dispatch.</summary>
public interface IConnectionCallbacks
{
    void OnConnectedToMaster() { }
    void OnDisconnected(int cause) { }
    /// <summary>Connecting failed, with a <see cref="DisconnectCause"/> code.</summary>
    void OnFailedToConnect(int cause) { }
    /// <summary>An established connection failed, with a <see cref="DisconnectCause"/> code.</summary>
    void OnConnectionFail(int cause) { }
    void OnMaxConcurrentUsersReached() { }
}

/// <summary>Reports about joining, creating and leaving rooms.</summary>
public interface IMatchmakingCallbacks
{
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnLeftRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinRandomFailed(short code, string message) { }
}

/// <summary>Reports about the other players and the room while inside it.</summary>
public interface IInRoomCallbacks
{
    void OnPlayerEntered(NetworkPlayer player) { }
    void OnPlayerLeft(NetworkPlayer player) { }
    void OnPlayerActivityChanged(NetworkPlayer player) { }
    void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    void OnRoomPropertiesChanged(PropertyTable changed) { }
    void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) { }
}

/// <summary>Events raised by players, with their byte payload.</summary>
public interface IEventCallbacks
{
    void OnEvent(byte code, byte[] payload, int senderActor) { }
}

/// <summary>A component of a networked object learns that its object was made, and by whom.</summary>
public interface IInstantiationCallbacks
{
    void OnNetworkInstantiate(MessageInfo info) { }
}

/// <summary>A component that writes its state to a stream on the owner and reads it elsewhere.</summary>
public interface IStreamObserver
{
    void OnSerializeView(SerializationStream stream, MessageInfo info);
}

/// <summary>Who sent a message and when (server time in seconds).</summary>
public readonly record struct MessageInfo(NetworkPlayer? sender, double timestamp, NetworkView? view);
