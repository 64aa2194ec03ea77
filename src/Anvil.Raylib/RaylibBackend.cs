using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anvil.Raylib;

/// <summary>What the window opens with.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>The window's title: the program's (<see cref="ProductIdentity.WindowTitle"/>).</summary>
    public required string Title { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>Frames a second the window waits for; 0 draws as fast as it can (benchmarks).</summary>
    public int TargetFrameRate { get; init; } = 60;
}

/// <summary>
/// The window backend: a native window drawn through Raylib. Each frame draws the 3D pass, the canvas pass and the
/// immediate-mode passes straight into the window; a frame asked for beforehand (<see cref="CaptureNextFrame"/>)
/// is also read back for <see cref="SaveScreenshot(string, int)"/>. Needs a display: check <see cref="HasDisplay"/> first, the
/// library ends the process when it cannot open one. Main thread only.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly RaylibPolledInput m_polled = new();
    private readonly PolledInputTranslator m_translator = new();
    private readonly GpuTextures m_textures = new();
    private readonly FontAtlases m_fonts = new();
    private readonly SceneRenderer m_scene;
    private readonly RaylibCanvasPainter m_painter;
    private Image m_captured;
    private bool m_hasCapture;
    private bool m_captureNext;
    private bool m_focused = true;
    private bool m_minimized;
    private bool m_disposed;
    private readonly int m_defaultFrameRate;
    private int m_appliedTargetFrameRate;

    public RaylibBackend(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay) throw new InvalidOperationException("There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset).");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // Escape is the game's back key, not a way to close the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        if (options.TargetFrameRate > 0) RL.SetTargetFPS(options.TargetFrameRate);
        m_defaultFrameRate = options.TargetFrameRate;
        m_appliedTargetFrameRate = Application.targetFrameRate;
        m_scene = new SceneRenderer(m_textures);
        m_painter = new RaylibCanvasPainter(m_textures, m_fonts);
    }

    /// <summary>True when a window can be opened: an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CloseRequested => RL.WindowShouldClose();
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();

    /// <summary>How many meshes the last frame drew.</summary>
    public int MeshesDrawn => m_scene.DrawnLastFrame;

    /// <summary>How many draw calls the last frame's 3D pass made.</summary>
    public int DrawCalls => m_scene.DrawCallsLastFrame;

    public void PollInput(InputQueue queue)
    {
        // Application.targetFrameRate: a positive rate paces the window; 0 or less is the window's own default.
        if (Application.targetFrameRate != m_appliedTargetFrameRate)
        {
            m_appliedTargetFrameRate = Application.targetFrameRate;
            RL.SetTargetFPS(m_appliedTargetFrameRate > 0 ? m_appliedTargetFrameRate : m_defaultFrameRate);
        }
        m_translator.Translate(m_polled, queue);
        bool focused = RL.IsWindowFocused();
        if (focused != m_focused)
        {
            m_focused = focused;
            EngineCore.Current.RaiseFocus(focused);
        }
        bool minimized = RL.IsWindowMinimized();
        if (minimized != m_minimized)
        {
            m_minimized = minimized;
            EngineCore.Current.RaisePause(minimized);
        }
    }

    /// <summary>
    /// Keeps a copy of the next frame drawn, for <see cref="SaveScreenshot(string, int)"/>. Frames go straight to the window and
    /// are gone once shown, so the frame to save is named before it is drawn.
    /// </summary>
    public void CaptureNextFrame() => m_captureNext = true;

    public void Render(RenderFrame frame)
    {
        int width = Math.Max(1, RL.GetScreenWidth()), height = Math.Max(1, RL.GetScreenHeight());
        RL.BeginDrawing();
        m_scene.Draw(frame, width, height);
        m_painter.Begin(width, height);
        frame.PaintCanvases(m_painter);
        m_painter.End();
        frame.RunGuiPasses();
        if (m_captureNext || frame.screenshotRequested) Capture();
        RL.EndDrawing();
    }

    /// <summary>Reads the frame drawn so far back from the window's back buffer, before it is shown.</summary>
    private void Capture()
    {
        m_captureNext = false;
        Rlgl.DrawRenderBatchActive();
        if (m_hasCapture) RL.UnloadImage(m_captured);
        m_captured = RL.LoadImageFromScreen();
        m_hasCapture = true;
    }

    /// <summary>Writes the frame kept by <see cref="CaptureNextFrame"/> as a PNG; false when no frame was kept or the file could not be written.</summary>
    public bool SaveScreenshot(string path) => SaveScreenshot(path, 1);

    /// <summary>As <see cref="SaveScreenshot(string)"/>, the picture enlarged <paramref name="scale"/> times.</summary>
    public bool SaveScreenshot(string path, int scale)
    {
        if (!m_hasCapture) return false;
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (scale <= 1) return RL.ExportImage(m_captured, full);
        Image image = RL.ImageCopy(m_captured);
        try
        {
            RL.ImageResize(ref image, image.Width * scale, image.Height * scale);
            return RL.ExportImage(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_scene.Dispose();
        m_textures.Dispose();
        m_fonts.Dispose();
        if (m_hasCapture) RL.UnloadImage(m_captured);
        RL.CloseWindow();
    }
}
