namespace Anvil;

/// <summary>
/// What the engine needs of a platform: input events, drawing and the screen. The window backend draws through
/// Raylib; <see cref="NullBackend"/> runs the same frames without a window.
/// </summary>
public interface IBackend
{
    /// <summary>Moves the platform's input events of this frame into the engine's input queue.</summary>
    void PollInput(InputQueue queue);

    /// <summary>Draws the frame from its view: the 3D world, then the canvases, then the immediate-mode passes.</summary>
    void Render(RenderFrame frame);

    /// <summary>True when the user asked the window to close.</summary>
    bool CloseRequested { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Writes a PNG of the frame the backend kept for it (the window keeps the one asked for beforehand); false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Writes a PNG of the last drawn frame at <paramref name="scale"/> times its size.</summary>
    bool SaveScreenshot(string path, int scale) => scale <= 1 && SaveScreenshot(path);
}

/// <summary>A backend with a fixed-size screen that draws nothing and delivers no input of its own.</summary>
public sealed class NullBackend : IBackend
{
    public NullBackend(int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool CloseRequested => false;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public void PollInput(InputQueue queue) { }

    private readonly NullCanvasPainter m_painter = new(540, 960);

    public void Render(RenderFrame frame)
    {
        // The canvas pass runs headless too, so layout and its text measuring behave as in the window.
        m_painter.Width = ScreenWidth;
        m_painter.Height = ScreenHeight;
        frame.PaintCanvases(m_painter);
        frame.RunGuiPasses();
    }

    public bool SaveScreenshot(string path) => false;
}
