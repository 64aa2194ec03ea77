using System.Globalization;
using Veltro.Signals;

namespace Veltro.Runtime.Diagnostics;

/// <summary>
/// A developer overlay that shows the frame rate and the frame time, averaged over <see cref="frequency"/> seconds
/// of unscaled time, in a box at the top right: "60 FPS (16.7ms)".
/// </summary>
/// <remarks>
/// Hidden until <see cref="Show"/>; the averages keep their last values while hidden and the period counts only
/// while shown. Main thread only; runs on the engine hooks' update and GUI signals.
/// </remarks>
public static class FPSCounter
{
    private static readonly Slot s_frameStep = _ => FrameStep();
    private static readonly Slot s_drawStep = _ => DrawStep();
    private static readonly Slot s_styleStep = _ => m_style = new GUIStyle(GUI.skin.box);

    private static GUIContent m_content = new();
    private static GUIStyle? m_style;
    private static int m_frames;
    private static float m_accum;
    private static float m_frequency = 0.5f;
    private static float m_ms;
    private static float m_fps;
    private static bool m_visible;

    // The text is made again only when an average changes, so a shown counter allocates once a period at most.
    private static float s_shownFps = float.NaN;
    private static float s_shownMs = float.NaN;
    private static bool s_initialized;

    static FPSCounter() => EngineReset.Register(Reset);

    /// <summary>Seconds a period lasts; at least 0.1 (a smaller value gives 0.1). 0.5 at start.</summary>
    public static float frequency
    {
        get
        {
            Initialize();
            return m_frequency;
        }
        set
        {
            Initialize();
            m_frequency = MathF.Max(0.1f, value);
        }
    }

    /// <summary>The last average frame time in milliseconds, rounded to one decimal.</summary>
    public static float ms => m_ms;

    /// <summary>The last average frame rate, rounded to one decimal.</summary>
    public static float fps => m_fps;

    public static bool visible => m_visible;

    /// <summary>The text of the box as last drawn.</summary>
    internal static string text => m_content.text;

    /// <summary>Starts counting and drawing; does nothing when already shown.</summary>
    public static void Show()
    {
        Initialize();
        if (m_visible) return;
        m_visible = true;
        Engine.update.Connect(s_frameStep, -1);
        Engine.legacyGuiRender.Connect(s_drawStep, -1);
    }

    public static void Hide()
    {
        Initialize();
        if (!m_visible) return;
        m_visible = false;
        Engine.update.Disconnect(s_frameStep);
        Engine.legacyGuiRender.Disconnect(s_drawStep);
    }

    // GUI styles can be copied only inside a GUI pass; this slot is connected before the drawing step, so the
    // first pass has the style before it draws.
    private static void Initialize()
    {
        if (s_initialized) return;
        s_initialized = true;
        Engine.legacyGuiRender.ConnectOnce(s_styleStep);
    }

    private static void FrameStep()
    {
        m_frames++;
        m_accum += Time.unscaledDeltaTime;
        if (m_accum < m_frequency) return;
        float a = m_accum / m_frames;
        m_ms = MathF.Round(a * 1000f, 1, MidpointRounding.ToEven);
        m_fps = MathF.Round(1f / a, 1, MidpointRounding.ToEven);
        m_frames = 0;
        m_accum = 0f;
    }

    private static void DrawStep()
    {
        if (m_fps != s_shownFps || m_ms != s_shownMs || m_content.text.Length == 0)
        {
            s_shownFps = m_fps;
            s_shownMs = m_ms;
            m_content.text = string.Format(CultureInfo.InvariantCulture, "{0} FPS ({1}ms)", m_fps, m_ms);
        }
        m_style ??= new GUIStyle(GUI.skin.box);
        Vector2 size = m_style.CalcSize(m_content);
        GUI.Box(new Rect(Screen.width - size.X, Screen.height * 120 / 1334f, size.X, 20f), m_content, m_style);
    }

    private static void Reset()
    {
        m_content = new GUIContent();
        m_style = null;
        m_frames = 0;
        m_accum = 0f;
        m_frequency = 0.5f;
        m_ms = 0f;
        m_fps = 0f;
        m_visible = false;
        s_shownFps = float.NaN;
        s_shownMs = float.NaN;
        s_initialized = false;
    }
}
