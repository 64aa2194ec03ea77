using Sdk.Terminal;

namespace Cragsmith.Gameplay;

/// <summary>
/// Captures the screen at <see cref="multiply"/> times its size when P goes down (not while the terminal takes
/// keys): "Screenshots/<see cref="namePath"/>_N.png" in the data folder, N counting up past files already there, so
/// no capture overwrites another.
/// </summary>
public class ScreenShotKey : Behaviour
{
    public const string Folder = "Screenshots";

    public int multiply = 1;
    public string namePath = "ScreenShot";
    public int IDnamePath = 1;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.P) || Terminal.anyOpen) return;
        Debug.Log("Press - Key Code : P");
        string path = ScreenShotFiles.Resolve(Folder, namePath + "_" + IDnamePath + ".png");
        while (File.Exists(path))
        {
            IDnamePath++;
            path = ScreenShotFiles.Resolve(Folder, namePath + "_" + IDnamePath + ".png");
        }
        IDnamePath++;
        Debug.Log("Screenshot captured! " + path);
        ScreenCapture.CaptureScreenshot(path, Math.Max(1, multiply));
    }
}
