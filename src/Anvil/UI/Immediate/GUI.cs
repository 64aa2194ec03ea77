namespace Anvil;

/// <summary>
/// Immediate-mode drawing for developer overlays, called from <c>OnGUI</c>. Rectangles are pixels with y measured
/// down from the top of the screen. Calls outside a GUI hook do nothing.
/// </summary>
public static class GUI
{
    private static GUISkin? s_defaultSkin;

    /// <summary>The order of this hook's drawing: higher depths are drawn further back. 0 at the start of each hook.</summary>
    public static int depth { get; set; }

    /// <summary>Tints everything drawn; white at the start of each hook.</summary>
    public static Color color { get; set; } = Color.white;

    public static Color contentColor { get; set; } = Color.white;

    public static Color backgroundColor { get; set; } = Color.white;

    public static bool enabled { get; set; } = true;

    public static GUISkin skin
    {
        get => s_skin ??= defaultSkin;
        set => s_skin = value;
    }

    private static GUISkin? s_skin;

    private static GUISkin defaultSkin => s_defaultSkin ??= new GUISkin { name = "Default" };

    internal static void ResetState()
    {
        depth = 0;
        color = Color.white;
        contentColor = Color.white;
        backgroundColor = Color.white;
        enabled = true;
        s_skin = null;
    }

    public static void Label(Rect position, string text) => Label(position, GUIContent.Temp(text), skin.label);
    public static void Label(Rect position, string text, GUIStyle style) => Label(position, GUIContent.Temp(text), style);
    public static void Label(Rect position, GUIContent content) => Label(position, content, skin.label);

    public static void Label(Rect position, GUIContent content, GUIStyle style)
    {
        if (Event.current.type != EventType.Repaint || ImmediateGui.commands is not { } list) return;
        style.Draw(list, position, content, color, contentColor, backgroundColor);
    }

    public static void Box(Rect position, string text) => Box(position, GUIContent.Temp(text), skin.box);
    public static void Box(Rect position, string text, GUIStyle style) => Box(position, GUIContent.Temp(text), style);
    public static void Box(Rect position, GUIContent content) => Box(position, content, skin.box);

    public static void Box(Rect position, GUIContent content, GUIStyle style) => Label(position, content, style);

    /// <summary>Draws a texture stretched over <paramref name="position"/>.</summary>
    public static void DrawTexture(Rect position, Texture2D image)
    {
        if (Event.current.type != EventType.Repaint || ImmediateGui.commands is not { } list || image == null) return;
        list.AddQuad(image, position, new Rect(0f, 0f, 1f, 1f), color);
    }
}
