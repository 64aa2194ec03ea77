namespace Anvil.UI;

/// <summary>
/// Draws a string in its rectangle with a TrueType font: size, style, colour, alignment in nine positions, wrapping
/// or overflow on each axis, line spacing, best fit between a minimum and maximum size, and the small rich-text set
/// (&lt;color&gt;, &lt;b&gt;, &lt;size&gt;). Sizes are canvas units. As a layout element it reports the size the text
/// needs. Layout is redone only when the text, the settings or the rectangle change.
/// </summary>
public sealed class Text : MaskableGraphic, ILayoutElement
{
    [SerializeField] private string m_text = "";
    [SerializeField] private Font? m_font;
    [SerializeField] private int m_fontSize = 14;
    [SerializeField] private FontStyle m_fontStyle = FontStyle.Normal;
    [SerializeField] private TextAnchor m_alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool m_richText = true;
    [SerializeField] private HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode m_verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float m_lineSpacing = 1f;
    [SerializeField] private bool m_bestFit;
    [SerializeField] private int m_minSize = 10;
    [SerializeField] private int m_maxSize = 40;

    private TextGenerator? m_generator;
    private TextGenerator? m_measure;

    /// <summary>The font used when a text names none (set by the content loader); null lets the painter use its own.</summary>
    public static Font? defaultFont { get; set; }

    public string text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (m_text == value) return;
            m_text = value;
            SetLayoutDirty();
        }
    }

    public Font? font { get => m_font == null ? defaultFont : m_font; set { m_font = value; SetLayoutDirty(); } }
    public int fontSize { get => m_fontSize; set { if (m_fontSize == value) return; m_fontSize = Math.Max(1, value); SetLayoutDirty(); } }
    public FontStyle fontStyle { get => m_fontStyle; set { m_fontStyle = value; SetLayoutDirty(); } }
    public TextAnchor alignment { get => m_alignment; set => m_alignment = value; }
    public bool supportRichText { get => m_richText; set { m_richText = value; SetLayoutDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => m_horizontalOverflow; set { m_horizontalOverflow = value; SetLayoutDirty(); } }
    public VerticalWrapMode verticalOverflow { get => m_verticalOverflow; set { m_verticalOverflow = value; SetLayoutDirty(); } }
    public float lineSpacing { get => m_lineSpacing; set { m_lineSpacing = value; SetLayoutDirty(); } }
    public bool resizeTextForBestFit { get => m_bestFit; set { m_bestFit = value; SetLayoutDirty(); } }
    public int resizeTextMinSize { get => m_minSize; set { m_minSize = value; SetLayoutDirty(); } }
    public int resizeTextMaxSize { get => m_maxSize; set { m_maxSize = value; SetLayoutDirty(); } }

    /// <summary>The layout as drawn at the current rectangle size.</summary>
    public TextGenerator cachedTextGenerator
    {
        get
        {
            m_generator ??= new TextGenerator();
            m_generator.Populate(m_text, GetGenerationSettings(rectTransform.rect.size));
            return m_generator;
        }
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        font = font,
        fontSize = m_fontSize,
        fontStyle = m_fontStyle,
        lineSpacing = m_lineSpacing,
        richText = m_richText,
        alignment = m_alignment,
        horizontalOverflow = m_horizontalOverflow,
        verticalOverflow = m_verticalOverflow,
        resizeTextForBestFit = m_bestFit,
        resizeTextMinSize = m_minSize,
        resizeTextMaxSize = m_maxSize,
        color = Color.white,
        size = extents,
    };

    public float minWidth => 0f;
    public float preferredWidth => (m_measure ??= new TextGenerator()).GetPreferredWidth(m_text, GetGenerationSettings(Vector2.Zero));
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => (m_measure ??= new TextGenerator()).GetPreferredHeight(m_text, GetGenerationSettings(new Vector2(rectTransform.rect.width, 0f)));
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void Populate(CanvasDrawList list, Rect r, float alpha)
    {
        if (m_text.Length == 0) return;
        TextGenerator layout = cachedTextGenerator;
        Color baseColor = DrawColor(alpha);
        float scale = PixelScale;
        Font? f = font;
        IReadOnlyList<TextRun> runs = layout.runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            // Markup colours replace the text colour but keep its alpha and the fades above it.
            Color c = run.color == Color.white ? baseColor : new Color(run.color.r * tintColor.r, run.color.g * tintColor.g, run.color.b * tintColor.b, run.color.a * baseColor.a);
            list.AddText(run.text, f, run.size * scale, new Vector2(r.x + run.x * scale, r.y + run.y * scale), run.width * scale, c, run.bold);
        }
    }
}
