namespace Anvil.UI;

/// <summary>
/// Draws a string in its rectangle with a TrueType font: size, style, colour, alignment in nine positions, wrapping
/// or overflow on each axis, line spacing, best fit between a minimum and maximum size, and the small rich-text set
/// (&lt;color&gt;, &lt;b&gt;, &lt;size&gt;). Sizes are canvas units. As a layout element it reports the size the text
/// needs. Layout is redone only when the text, the settings or the rectangle change.
/// </summary>
public sealed class Text : MaskableGraphic, ILayoutElement
{
    [SerializeField] private string m_Text = "";
    [SerializeField] private Font? m_Font;
    [SerializeField] private int m_FontSize = 14;
    [SerializeField] private FontStyle m_FontStyle = FontStyle.Normal;
    [SerializeField] private TextAnchor m_Alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool m_RichText = true;
    [SerializeField] private HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float m_LineSpacing = 1f;
    [SerializeField] private bool m_BestFit;
    [SerializeField] private int m_MinSize = 10;
    [SerializeField] private int m_MaxSize = 40;

    private TextGenerator? m_generator;
    private TextGenerator? m_measure;

    /// <summary>The font used when a text names none (set by the content loader); null lets the painter use its own.</summary>
    public static Font? defaultFont { get; set; }

    public string text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (m_Text == value) return;
            m_Text = value;
            SetLayoutDirty();
        }
    }

    public Font? font { get => m_Font == null ? defaultFont : m_Font; set { m_Font = value; SetLayoutDirty(); } }
    public int fontSize { get => m_FontSize; set { if (m_FontSize == value) return; m_FontSize = Math.Max(1, value); SetLayoutDirty(); } }
    public FontStyle fontStyle { get => m_FontStyle; set { m_FontStyle = value; SetLayoutDirty(); } }
    public TextAnchor alignment { get => m_Alignment; set => m_Alignment = value; }
    public bool supportRichText { get => m_RichText; set { m_RichText = value; SetLayoutDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => m_HorizontalOverflow; set { m_HorizontalOverflow = value; SetLayoutDirty(); } }
    public VerticalWrapMode verticalOverflow { get => m_VerticalOverflow; set { m_VerticalOverflow = value; SetLayoutDirty(); } }
    public float lineSpacing { get => m_LineSpacing; set { m_LineSpacing = value; SetLayoutDirty(); } }
    public bool resizeTextForBestFit { get => m_BestFit; set { m_BestFit = value; SetLayoutDirty(); } }
    public int resizeTextMinSize { get => m_MinSize; set { m_MinSize = value; SetLayoutDirty(); } }
    public int resizeTextMaxSize { get => m_MaxSize; set { m_MaxSize = value; SetLayoutDirty(); } }

    /// <summary>The layout as drawn at the current rectangle size.</summary>
    public TextGenerator cachedTextGenerator
    {
        get
        {
            m_generator ??= new TextGenerator();
            m_generator.Populate(m_Text, GetGenerationSettings(rectTransform.rect.size));
            return m_generator;
        }
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        font = font,
        fontSize = m_FontSize,
        fontStyle = m_FontStyle,
        lineSpacing = m_LineSpacing,
        richText = m_RichText,
        alignment = m_Alignment,
        horizontalOverflow = m_HorizontalOverflow,
        verticalOverflow = m_VerticalOverflow,
        resizeTextForBestFit = m_BestFit,
        resizeTextMinSize = m_MinSize,
        resizeTextMaxSize = m_MaxSize,
        color = Color.white,
        size = extents,
    };

    public float minWidth => 0f;
    public float preferredWidth => (m_measure ??= new TextGenerator()).GetPreferredWidth(m_Text, GetGenerationSettings(Vector2.Zero));
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => (m_measure ??= new TextGenerator()).GetPreferredHeight(m_Text, GetGenerationSettings(new Vector2(rectTransform.rect.width, 0f)));
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void Populate(CanvasDrawList list, Rect r, float alpha)
    {
        if (m_Text.Length == 0) return;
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
