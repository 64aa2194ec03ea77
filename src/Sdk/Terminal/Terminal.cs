namespace Sdk.Terminal;

/// <summary>
/// The in-game command terminal: an overlay along the top of the screen with the shell's output and a command line,
/// opened and closed by <see cref="toggleKey"/> (with Shift: most of the screen) or by <see cref="ToggleState"/>.
/// </summary>
/// <remarks>
/// The terminal opens only while the host allows it (<see cref="openAllowed"/>, false until the host says so).
/// While open it takes the typed text: Return runs the line, Backspace deletes, the up and down arrows walk the
/// history. Main thread only.
/// </remarks>
public sealed class Terminal : Behaviour
{
    private static int s_openCount;

    /// <summary>The key that opens and closes the terminal.</summary>
    public KeyCode toggleKey = KeyCode.BackQuote;

    /// <summary>Share of the screen height the small terminal covers.</summary>
    public float smallHeight = 0.35f;

    /// <summary>Share of the screen height the full terminal covers.</summary>
    public float fullHeight = 0.8f;

    /// <summary>The prompt before the command line.</summary>
    public string prompt = "> ";

    private readonly CommandShell m_shell = new();
    private TerminalState m_state;
    private bool m_openAllowed;
    private string m_input = "";
    private string m_inputLine = "";
    private int m_historyIndex = -1;
    private GUIStyle? m_back;
    private GUIStyle? m_line;

    static Terminal() => EngineReset.Register(static () => s_openCount = 0);

    /// <summary>Whether any terminal is open: other key handlers leave typed keys to it.</summary>
    public static bool anyOpen => s_openCount > 0;

    public CommandShell shell => m_shell;

    public TerminalLog buffer => m_shell.log;

    public TerminalState state => m_state;

    public bool isClosed => m_state == TerminalState.Close;

    /// <summary>The text typed on the command line so far.</summary>
    public string commandText => m_input;

    /// <summary>Whether the terminal may open; clearing it closes an open terminal.</summary>
    public bool openAllowed
    {
        get => m_openAllowed;
        set
        {
            m_openAllowed = value;
            if (!value) SetState(TerminalState.Close);
        }
    }

    /// <summary>
    /// Opens the terminal in <paramref name="target"/>, or closes it when it is already in that state. Does nothing
    /// toward an open state while the terminal is not allowed to open.
    /// </summary>
    public void ToggleState(TerminalState target)
    {
        if (target == TerminalState.Close || m_state == target)
        {
            SetState(TerminalState.Close);
            return;
        }
        if (!m_openAllowed) return;
        SetState(target);
    }

    /// <summary>Writes a line to the terminal's buffer.</summary>
    public void Log(string message) => m_shell.log.Add(TerminalLogType.Message, message);

    public void LogError(string message) => m_shell.log.Add(TerminalLogType.Error, message);

    private void SetState(TerminalState next)
    {
        if (next == m_state) return;
        bool wasOpen = m_state != TerminalState.Close;
        m_state = next;
        bool open = next != TerminalState.Close;
        if (open != wasOpen) s_openCount += open ? 1 : -1;
        m_historyIndex = -1;
    }

    protected override void OnDisable() => SetState(TerminalState.Close);

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
        {
            bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            ToggleState(shift ? TerminalState.OpenFull : TerminalState.OpenSmall);
            // The key's own character belongs to the toggle, not to the command line.
            return;
        }
        if (m_state == TerminalState.Close) return;
        string typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            // Backspace and Return come as keys; their control characters are not text.
            char c = typed[i];
            if (!char.IsControl(c)) SetInput(m_input + c);
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) Submit();
        if (Input.GetKeyDown(KeyCode.UpArrow)) WalkHistory(-1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) WalkHistory(1);
    }

    private void Backspace()
    {
        if (m_input.Length > 0) SetInput(m_input[..^1]);
    }

    private void Submit()
    {
        string line = m_input;
        SetInput("");
        m_historyIndex = -1;
        if (line.Trim().Length > 0) m_shell.RunCommand(line);
    }

    private void WalkHistory(int direction)
    {
        IReadOnlyList<string> history = m_shell.history;
        if (history.Count == 0) return;
        int index = m_historyIndex < 0 ? (direction < 0 ? history.Count - 1 : -1) : m_historyIndex + direction;
        if (index < 0 || index >= history.Count)
        {
            m_historyIndex = -1;
            SetInput("");
            return;
        }
        m_historyIndex = index;
        SetInput(history[index]);
    }

    private void SetInput(string text)
    {
        m_input = text;
        m_inputLine = prompt + text + "_";
    }

    protected override void OnGUI()
    {
        if (m_state == TerminalState.Close) return;
        int fontSize = Math.Clamp(Screen.height / 48, 12, 28);
        if (m_back is null || m_line!.fontSize != fontSize) MakeStyles(fontSize);
        float height = MathF.Round(Screen.height * (m_state == TerminalState.OpenFull ? fullHeight : smallHeight));
        float lineHeight = fontSize + 6f;
        GUI.Box(new Rect(0f, 0f, Screen.width, height), GUIContent.none, m_back!);
        if (m_inputLine.Length == 0) m_inputLine = prompt + "_";
        float y = height - lineHeight - 4f;
        GUI.contentColor = Color.white;
        GUI.Label(new Rect(8f, y, Screen.width - 16f, lineHeight), m_inputLine, m_line!);
        TerminalLog log = m_shell.log;
        for (int i = log.count - 1; i >= 0; i--)
        {
            y -= lineHeight;
            if (y < 0f) break;
            TerminalLogItem item = log[i];
            GUI.contentColor = item.type switch
            {
                TerminalLogType.Error => new Color(1f, 0.45f, 0.4f),
                TerminalLogType.Input => new Color(0.65f, 0.85f, 1f),
                _ => Color.white,
            };
            GUI.Label(new Rect(8f, y, Screen.width - 16f, lineHeight), item.message, m_line!);
        }
        GUI.contentColor = Color.white;
    }

    private void MakeStyles(int fontSize)
    {
        m_back = new GUIStyle { normal = new GUIStyleState { backgroundColor = new Color(0.05f, 0.06f, 0.08f, 0.88f) } };
        m_line = new GUIStyle { fontSize = fontSize, clipping = true, richText = false, normal = new GUIStyleState { textColor = Color.white } };
    }
}
