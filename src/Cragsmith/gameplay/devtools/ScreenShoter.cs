namespace Cragsmith.Gameplay;

/// <summary>A capture named after a screen's proportion and diagonal, for comparing layouts across devices.</summary>
public class ScreenShoter : Behaviour
{
    public const string Folder = "Screenshots";

    /// <summary>Captures the screen at its size to "Screenshots/PR_<paramref name="proportion"/>____DG_<paramref name="diagonal"/>.png".</summary>
    public static void ScreenShot(string proportion, string diagonal)
    {
        string path = ScreenShotFiles.Resolve(Folder, "PR_" + proportion + "____DG_" + diagonal + ".png");
        Debug.Log("Screenshot captured! " + path);
        ScreenCapture.CaptureScreenshot(path);
    }
}
