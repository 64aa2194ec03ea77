/*
 * Places immediate-mode controls automatically by having a hook make the same calls twice, first
 * to record sizes and then to draw. In the layout pass Leaf, Space, BeginGroup and BeginArea add
 * entries to the current GuiLayoutCache; in the repaint pass each takes its placed rectangle back
 * through Next. The two passes are matched by call order alone, so a hook must make the same calls
 * in both. ImmediateGui.layout is null outside a hook, and the calls then record and draw nothing.
 */
namespace Anvil;

/// <summary>A size rule for one automatically laid-out control.</summary>
public readonly struct GUILayoutOption
{
    /// <summary>
    /// Leaf switches over these kinds, so a new kind needs a case there to have any effect.
    /// </summary>
    internal enum Kind { Width, Height, ExpandWidth }

    internal GUILayoutOption(Kind kind, float value)
    {
        kind_ = kind;
        value_ = value;
    }

    internal readonly Kind kind_;
    internal readonly float value_;
}

/// <summary>
/// Immediate-mode controls placed automatically: down a column by default, or in nested vertical and horizontal
/// groups and areas. The layout pass measures, the repaint pass draws in the same order.
/// </summary>
public static class GUILayout
{
    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.Width, width);
    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.Height, height);
    /// <summary>
    /// The flag travels as 1 or 0 in the shared float, and Leaf reads it back with a test for
    /// greater than zero.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.ExpandWidth, expand ? 1f : 0f);

    public static void Label(string text, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), GUI.skin.label, options);
    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), style, options);
    public static void Label(GUIContent content, params GUILayoutOption[] options) => Label(content, GUI.skin.label, options);

    /// <summary>
    /// Runs the same way in both passes: while laying out, Leaf returns an empty rectangle and
    /// GUI.Label draws nothing because the event is not Repaint.
    /// </summary>
    public static void Label(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
    {
        Rect r = Leaf(content, style, options);
        GUI.Label(r, content, style);
    }

    public static void Box(string text, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), GUI.skin.box, options);
    public static void Box(string text, GUIStyle style, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), style, options);
    public static void Box(GUIContent content, params GUILayoutOption[] options) => Box(content, GUI.skin.box, options);

    public static void Box(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
    {
        Rect r = Leaf(content, style, options);
        GUI.Box(r, content, style);
    }

    /// <summary>Empty space of <paramref name="pixels"/> along the current group.</summary>
    public static void Space(float pixels)
    {
        if (ImmediateGui.layout is not { } layout) return;
        // The size is set on both axes because the entry does not know its group's direction; the
        // group adds it along its flow and counts it as a minimum across.
        if (Event.current.type == EventType.Layout) layout.AddLeaf(new Vector2(pixels, pixels), s_noMargin, false);
        else layout.Next();
    }

    public static void BeginVertical(params GUILayoutOption[] options) => BeginGroup(true, GUIStyle.none);
    public static void BeginVertical(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(true, style);
    public static void EndVertical() => EndGroup();
    public static void BeginHorizontal(params GUILayoutOption[] options) => BeginGroup(false, GUIStyle.none);
    public static void BeginHorizontal(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(false, style);
    public static void EndHorizontal() => EndGroup();

    /// <summary>A column placed at <paramref name="screenRect"/> (y down) instead of in the flow.</summary>
    public static void BeginArea(Rect screenRect)
    {
        if (ImmediateGui.layout is not { } layout) return;
        // An area is skipped when its parent is measured and placed, so it takes no room in the
        // flow, and a nested area still uses screen coordinates.
        if (Event.current.type == EventType.Layout) layout.BeginGroup(true, null, null, 0f, isArea: true, screenRect);
        else layout.Next();
    }

    public static void EndArea() => EndGroup();

    private static void BeginGroup(bool vertical, GUIStyle style)
    {
        if (ImmediateGui.layout is not { } layout) return;
        if (Event.current.type == EventType.Layout)
        {
            layout.BeginGroup(vertical, style.padding, style.margin, 0f);
            return;
        }
        // Next must run even when no background is drawn, because the group's own entry comes
        // before its children's; leaving it out would shift each later rectangle by one.
        Rect r = layout.Next();
        if (style.normal.backgroundColor.a > 0f || style.normal.background != null) GUI.Box(r, GUIContent.none, style);
    }

    /// <summary>
    /// Closes the innermost open group, whichever End method was called. Repaint has nothing to do
    /// here, since a group owns one entry and its Begin call has already consumed it.
    /// </summary>
    private static void EndGroup()
    {
        if (ImmediateGui.layout is { } layout && Event.current.type == EventType.Layout) layout.EndGroup();
    }

    private static Rect Leaf(GUIContent content, GUIStyle style, GUILayoutOption[] options)
    {
        if (ImmediateGui.layout is not { } layout) return default;
        if (Event.current.type != EventType.Layout) return layout.Next();
        Vector2 size = style.CalcSize(content);
        bool stretch = style.stretchWidth;
        // Options apply in order and the last one wins: Width(100) then ExpandWidth(true)
        // stretches, while the reverse order stays at 100. Stretching only takes effect inside a
        // vertical group.
        for (int i = 0; i < options.Length; i++)
        {
            GUILayoutOption o = options[i];
            switch (o.kind_)
            {
                case GUILayoutOption.Kind.Width:
                    size.X = o.value_;
                    stretch = false;
                    break;
                case GUILayoutOption.Kind.Height:
                    size.Y = o.value_;
                    break;
                case GUILayoutOption.Kind.ExpandWidth:
                    stretch = o.value_ > 0f;
                    break;
            }
        }
        if (style.wordWrap && size.X > 0f)
        {
            // A wrapping label wider than its area wraps to the area's width and grows in height.
            float available = layout.openAreaWidth - style.margin.horizontal;
            // In an 800 pixel area with side margins of 4 and 4, 792 remain, so a 1000 pixel label
            // is cut to 792. A label given only a Width keeps it, because stretch is then false.
            if (stretch && size.X > available && available > 0f) size.X = available;
            // The larger value is kept so that an image taller than the wrapped text still fits;
            // for wrapping styles a Height option therefore acts as a minimum.
            size.Y = MathF.Max(size.Y, style.CalcHeight(content, size.X));
        }
        // Entries are stored with their margins, which Place removes again: a label 55 wide with
        // margins of 4 and 4 is recorded as 63.
        layout.AddLeaf(size + new Vector2(style.margin.horizontal, style.margin.vertical), style.margin, stretch);
        return default;
    }

    private static readonly RectOffset s_noMargin = new();
}
