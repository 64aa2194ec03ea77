/*
 * Checks the screenshot helpers: the numbered capture on a key, the icon capture, and the capture
 * named after proportion and diagonal. Most tests install CaptureBackend, which records the path
 * and scale of each capture, since a headless engine has no window. The last one leaves it out to
 * see the warning.
 */
using Cragsmith.Gameplay;
using Sdk.Terminal;

namespace Cragsmith.Tests.Gameplay.Devtools;

public sealed class ScreenshotToolsTests
{
    [Fact]
    public void ThePKey_WritesOneNumberedFilePerPress_NeverOverwritingOne()
    {
        using var engine = HeadlessEngine.Start();
        CaptureBackend backend = CaptureBackend.Install(engine);
        string folder = Path.Combine(engine.DataPath, "Screenshots");
        Directory.CreateDirectory(folder);
        // Number 2 is taken beforehand, so the captures must become 1 and 3, and the byte 7 shows
        // later that the file was left alone.
        File.WriteAllBytes(Path.Combine(folder, "ScreenShot_2.png"), [7]);
        var key = new GameObject("Keys").AddComponent<ScreenShotKey>();
        key.multiply = 2;

        engine.Input.Key(KeyCode.P, true);
        // The key is held for 30 frames but must give one capture; it then has to be released
        // before the second press can count.
        engine.Frames(30);
        engine.Input.Key(KeyCode.P, false);
        engine.Frames(2);
        engine.Input.KeyPress(KeyCode.P);
        engine.Frames(2);

        Assert.Equal(new[] { ("ScreenShot_1.png", 2), ("ScreenShot_3.png", 2) }, backend.saved.Select(s => (Path.GetFileName(s.path), s.scale)));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(folder, "ScreenShot_2.png")));
        Assert.Equal(2, engine.Log.Count(e => e.message == "Press - Key Code : P"));
        Assert.Contains(engine.Log, e => e.message == "Screenshot captured! " + Path.Combine(folder, "ScreenShot_3.png"));
    }

    [Fact]
    public void ThePKey_IsLeftToAnOpenTerminal()
    {
        using var engine = HeadlessEngine.Start();
        CaptureBackend backend = CaptureBackend.Install(engine);
        new GameObject("Keys").AddComponent<ScreenShotKey>();
        var terminal = new GameObject("Terminal").AddComponent<Terminal>();
        terminal.openAllowed = true;
        // The terminal has to be allowed to open first; once it is open, P belongs to its input
        // line and no file may be written.
        terminal.ToggleState(TerminalState.OpenSmall);
        engine.Input.KeyPress(KeyCode.P);
        engine.Frames(2);
        Assert.Empty(backend.saved);
    }

    [Fact]
    public void HoldingLeftControl_CapturesOneIcon_NotOnePerFrame()
    {
        using var engine = HeadlessEngine.Start();
        CaptureBackend backend = CaptureBackend.Install(engine);
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var shooter = new GameObject("Icons").AddComponent<ScreenShooter>();
        // The slash must become an underscore, giving ".._Coin.png", so that the name can't lead
        // out of the Icons folder.
        shooter.names = "../Coin";
        shooter.SuperScreenMultiplier = 3;

        engine.Input.Key(KeyCode.LeftControl, true);
        engine.Frames(20);

        (string path, int scale) = Assert.Single(backend.saved);
        Assert.Equal(Path.Combine(engine.DataPath, "Screenshots", "Icons", ".._Coin.png"), path);
        Assert.Equal(3, scale);
        // The screen is 540 by 960, so a multiplier of 3 gives 1620 by 2880.
        Assert.Equal(new Vector2(540 * 3, 960 * 3), shooter.screenshotResolution);
    }

    [Fact]
    public void AProportionAndDiagonalCapture_IsNamedAfterBoth()
    {
        using var engine = HeadlessEngine.Start();
        CaptureBackend backend = CaptureBackend.Install(engine);
        ScreenShoter.ScreenShot("9x16", "6/1");
        // The capture is carried out while a frame runs, so nothing is recorded before this.
        engine.Frame();
        (string path, int scale) = Assert.Single(backend.saved);
        // The slash in "6/1" is replaced here too, as it would otherwise split the file name into
        // a folder and a file.
        Assert.Equal("PR_9x16____DG_6_1.png", Path.GetFileName(path));
        Assert.Equal(1, scale);
    }

    [Fact]
    public void WithoutAWindow_ACaptureIsAWarning()
    {
        using var engine = HeadlessEngine.Start();
        ScreenCapture.CaptureScreenshot("shot.png");
        engine.Frame();
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains("no window to capture"));
    }
}
