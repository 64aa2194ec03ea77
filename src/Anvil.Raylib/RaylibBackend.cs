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
/// immediate-mode passes into an off-screen frame, which is then shown; the last frame stays there for screenshots.
/// Needs a display: check <see cref="HasDisplay"/> first, the library ends the process when it cannot open one.
/// Main thread only.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly RaylibPolledInput m_polled = new();
    private readonly PolledInputTranslator m_translator = new();
    private readonly GpuTextures m_textures = new();
    private readonly FontAtlases m_fonts = new();
    private readonly SceneRenderer m_scene;
    private readonly RaylibCanvasPainter m_painter;
    private RenderTexture2D m_frame;
    private bool m_hasFrame;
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

    public void Render(RenderFrame frame)
    {
        int width = Math.Max(1, RL.GetScreenWidth()), height = Math.Max(1, RL.GetScreenHeight());
        EnsureFrame(width, height);

        RL.BeginTextureMode(m_frame);
        m_scene.Draw(frame, width, height);
        m_painter.Begin(width, height);
        frame.PaintCanvases(m_painter);
        m_painter.End();
        frame.RunGuiPasses();
        RL.EndTextureMode();

        RL.BeginDrawing();
        // The off-screen frame's rows run bottom up; a negative height shows it the right way up.
        RL.DrawTextureRec(m_frame.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    private void EnsureFrame(int width, int height)
    {
        if (m_hasFrame && m_frame.Texture.Width == width && m_frame.Texture.Height == height) return;
        if (m_hasFrame) RL.UnloadRenderTexture(m_frame);
        m_frame = RL.LoadRenderTexture(width, height);
        m_hasFrame = true;
    }

    public bool SaveScreenshot(string path) => SaveScreenshot(path, 1);

    public bool SaveScreenshot(string path, int scale)
    {
        if (!m_hasFrame) return false;
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image = RL.LoadImageFromTexture(m_frame.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            if (scale > 1) RL.ImageResize(ref image, image.Width * scale, image.Height * scale);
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
        if (m_hasFrame) RL.UnloadRenderTexture(m_frame);
        RL.CloseWindow();
    }
}
