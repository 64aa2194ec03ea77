namespace Cragsmith.Gameplay;

/// <summary>
/// Captures an icon of the screen at <see cref="SuperScreenMultiplier"/> times its size when the left Control key
/// goes down: "Screenshots/Icons/<see cref="names"/>.png" in the data folder, one file per press.
/// </summary>
public class ScreenShooter : Behaviour
{
    public const string IconsFolder = "Screenshots/Icons";

    /// <summary>The icon's file name, without ".png".</summary>
    public string names = "";
    public int SuperScreenMultiplier = 1;
    public Vector2 screenshotResolution;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.LeftControl)) return;
        Camera? camera = Camera.main;
        int multiplier = Math.Max(1, SuperScreenMultiplier);
        screenshotResolution = camera != null
            ? new Vector2(camera!.pixelWidth, camera.pixelHeight) * multiplier
            : new Vector2(Screen.width, Screen.height) * multiplier;
        string path = ScreenShotFiles.Resolve(IconsFolder, names + ".png");
        Debug.Log("Screenshot captured! " + path);
        ScreenCapture.CaptureScreenshot(path, multiplier);
    }
}
