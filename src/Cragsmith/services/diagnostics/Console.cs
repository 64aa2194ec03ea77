using Veltro.Signals;

namespace Veltro.Runtime.Diagnostics;

/// <summary>
/// A developer overlay that shows the last messages of the engine's log in a column at the top left, coloured by
/// kind. Plain messages and warnings go after <see cref="DEFAULT_DISPLAY_TIME"/>, everything else after
/// <see cref="ERROR_DISPLAY_TIME"/>; a line fades out over its last <see cref="HIDING_TIME"/>.
/// </summary>
/// <remarks>
/// Hidden until <see cref="Show"/>; only messages logged while it is shown are held. Lines go from the oldest end
/// only, one a frame, so a short line behind a long one waits (drawn transparent) until the long one has gone.
/// Main thread only; runs on the engine hooks' update and GUI signals.
/// </remarks>
public static class Console
{
    /// <summary>Seconds a line takes to fade out before it goes.</summary>
    public const float HIDING_TIME = 0.2f;

    /// <summary>Seconds a plain message or a warning stays.</summary>
    public const float DEFAULT_DISPLAY_TIME = 2f;

    /// <summary>Seconds an error, assertion or exception stays.</summary>
    public const float ERROR_DISPLAY_TIME = 60f;

    private const int Capacity = 20;

    /// <summary>One line of the console.</summary>
    public struct Item
    {
        public GUIContent message;
        public LogType logType;

        /// <summary>The unscaled engine time, in seconds, at which the line goes.</summary>
        public float removeTime;
    }

    private static readonly Slot s_frameStep = _ => FrameStep();
    private static readonly Slot s_drawStep = _ => DrawStep();
    private static readonly Action<string, string, LogType> s_handler = OnMessage;

    private static bool m_visible;
    private static Item[] m_items = new Item[Capacity];
    private static int m_itemsCount;
    private static int m_itemsHead;

    static Console() => EngineReset.Register(Reset);

    public static bool visible
    {
        get => m_visible;
        set
        {
            if (value) Show();
            else Hide();
        }
    }

    /// <summary>Starts holding and drawing log messages; does nothing when already shown.</summary>
    public static void Show()
    {
        if (m_visible) return;
        m_visible = true;
        Engine.update.Connect(s_frameStep, -1);
        Engine.legacyGuiRender.Connect(s_drawStep, -1);
        Application.logMessageReceived += s_handler;
    }

    /// <summary>Stops holding and drawing; the lines held stay for the next <see cref="Show"/> until they expire.</summary>
    public static void Hide()
    {
        if (!m_visible) return;
        m_visible = false;
        Engine.update.Disconnect(s_frameStep);
        Engine.legacyGuiRender.Disconnect(s_drawStep);
        Application.logMessageReceived -= s_handler;
    }

    /// <summary>Seconds a line of <paramref name="logType"/> stays.</summary>
    public static float GetMessageDisplayTime(LogType logType) =>
        logType is LogType.Warning or LogType.Log ? DEFAULT_DISPLAY_TIME : ERROR_DISPLAY_TIME;

    /// <summary>The number of lines held (0 to 20).</summary>
    internal static int itemsCount => m_itemsCount;

    /// <summary>Line <paramref name="index"/>, 0 being the oldest held.</summary>
    internal static Item GetItem(int index) => m_items[(m_itemsHead + index) % Capacity];

    internal static void OnMessage(string message, string stackTrace, LogType type)
    {
        int slot = (m_itemsCount + m_itemsHead) % Capacity;
        if (m_itemsCount == Capacity) m_itemsHead = (m_itemsHead + 1) % Capacity;
        else m_itemsCount++;
        string text = message ?? "";
        if (stackTrace is not null && type != LogType.Log)
        {
            int end = stackTrace.IndexOf('\n');
            text += end < 0 ? stackTrace : stackTrace[..end];
        }
        m_items[slot] = new Item
        {
            message = new GUIContent(text),
            logType = type,
            removeTime = Time.unscaledTime + GetMessageDisplayTime(type),
        };
    }

    private static void FrameStep()
    {
        if (m_itemsCount == 0 || Time.unscaledTime <= m_items[m_itemsHead].removeTime) return;
        m_items[m_itemsHead] = default;
        m_itemsHead = (m_itemsHead + 1) % Capacity;
        m_itemsCount--;
    }

    private static void DrawStep()
    {
        GUILayout.Space(Screen.height * 120 / 1334f);
        float now = Time.unscaledTime;
        for (int i = m_itemsCount - 1; i >= 0; i--)
        {
            ref Item item = ref m_items[(m_itemsHead + i) % Capacity];
            Color color = ColorOf(item.logType);
            color.a = 1f - Mathf.Clamp01((now + HIDING_TIME - item.removeTime) / HIDING_TIME);
            GUI.contentColor = color;
            GUILayout.Label(item.message);
        }
        GUI.contentColor = Color.white;
    }

    internal static Color ColorOf(LogType type) => type switch
    {
        LogType.Error or LogType.Assert or LogType.Exception => Color.red,
        LogType.Warning => Color.yellow,
        LogType.Log => Color.white,
        _ => Color.black,
    };

    private static void Reset()
    {
        m_visible = false;
        m_items = new Item[Capacity];
        m_itemsCount = 0;
        m_itemsHead = 0;
    }
}
