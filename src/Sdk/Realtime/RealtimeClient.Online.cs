namespace Sdk.Realtime;

/// <summary>
/// The online side of the client. The transport to the room server is not built yet: connecting online reports
/// a failure to connect, so callers see the same failure path a missing server would give.
/// </summary>
public sealed partial class RealtimeClient
{
    private bool ConnectOnline()
    {
        Later(() =>
        {
            if (state != ClientState.Connecting) return;
            state = ClientState.Disconnected;
            Deliver<IConnectionCallbacks>(static t => t.OnFailedToConnect(DisconnectCause.ExceptionOnConnect));
        });
        return true;
    }

    private void DisconnectOnline() { }

    private bool JoinRandomOnline(Lobby inLobby, byte maxPlayers, MatchmakingMode mode, PropertyTable? expected, string[]? users) => false;

    private bool JoinOrCreateOnline(string roomName, RoomOptions options, Lobby inLobby) => false;

    private bool CreateOnline(string roomName, RoomOptions options, Lobby inLobby) => false;

    private void LeaveOnline(bool becomeInactive) { }

    private void SendOwnership(NetworkView view) { }

    private void SendEvent(byte code, byte[] payload, bool reliable) { }

    private void SendPlayerProperties(NetworkPlayer player, PropertyTable changed) { }

    private void SendRoomProperties(PropertyTable changed) { }

    private void SendNickName(string nickName) { }

    private void SendRoomFlags(Room room) { }

    private void PumpOnline() { }
}
