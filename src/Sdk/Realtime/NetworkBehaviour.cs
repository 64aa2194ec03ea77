namespace Sdk.Realtime;

/// <summary>A behaviour of a networked object, with its network view at hand.</summary>
public class NetworkBehaviour : Behaviour
{
    private NetworkView? m_view;

    /// <summary>The network view on this object, found once.</summary>
    public NetworkView? networkView
    {
        get
        {
            if (m_view == null) m_view = GetComponent<NetworkView>();
            return m_view;
        }
    }
}

/// <summary>
/// A behaviour that receives the service's reports while it is enabled. Overrides of <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> must call the base.
/// </summary>
public class NetworkCallbacksBehaviour : NetworkBehaviour, IConnectionCallbacks, IMatchmakingCallbacks, IInRoomCallbacks
{
    protected override void OnEnable() => RealtimeNetwork.AddCallbackTarget(this);

    protected override void OnDisable() => RealtimeNetwork.RemoveCallbackTarget(this);

    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(int cause) { }
    public virtual void OnFailedToConnect(int cause) { }
    public virtual void OnConnectionFail(int cause) { }
    public virtual void OnMaxConcurrentUsersReached() { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnJoinRandomFailed(short code, string message) { }
    public virtual void OnPlayerEntered(NetworkPlayer player) { }
    public virtual void OnPlayerLeft(NetworkPlayer player) { }
    public virtual void OnPlayerActivityChanged(NetworkPlayer player) { }
    public virtual void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    public virtual void OnRoomPropertiesChanged(PropertyTable changed) { }
    public virtual void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) { }
}
