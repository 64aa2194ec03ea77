/*
 * Follows the multiplayer manager through connecting, joining, failing and disconnecting, mostly
 * in offline mode so that no server is needed. Connection changes arrive with engine frames, so
 * tests run a frame between a request and the check of its outcome. Failures are also injected by
 * calling the manager's callbacks directly. The manager is reached through PvpManager.instance,
 * which belongs to the running engine, so each test gets a new one.
 */
using Assets.game.logic.account;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Economy;
using Sdk.Realtime;
using Veltro.Runtime;

namespace Cragsmith.Tests.Gameplay.Network;

public sealed class PvpManagerTests
{
    /// <summary>
    /// Gives a manager already in the offline room, with the message queue still stopped. The
    /// account is registered first because the player's name and skins are taken from it.
    /// </summary>
    private static PvpManager JoinedOffline(HeadlessEngine engine)
    {
        Locator.Register<IAccount>(TestAccounts.InMemory("Climber", character: "Ninja", knife: "Mallet", box: "Steel"));
        PvpManager manager = PvpManager.instance;
        Assert.True(manager.Connect(offline: true));
        engine.Frame();
        Assert.True(manager.JoinOrCreateRandomRoom("Offline"));
        // The join is only requested above; these frames carry it out.
        engine.Frames(2);
        return manager;
    }

    [Fact]
    public void OfflineConnect_JoinsTheOfflineRoom_WithTheAccountsSkinsAndName()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = JoinedOffline(engine);

        Assert.True(manager.inRoom);
        Assert.Equal(ConnectionStatus.ConnectedAndReady, manager.ConnectionStatus);
        Assert.Equal("Offline", RealtimeNetwork.room!.lobby.Name);
        NetworkPlayer me = manager.Player;
        Assert.Equal("Climber", me.nickName);
        Assert.Equal("Ninja", me.customProperties["c"]);
        Assert.Equal("Mallet", me.customProperties["h"]);
        Assert.Equal("Steel", me.customProperties["b"]);
        // The queue stays stopped from joining until Ready is called, so messages wait until the
        // game can handle them.
        Assert.False(RealtimeNetwork.isMessageQueueRunning);
        manager.Ready();
        Assert.True(RealtimeNetwork.isMessageQueueRunning);
    }

    [Fact]
    public void TheManager_IsMadeOnce_AndAgainForANewEngine()
    {
        PvpManager first;
        using (var engine = HeadlessEngine.Start())
        {
            first = PvpManager.instance;
            Assert.Same(first, PvpManager.instance);
            SceneManager.RegisterScene("Other", _ => { });
            // A scene change destroys ordinary objects, so getting the same manager afterwards
            // shows that it is kept across scenes.
            SceneManager.LoadScene("Other");
            engine.Frame();
            Assert.Same(first, PvpManager.instance);
        }
        // The first engine was disposed at the end of the block above, and the manager made under
        // it must not be handed out again.
        using var next = HeadlessEngine.Start();
        Assert.NotSame(first, PvpManager.instance);
    }

    /// <summary>
    /// The failing causes are a list, not a range: 1039 and 1041 fail while 1040 between them
    /// leaves the status at None. Only 32757 raises the separate flag as well.
    /// </summary>
    [Theory]
    [InlineData(1023, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(1026, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(1039, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(1041, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(1042, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(1043, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(32753, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(32756, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(32767, PvPErrorStatus.ConnectionFail, false)]
    [InlineData(32757, PvPErrorStatus.MaxCCUReached, true)]
    [InlineData(1040, PvPErrorStatus.None, false)]
    [InlineData(1022, PvPErrorStatus.None, false)]
    public void FailureCauses_SetTheErrorStatus(int cause, PvPErrorStatus status, bool maxCcu)
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        manager.OnFailedToConnect(cause);
        Assert.Equal(status, manager.ErrorStatus);
        Assert.Equal(maxCcu, manager.IsMaxCCUReached);
    }

    [Fact]
    public void AFailedOnlineConnect_EndsAsAConnectionFailure()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        // True means the attempt has begun, not that it worked. The failure shows up in the next
        // frame, and the status goes from Connecting to Disconnect.
        Assert.True(manager.Connect(offline: false));
        Assert.Equal(ConnectionStatus.Connecting, manager.ConnectionStatus);
        engine.Frame();
        Assert.Equal(PvPErrorStatus.ConnectionFail, manager.ErrorStatus);
        Assert.Equal(ConnectionStatus.Disconnect, manager.ConnectionStatus);
    }

    [Fact]
    public void ConnectingAgainInTheSameMode_IsANoOp_AnotherModeStartsAfresh()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        manager.Connect(offline: true);
        engine.Frame();
        // The injected error serves as a marker: a repeated Connect in the same mode must leave it
        // standing, while a change of mode clears it along with the flag.
        manager.OnFailedToConnect(32757);
        Assert.True(manager.Connect(offline: true));
        Assert.Equal(PvPErrorStatus.MaxCCUReached, manager.ErrorStatus);
        manager.Connect(offline: false);
        Assert.Equal(PvPErrorStatus.None, manager.ErrorStatus);
        Assert.False(manager.IsMaxCCUReached);
    }

    [Fact]
    public void NoRandomMatch_CreatesAFourPlayerRoom_WhateverTheSettingsSay()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        // Set to something other than 4, so that a room for four cannot have taken its size from
        // the settings.
        manager.PvPSettings.MaxPlayersCount = 6;
        manager.Connect(offline: true);
        engine.Frame();
        // Calls the callback by hand, as the local room would be found by a real random join.
        manager.OnJoinRandomFailed(ErrorCode.NoRandomMatchFound, "no match");
        Assert.Equal(4, RealtimeNetwork.room!.maxPlayers);
    }

    [Fact]
    public void TheFallbackRoom_IsNotNamedByTheDevice()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        manager.Connect(offline: true);
        engine.Frame();
        // Offline, a random join always finds the local room; the fallback's name is checked on its own.
        Assert.NotEqual(SystemInfo.deviceUniqueIdentifier, RealtimeClient.NewRoomName());
        Assert.Equal(32, RealtimeClient.NewRoomName().Length);
    }

    [Fact]
    public void DisconnectWhileDisconnected_DoesNothing_AndLeaveOutsideARoomOnlyDisconnects()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        // Nothing is connected yet, so this must simply return without disturbing the connect that
        // follows.
        manager.Disconnect();
        manager.Connect(offline: true);
        engine.Frame();
        // No room was joined here, so the leaving half has nothing to do and only the connection
        // ends.
        manager.LeaveRoomAndDisconnect();
        Assert.Equal(ConnectionStatus.Disconnect, manager.ConnectionStatus);
    }

    [Fact]
    public void Statistics_AreReportedEverySecondToSubscribers()
    {
        using var engine = HeadlessEngine.Start();
        PvpManager manager = PvpManager.instance;
        int reports = 0;
        manager.onAppStatsChanged += (_, _, _) => reports++;
        // Reports fall at 1, 2 and 3 seconds. The extra 0.05 keeps rounding in the summed frame
        // times from losing the third.
        engine.Advance(3.05f);
        Assert.Equal(3, reports);
    }
}

public sealed class RaceSettingsTests
{
    [Fact]
    public void TheShippedRaceConfiguration_CarriesTheSettings()
    {
        using var engine = HeadlessEngine.Start();
        Cragsmith.Pvp.LevelsDb db = Cragsmith.Pvp.LevelsDb.Load()!;
        Assert.Equal(20000, db.Settings.DisconnectTimeout);
        Assert.Equal(4, db.Settings.MaxPlayersCount);
        // Both sides hold one settings object, so a change made through the manager is also seen
        // in the database.
        Assert.Same(db.Settings, PvpManager.instance.PvPSettings);
    }
}
