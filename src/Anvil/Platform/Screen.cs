namespace Anvil;

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The size of the screen (the window's drawing area) in pixels, read once a frame from the backend.</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
    public static bool fullScreen { get; set; }
    public static int sleepTimeout { get; set; }

    /// <summary>Raised when the size changes between frames.</summary>
    public static event Action? resized;

    internal static void Refresh(IBackend backend)
    {
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w == width && h == height) return;
        width = w;
        height = h;
        resized?.Invoke();
    }

    internal static void Reset(int w, int h)
    {
        width = w;
        height = h;
        resized = null;
    }
}
