/*
 * Translates key numbers between the window library and the engine through two tables, filled
 * together once before first use and only read afterwards. RaylibPolledInput uses one direction to
 * name the keys it takes from the press queue and the other to ask whether a key is still held.
 */
namespace Anvil.Raylib;

/// <summary>The window library's key numbers (those of GLFW) and the engine's key codes, both ways.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Indexed by window key number, 0 to 348. Numbers without an entry keep the enum's zero value,
    /// so ToEngine relies on that being KeyCode.None.
    /// </summary>
    private static readonly KeyCode[] s_toEngine = new KeyCode[349];
    private static readonly Dictionary<KeyCode, int> s_toWindow = new();

    static KeyMap()
    {
        // These four loops need consecutive engine codes in the same order as the window's: i = 2
        // pairs 67 with KeyCode.A + 2.
        for (int i = 0; i < 26; i++) Add(65 + i, KeyCode.A + i);
        for (int i = 0; i < 10; i++) Add(48 + i, KeyCode.Alpha0 + i);
        for (int i = 0; i < 10; i++) Add(320 + i, KeyCode.Keypad0 + i);
        for (int i = 0; i < 12; i++) Add(290 + i, KeyCode.F1 + i);
        Add(32, KeyCode.Space);
        Add(39, KeyCode.Quote);
        Add(44, KeyCode.Comma);
        Add(45, KeyCode.Minus);
        Add(46, KeyCode.Period);
        Add(47, KeyCode.Slash);
        Add(59, KeyCode.Semicolon);
        Add(61, KeyCode.Equals);
        Add(91, KeyCode.LeftBracket);
        Add(92, KeyCode.Backslash);
        Add(93, KeyCode.RightBracket);
        Add(96, KeyCode.BackQuote);
        Add(256, KeyCode.Escape);
        Add(257, KeyCode.Return);
        Add(258, KeyCode.Tab);
        Add(259, KeyCode.Backspace);
        Add(260, KeyCode.Insert);
        Add(261, KeyCode.Delete);
        Add(262, KeyCode.RightArrow);
        Add(263, KeyCode.LeftArrow);
        Add(264, KeyCode.DownArrow);
        Add(265, KeyCode.UpArrow);
        Add(266, KeyCode.PageUp);
        Add(267, KeyCode.PageDown);
        Add(268, KeyCode.Home);
        Add(269, KeyCode.End);
        Add(284, KeyCode.Pause);
        Add(330, KeyCode.KeypadPeriod);
        Add(331, KeyCode.KeypadDivide);
        Add(332, KeyCode.KeypadMultiply);
        Add(333, KeyCode.KeypadMinus);
        Add(334, KeyCode.KeypadPlus);
        Add(335, KeyCode.KeypadEnter);
        Add(340, KeyCode.LeftShift);
        Add(341, KeyCode.LeftControl);
        Add(342, KeyCode.LeftAlt);
        Add(344, KeyCode.RightShift);
        Add(345, KeyCode.RightControl);
        Add(346, KeyCode.RightAlt);
    }

    /// <summary>
    /// Writes both directions so they stay in step. A number past 348 would throw during type
    /// initialization, and 0 must stay unused because ToWindow returns it for "no such key".
    /// </summary>
    private static void Add(int window, KeyCode engine)
    {
        s_toEngine[window] = engine;
        s_toWindow[engine] = window;
    }

    /// <summary>The engine's key for a window key number; <see cref="KeyCode.None"/> for keys it does not know.</summary>
    public static KeyCode ToEngine(int windowKey) => (uint)windowKey < (uint)s_toEngine.Length ? s_toEngine[windowKey] : KeyCode.None;

    /// <summary>The window key number of an engine key, or 0 when the window has no such key.</summary>
    public static int ToWindow(KeyCode key) => s_toWindow.TryGetValue(key, out int k) ? k : 0;
}
