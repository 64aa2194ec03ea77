/*
 * Checks GameControl, which runs a level: its offline room and set-up, the pause bits, the level
 * time, its events, the delayed win, and its failure and unloading. Most tests let LevelScene load
 * the level and wait until it is ready, then call the controller and step frames to see the
 * effect. The timeout test builds a controller by hand, because its level must not become ready.
 * Pausing acts on two things separately: any set bit stops the time, while the hammer follows the
 * Gameplay bit.
 */
using Cragsmith.Gameplay;
using Sdk.Realtime;
using static Cragsmith.Gameplay.GameControl;

namespace Cragsmith.Tests.Gameplay.Level;

public sealed class GameControlTests
{
    [Fact]
    public void Level_BecomesReadyInItsOfflineRoom_WithTheCharacterAtTheStartAndTheCameraOnIt()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        Assert.True(RealtimeNetwork.offlineMode);
        Assert.True(RealtimeNetwork.inRoom);
        Assert.Equal("Offline", RealtimeNetwork.room!.lobby.Name);

        Transform start = level.Find("StartPoint");
        LevelScene.Near(start.position, level.character.transform.position, 0.1f);
        CameraFollow follow = level.control.LevelCamera!.GetComponent<CameraFollow>()!;
        Assert.True(follow.target == level.character.transform);
        Assert.True(CameraFollow.Default == follow);
        Assert.True(level.control.CharacterControls != null);
        Assert.Equal("CharacterControls", level.control.CharacterControls!.gameObject.name);
        // Time already runs during set-up, so tests on the clock compare with a value read
        // beforehand and not with zero.
        Assert.True(level.control.time > 0f, "the frames of set-up count");
        Assert.Equal("", level.control.setupError);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Runs once per bit, since any one of them alone has to hold the clock.
    /// </summary>
    [Theory]
    [InlineData(PauseMask.Gameplay)]
    [InlineData(PauseMask.Chest)]
    [InlineData(PauseMask.Query)]
    [InlineData(PauseMask.Death)]
    public void AnyPauseBit_StopsTheLevelTime_UntilItIsCleared(PauseMask bit)
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        level.control.SetPaused(bit, true);
        float stopped = level.control.time;
        engine.Frames(30);
        Assert.Equal(stopped, level.control.time);
        Assert.True(level.control.IsPaused() && level.control.IsPaused(bit));
        level.control.SetPaused(bit, false);
        engine.Frames(30, 0.02f);
        // The clock goes on from where it stopped: 30 frames of 0.02 s add 0.6 s, with nothing
        // made up for the paused frames.
        Assert.Equal(stopped + 0.6f, level.control.time, 3);
    }

    [Fact]
    public void LevelTime_IgnoresTheTimeScale()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        // At a quarter of the speed, ten frames of 0.05 s must still add 0.5 s. A clock on scaled
        // time would add 0.125 s.
        Time.timeScale = 0.25f;
        float before = level.control.time;
        engine.Frames(10, 0.05f);
        Assert.Equal(before + 0.5f, level.control.time, 3);
    }

    [Fact]
    public void ClearingGameplay_UnderAChestPause_RestartsTheHammerButNotTheTime()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var hammer = level.character.hammer!;
        level.control.SetPaused(PauseMask.Gameplay, true);
        Assert.False(hammer.enabled);
        level.control.SetPaused(PauseMask.Chest, true);
        // Clearing Gameplay switches the hammer on even though Chest is still set, while the clock
        // waits until no bit is left.
        level.control.SetPaused(PauseMask.Gameplay, false);
        Assert.True(hammer.enabled);
        float stopped = level.control.time;
        engine.Frames(10);
        Assert.Equal(stopped, level.control.time);
        level.control.SetPaused(PauseMask.Chest, false);
        engine.Frames(10);
        Assert.True(level.control.time > stopped);
    }

    [Fact]
    public void GameplayAndChestTogether_StopTheHammer_AndClearingChestAloneLeavesItStopped()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var hammer = level.character.hammer!;
        // One call may carry several bits. The hammer goes off because Gameplay is among them, and
        // clearing Chest leaves both that bit and the hammer as they were.
        level.control.SetPaused(PauseMask.Gameplay | PauseMask.Chest, true);
        Assert.False(hammer.enabled);
        Assert.True(level.control.IsPaused(PauseMask.Gameplay) && level.control.IsPaused(PauseMask.Chest));
        level.control.SetPaused(PauseMask.Chest, false);
        Assert.False(hammer.enabled);
        Assert.True(level.control.IsPaused(PauseMask.Gameplay));
        // A query with a combined mask is false here because neither of its bits is set, although
        // Gameplay still is.
        Assert.False(level.control.IsPaused(PauseMask.Chest | PauseMask.Query));
    }

    [Fact]
    public void ClearingAnUnsetGameplayBit_StillRestartsTheHammer()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var hammer = level.character.hammer!;
        // The hammer is switched off directly, with no pause bit set. Clearing Gameplay must
        // switch it on anyway, so code that disables the hammer for another reason loses that
        // state on such a call.
        hammer.enabled = false;
        level.control.SetPaused(PauseMask.Gameplay, false);
        Assert.True(hammer.enabled);
        Assert.False(level.control.IsPaused());
    }

    [Fact]
    public void AddCoin_WithoutSubscriber_DoesNothing_AndWithOneReportsTheScreenPoint()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        // With no handler attached this call must pass quietly, and it must not be kept for later:
        // the list below holds a single entry.
        level.control.AddCoin(3, new Vector3(1f, 2f, 0f));
        var seen = new List<(int, Vector3)>();
        level.control.coinsAdded += (count, screen) => seen.Add((count, screen));
        level.control.AddCoin(3, new Vector3(1f, 2f, 0f));
        // No frame runs between the call and this line, so the camera has not moved and the
        // projected point can be compared exactly.
        Vector3 expected = level.control.LevelCamera!.WorldToScreenPoint(new Vector3(1f, 2f, 0f));
        Assert.Equal([(3, expected)], seen);
    }

    [Fact]
    public void ChestAndQueryCalls_RaiseTheirEventsWithTheirArguments()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var seen = new List<string>();
        level.control.chestOpened += (id, kind) => seen.Add($"chest open {id} {kind}");
        level.control.chestClosed += (id, kind) => seen.Add($"chest close {id} {kind}");
        level.control.queryOpened += id => seen.Add($"query open {id}");
        level.control.queryClosed += id => seen.Add($"query close {id}");
        level.control.OpenChest(4, Chest.Kind.Golden);
        level.control.CloseChest(4, Chest.Kind.Golden);
        level.control.OpenQuery(7);
        level.control.CloseQuery(7);
        // The single list also fixes the order, showing that each event is raised during its call
        // and not on a later frame.
        Assert.Equal(["chest open 4 Golden", "chest close 4 Golden", "query open 7", "query close 7"], seen);
    }

    [Fact]
    public void OpenDoorTwice_RaisesTheDoorTwiceAndWinsTwice_EachHalfASecondLater()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        int doors = 0;
        level.control.doorOpened += () => doors++;
        WinAnimations win = level.character.GetComponentInChildren<WinAnimations>()!;
        // The first win is due at 0.5 s and the second at 0.75 s. The checks fall at 0.25 s,
        // before both, at 0.55 s, between them, and at 0.8 s, after both.
        level.control.OpenDoor(level.character);
        engine.Advance(0.25f);
        level.control.OpenDoor(level.character);
        Assert.Equal(2, doors);
        Assert.False(win.win);
        engine.Advance(0.3f);
        Assert.True(win.win);
        Assert.False(level.character.hammer!.enabled);
        GameObject first = win.new_hammer!;
        engine.Advance(0.25f);
        // A different hammer object is the proof of the second win, as the win flag was already
        // set by the first.
        Assert.True(win.new_hammer != first, "the second door call wins again");
    }

    [Fact]
    public void SaveCheckpoint_ThrowsFromItsTrigger_AndTheLevelGoesOn()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        var trigger = new GameObject("Checkpoint");
        // The trigger is placed on the character, so the probe fires from a physics callback. The
        // exception has to end up in the engine's log without stopping the frames or the level.
        trigger.transform.position = level.character.transform.position;
        trigger.AddComponent<BoxCollider>().isTrigger = true;
        trigger.AddComponent<CheckpointProbe>();
        float before = level.control.time;
        engine.Frames(10);
        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("Saving checkpoint 3 is not implemented"));
        Assert.True(level.control.time > before);
        Assert.True(level.control.ready);
    }

    /// <summary>
    /// Calls SaveCheckpoint from inside a trigger callback, so that its exception passes through
    /// the engine and not straight to the test.
    /// </summary>
    private sealed class CheckpointProbe : Behaviour
    {
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player")) FindObjectOfType<GameControl>()!.SaveCheckpoint(3);
        }
    }

    [Fact]
    public void RoomNeverEntered_GivesUpAfterTheTimeoutWithAnErrorTheScreensCanShow()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("StartPoint").AddComponent<StartPoint>();
        var go = new GameObject("GameControl");
        // The object stays inactive while the timeout and the handler are set, so the controller
        // does not begin its set-up before they are in place.
        go.SetActive(false);
        StuckGameControl control = go.AddComponent<StuckGameControl>();
        control.roomJoinTimeout = 2f;
        string? reported = null;
        control.setupFailed += error => reported = error;
        go.SetActive(true);
        // With a timeout of 2 s, nothing may be reported at 1.9 s, and the error must be there at
        // 2.1 s. The same text goes to the event, to setupError and to the log.
        engine.Advance(1.9f);
        Assert.Null(reported);
        engine.Advance(0.2f);
        Assert.Equal("The level could not enter its room within 2 s.", reported);
        Assert.Equal(reported, control.setupError);
        Assert.False(control.ready);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == reported);
    }

    /// <summary>
    /// Denies being in a room whatever the network says, which keeps the set-up waiting until its
    /// timeout.
    /// </summary>
    private sealed class StuckGameControl : GameControl
    {
        internal override bool IsInRoom(PvpManager pvp) => false;
    }

    [Fact]
    public void UnloadingTheLevel_LeavesTheOfflineRoomAndDisconnects()
    {
        using var engine = HeadlessEngine.Start();
        // Built for its effect of loading the level and waiting until it is ready, which means
        // that there is a room to leave.
        _ = new LevelScene(engine);
        // An empty scene replaces the level, so leaving the room and disconnecting must come from
        // the level's own unloading.
        SceneManager.RegisterScene("Empty", static _ => { });
        SceneManager.LoadScene("Empty");
        engine.Frames(2);
        Assert.False(RealtimeNetwork.inRoom);
        Assert.False(RealtimeNetwork.connected);
    }
}
