/*
 * Measures and paints immediate-mode controls from a style's font, spacing and colours. Layout
 * code calls CalcSize and CalcHeight first, and Draw later paints the background, then the image,
 * then the text inside the rectangle it is given. Measuring and drawing both build their text
 * settings through Settings and run them through the style's own TextGenerator, which keeps the
 * two in agreement. Padding is part of the measured size; margin is not, and GUILayout adds it.
 * GUISkin supplies the default styles.
 */
using Anvil.UI;

namespace Anvil;

/// <summary>The text colour and background of an immediate-mode style in one state.</summary>
[Serializable]
public sealed class GUIStyleState
{
    public Color textColor = Color.white;

    /// <summary>Drawn behind the content; null with a non-clear <see cref="backgroundColor"/> draws a plain rectangle.</summary>
    public Texture2D? background;

    /// <summary>Our plain-colour background, used when there is no texture (clear: none).</summary>
    public Color backgroundColor = Color.clear;
}

/// <summary>
/// How an immediate-mode control looks and measures: font, size (0: the skin's 14), style, alignment, colours,
/// padding (inside) and margin (outside), wrapping, fixed sizes and stretching in layouts. Sizes are pixels.
/// </summary>
[Serializable]
public sealed class GUIStyle
{
    /// <summary>
    /// Shared by measuring and drawing, so its runs are only good until the next use; Draw reads
    /// them straight after Populate. A copied style gets its own generator.
    /// </summary>
    private readonly TextGenerator m_generator = new();

    public GUIStyle() { }

    /// <summary>A copy of another style.</summary>
    public GUIStyle(GUIStyle other)
    {
        // Fields are copied by hand, so a new style field must be added here too. The state and
        // both offsets are rebuilt so that editing the copy leaves the source alone, while font
        // and background texture stay shared references.
        name = other.name;
        font = other.font;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        clipping = other.clipping;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
        stretchWidth = other.stretchWidth;
        stretchHeight = other.stretchHeight;
        cornerRadius = other.cornerRadius;
        normal = new GUIStyleState { textColor = other.normal.textColor, background = other.normal.background, backgroundColor = other.normal.backgroundColor };
        padding = new RectOffset(other.padding.left, other.padding.right, other.padding.top, other.padding.bottom);
        margin = new RectOffset(other.margin.left, other.margin.right, other.margin.top, other.margin.bottom);
    }

    public string name = "";
    public Font? font;
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public bool richText = true;
    public bool clipping;
    public float fixedWidth;
    public float fixedHeight;
    public bool stretchWidth = true;
    public bool stretchHeight;
    public float cornerRadius;
    public GUIStyleState normal = new();
    public RectOffset padding = new();
    public RectOffset margin = new();

    /// <summary>
    /// Builds a new style on each read, so changing the returned one affects nobody else.
    /// </summary>
    public static GUIStyle none => new();

    /// <summary>
    /// Zero and negative sizes both fall back to 14.
    /// </summary>
    internal int EffectiveFontSize => fontSize > 0 ? fontSize : 14;

    /// <summary>
    /// Text is generated in white, which Draw uses as the mark of a run without a colour of its
    /// own. Vertical overflow stays on, so the height in size does not cut lines off.
    /// </summary>
    internal TextGenerationSettings Settings(Vector2 size, bool wrap) => new()
    {
        font = font,
        fontSize = EffectiveFontSize,
        fontStyle = fontStyle,
        lineSpacing = 1f,
        richText = richText,
        alignment = alignment,
        horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        verticalOverflow = VerticalWrapMode.Overflow,
        color = Color.white,
        size = size,
    };

    /// <summary>The size the content needs on one line, with padding.</summary>
    public Vector2 CalcSize(GUIContent content)
    {
        string text = content.text;
        TextGenerationSettings s = Settings(Vector2.Zero, false);
        float w = m_generator.GetPreferredWidth(text, s);
        // Empty text counts as zero height, so a control without content measures as its padding
        // alone. The unbounded width keeps the text from being broken.
        float h = text.Length == 0 ? 0f : m_generator.GetPreferredHeight(text, s with { size = new Vector2(float.MaxValue, 0f) });
        if (content.image is { } img)
        {
            // The image sits to the left of the text, so widths add up while the taller of the two
            // sets the height.
            w += img.width;
            h = MathF.Max(h, img.height);
        }
        // A fixed size replaces the whole result, padding included. Otherwise text of 50.2 by 16.1
        // with the label padding 2, 2, 1, 2 gives 51 + 4 = 55 by 17 + 3 = 20; rounding up keeps
        // the text from losing a fraction of a pixel.
        return new Vector2(fixedWidth > 0f ? fixedWidth : MathF.Ceiling(w) + padding.horizontal, fixedHeight > 0f ? fixedHeight : MathF.Ceiling(h) + padding.vertical);
    }

    /// <summary>The height the content needs at <paramref name="width"/> (wrapping when <see cref="wordWrap"/>).</summary>
    public float CalcHeight(GUIContent content, float width)
    {
        if (fixedHeight > 0f) return fixedHeight;
        if (!wordWrap) return CalcSize(content).Y;
        // Padding is taken off before wrapping, as in Draw, so both break lines at the same width.
        // Only text counts on this path; Leaf brings in the image height from CalcSize.
        float h = content.text.Length == 0 ? 0f : m_generator.GetPreferredHeight(content.text, Settings(new Vector2(width - padding.horizontal, 0f), true));
        return MathF.Ceiling(h) + padding.vertical;
    }

    /// <summary>Draws the background and content in <paramref name="position"/> (y down).</summary>
    internal void Draw(CanvasDrawList list, Rect position, GUIContent content, Color tint, Color contentTint, Color backgroundTint)
    {
        // A texture takes precedence over the plain colour, and cornerRadius only affects the
        // plain colour.
        if (normal.background is { } bg) list.AddQuad(bg, position, new Rect(0f, 0f, 1f, 1f), tint * backgroundTint);
        else if (normal.backgroundColor.a > 0f)
        {
            Color c = normal.backgroundColor * tint * backgroundTint;
            if (cornerRadius > 0f) list.AddRoundedRect(position, cornerRadius, c);
            else list.AddRect(position, c);
        }
        Rect inner = padding.Remove(position);
        if (content.image is { } img)
        {
            // Drawn at its own pixel size. The spare height is multiplied by the alignment's
            // vertical factor: 40 pixels of room, a 16 pixel image and a factor of 0.5 give an
            // offset of 12.
            var imageRect = new Rect(inner.x, inner.y + (inner.height - img.height) * alignment.VerticalFromTop(), img.width, img.height);
            list.AddQuad(img, imageRect, new Rect(0f, 0f, 1f, 1f), tint * contentTint);
            // Moves the text area past the image, so text alignment, wrapping and clipping apply
            // to what is left.
            inner.x += img.width;
            inner.width -= img.width;
        }
        // Leaves before PushClip, so each push is still matched by the PopClip at the end.
        if (content.text.Length == 0) return;
        if (clipping) list.PushClip(inner);
        m_generator.Populate(content.text, Settings(inner.size, wordWrap));
        Color textColor = normal.textColor * tint * contentTint;
        IReadOnlyList<TextRun> runs = m_generator.runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            // A white run takes the style's textColor with both tints; a run with another colour
            // keeps it and is multiplied by the general tint only, not by contentColor.
            Color c = run.color == Color.white ? textColor : run.color * tint;
            // Run positions are relative to the text area, so its corner is added to reach screen
            // pixels.
            list.AddText(run.text, font, run.size, new Vector2(inner.x + run.x, inner.y + run.y), run.width, c, run.bold);
        }
        if (clipping) list.PopClip();
    }
}

/// <summary>The styles immediate-mode controls use by default.</summary>
public sealed class GUISkin : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    public Font? font;

    /// <summary>
    /// Each skin builds its own style objects. GUI keeps one default skin for good, so an edit to
    /// its styles outlasts the hook that made it, unlike GUI.color or GUI.depth.
    /// </summary>
    public GUIStyle label = new()
    {
        name = "label",
        padding = new RectOffset(2, 2, 1, 2),
        margin = new RectOffset(4, 4, 2, 2),
        wordWrap = true,
    };

    public GUIStyle box = new()
    {
        name = "box",
        alignment = TextAnchor.UpperCenter,
        padding = new RectOffset(6, 6, 6, 6),
        margin = new RectOffset(4, 4, 4, 4),
        cornerRadius = 4f,
        normal = new GUIStyleState { textColor = new Color(0.9f, 0.9f, 0.9f), backgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.7f) },
    };

    /// <summary>
    /// With stretchWidth off, a button in a column keeps its measured width instead of filling the
    /// column.
    /// </summary>
    public GUIStyle button = new()
    {
        name = "button",
        alignment = TextAnchor.MiddleCenter,
        padding = new RectOffset(8, 8, 4, 4),
        margin = new RectOffset(4, 4, 3, 3),
        cornerRadius = 4f,
        stretchWidth = false,
        normal = new GUIStyleState { textColor = Color.white, backgroundColor = new Color(0.3f, 0.3f, 0.35f, 0.9f) },
    };
}
