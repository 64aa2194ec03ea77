/*
 * Checks the commands that show and hide the frame rate overlay. The commands keep the overlay in
 * a static field, reuse it while it lives and make another once a scene change has destroyed it.
 */
using Anvil.UI;
using Cragsmith.Gameplay;
using Sdk.Realtime;

namespace Cragsmith.Tests.Gameplay.Devtools;

public sealed class FpsCommandsTests
{
    /// <summary>
    /// Counts hidden overlays too, so a second one can't go unnoticed because it is inactive.
    /// </summary>
    private static int Overlays() => Object.FindObjectsOfType<FPS>(true).Length;

    [Fact]
    public void FpsOff_BeforeAnyFpsOn_DoesNothing()
    {
        using var engine = HeadlessEngine.Start();
        FpsCommands.CloseFps([]);
        Assert.Equal(0, Overlays());
    }

    [Fact]
    public void FpsOnTwice_MakesOneOverlay_AndFpsOffHidesIt()
    {
        using var engine = HeadlessEngine.Start();
        FpsCommands.ShowFps([]);
        FpsCommands.ShowFps([]);
        Assert.Equal(1, Overlays());
        FpsCommands.CloseFps([]);
        Assert.False(FpsCommands.overlay!.activeSelf);
        FpsCommands.ShowFps([]);
        Assert.True(FpsCommands.overlay!.activeSelf);
        Assert.Equal(1, Overlays());
    }

    [Fact]
    public void AnOverlayDestroyedWithItsScene_IsMadeAgain()
    {
        using var engine = HeadlessEngine.Start();
        FpsCommands.ShowFps([]);
        GameObject first = FpsCommands.overlay!;
        SceneManager.LoadScene("DevOverlays");
        engine.Frames(2);
        // The variable still holds a reference; the engine's own equality is what reports a
        // destroyed object as null.
        Assert.True(first == null);
        FpsCommands.ShowFps([]);
        Assert.True(FpsCommands.overlay != null);
        Assert.Equal(1, Overlays());
    }

    [Fact]
    public void TheOverlay_ShowsPlayersInTheRoom_TheRoomLimit_AndTheFrameRate()
    {
        using var engine = HeadlessEngine.Start();
        FpsCommands.ShowFps([]);
        Text text = FpsCommands.overlay!.GetComponentInChildren<Text>()!;
        engine.Advance(1.1f);
        // Players in the room, the room's limit, then the rate: no room is joined yet, hence 0.
        Assert.Equal("0:4 60.00", text.text);

        // Offline mode lets a room be created without a server, which makes the local player the
        // one counted.
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        Assert.True(RealtimeNetwork.ConnectUsingSettings("1.0"));
        engine.Frame();
        Assert.True(RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default));
        engine.Advance(1.1f);
        Assert.StartsWith("1:4 ", text.text);
    }
}
