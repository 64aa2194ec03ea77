/*
 * Checks the helpers for player properties, view ownership and master-only actions against the
 * networking layer in offline mode. Each test that needs a room connects and creates one, which
 * makes the local player actor 1 and the master client. The order matters: mode, connection, then
 * room.
 */
using Cragsmith.Gameplay;
using Sdk.Realtime;

namespace Cragsmith.Tests.Gameplay.Network;

public sealed class PhotonExtensionTests
{
    [Fact]
    public void GetValue_GivesTheDefault_ForNoPlayerNoKeyOrAnotherType()
    {
        using var engine = HeadlessEngine.Start();
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        RealtimeNetwork.ConnectUsingSettings("1");
        RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default);
        NetworkPlayer me = RealtimeNetwork.localPlayer;
        me.SetCustomProperties(new PropertyTable { ["c"] = "Ninja", ["h"] = 5 });
        // Written straight into the table so that the key exists with a null value, which differs
        // from a missing key.
        me.customProperties["n"] = null;

        Assert.Equal("x", PhotonExtension.GetValue<string>(null, "c", "x"));
        Assert.Equal("x", PhotonExtension.GetValue(me, "missing", "x"));
        Assert.Equal("Ninja", PhotonExtension.GetValue(me, "c", "x"));
        // A key that is present with null gives null, not the default.
        Assert.Null(PhotonExtension.GetValue(me, "n", "x"));
        // The number 5 is asked for as text, so the default comes back and one warning names the
        // key.
        Assert.Equal("x", PhotonExtension.GetValue(me, "h", "x"));
        Assert.Single(engine.Log, e => e.type == LogType.Warning && e.message.Contains("'h'"));
    }

    [Fact]
    public void TakeOwnership_OfAnOwnedView_ChangesNothing()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = GameObject.CreateTemplate("Thing");
        template.AddComponent<NetworkView>();
        RealtimeNetwork.templateLoader = _ => template;
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        RealtimeNetwork.ConnectUsingSettings("1");
        RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default);
        NetworkView view = RealtimeNetwork.InstantiateRoomObject("Thing", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        // A room object starts with owner 0, belonging to no player, so the first call has
        // something to change and the second finds the local player already owning it.
        Assert.Equal(0, view.ownerActorNr);
        PhotonExtension.TakeOwnership(view);
        Assert.Equal(1, view.ownerActorNr);
        PhotonExtension.TakeOwnership(view);
        Assert.Equal(1, view.ownerActorNr);
        RealtimeNetwork.templateLoader = _ => null;
    }

    [Fact]
    public void MasterAction_RunsOnlyOnTheMasterClient()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        // Without a room the client is not the master, so the action is skipped.
        PhotonExtension.PhotonMasterAction(null, () => runs++);
        Assert.Equal(0, runs);
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        RealtimeNetwork.ConnectUsingSettings("1");
        RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default);
        PhotonExtension.PhotonMasterAction(null, () => runs++);
        Assert.Equal(1, runs);
    }
}
