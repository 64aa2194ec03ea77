/*
 * Loads two fonts when the component awakes and, while it is enabled, has Canvas2DPass call Paint,
 * which draws a panel and up to two centred lines.
 */
namespace Cragsmith.Desktop;

/// <summary>Paints a caption panel with an English and a Russian line through the canvas pass.</summary>
internal sealed class DemoCaption : Behaviour
{
    public const string English = "Cragsmith: climb with a hammer!";
    public const string Russian = "Крагсмит: лезь вверх с молотом!";

    private Font? m_regular;
    private Font? m_bold;
    /// <summary>
    /// Holds one delegate so that OnDisable removes the same one OnEnable added; Awake must have
    /// set it first.
    /// </summary>
    private Action<ICanvasPainter>? m_paint;

    protected override void Awake()
    {
        m_regular = ContentFonts.Load(ContentFonts.Regular);
        m_bold = ContentFonts.Load(ContentFonts.Bold);
        m_paint = Paint;
    }

    protected override void OnEnable() => Canvas2DPass.Add(m_paint!);

    protected override void OnDisable() => Canvas2DPass.Remove(m_paint!);

    private void Paint(ICanvasPainter painter)
    {
        // Sizes are written for a height of 960 and scaled by the real one: at 1920 the scale is
        // 2, so the panel is 208 high with margins of 48.
        float scale = painter.Height / 960f;
        float size = 26f * scale;
        float margin = 24f * scale;
        var panel = new Rect(margin, painter.Height - margin - 104f * scale, painter.Width - 2f * margin, 104f * scale);
        painter.FillRoundedRect(panel, 16f * scale, new Color(0.08f, 0.10f, 0.14f, 0.72f));
        float centre = panel.x + panel.width * 0.5f;
        // Without its fonts (reported when they were loaded) the caption is an empty panel.
        if (m_bold != null) DrawCentred(painter, English, m_bold!, size, centre, panel.yMax - 42f * scale, Color.white);
        if (m_regular != null) DrawCentred(painter, Russian, m_regular!, size, centre, panel.yMax - 84f * scale, new Color(1f, 0.86f, 0.55f));
    }

    private static void DrawCentred(ICanvasPainter painter, string text, Font font, float size, float centre, float baseline, Color color)
    {
        // Text is drawn from its left end, so half the measured width is subtracted from the
        // centre.
        float width = painter.MeasureText(text, font, size);
        painter.DrawText(text, font, size, new Vector2(centre - width * 0.5f, baseline), color);
    }
}
