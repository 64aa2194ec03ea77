using Anvil.UI;

namespace Anvil;

/// <summary>
/// Text that stands in the 3D world at its object's position: drawn over the 3D pass (under the canvases), facing
/// the screen, at the size <see cref="characterSize"/> world units per line takes seen through the main camera.
/// </summary>
/// <remarks>Lines break at '\n'. <see cref="anchor"/> says which point of the text block sits at the object. Main thread only.</remarks>
public sealed class TextMesh : Behaviour
{
    private static readonly List<TextMesh> s_live = new();
    private static readonly string[] s_noLines = [];

    [SerializeField] private string m_text = "";
    [SerializeField] private float m_characterSize = 0.5f;
    [SerializeField] private Color m_color = Color.white;
    [SerializeField] private TextAnchor m_anchor = TextAnchor.MiddleCenter;
    [SerializeField] private bool m_bold;

    private string[] m_lines = s_noLines;
    private string? m_split;

    static TextMesh()
    {
        EngineReset.Register(static () => s_live.Clear());
        Canvas2DPass.Add(PaintAll, order: -100);
    }

    public string text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>World units a line of text is tall; 0.5 by default.</summary>
    public float characterSize
    {
        get => m_characterSize;
        set => m_characterSize = MathF.Max(0f, value);
    }

    public Color color
    {
        get => m_color;
        set => m_color = value;
    }

    public TextAnchor anchor
    {
        get => m_anchor;
        set => m_anchor = value;
    }

    protected internal override void OnEnable()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    protected internal override void OnDisable() => s_live.Remove(this);

    private static void PaintAll(ICanvasPainter painter)
    {
        Camera? camera = Camera.main;
        if (camera == null || s_live.Count == 0) return;
        for (int i = 0; i < s_live.Count; i++)
            if (s_live[i] != null && s_live[i].isActiveAndEnabled) s_live[i].Paint(painter, camera!);
    }

    private void Paint(ICanvasPainter painter, Camera camera)
    {
        if (m_text.Length == 0 || m_color.a <= 0f) return;
        Font? font = DefaultFonts.For(m_bold);
        if (font == null) return;
        Vector3 at = transform.position;
        Vector3 screen = camera.WorldToScreenPoint(at);
        if (screen.Z <= 0f) return;
        float size = camera.WorldToScreenPoint(at + camera.transform.up * m_characterSize).Y - screen.Y;
        if (size < 1f) return;
        if (!ReferenceEquals(m_split, m_text))
        {
            m_split = m_text;
            m_lines = m_text.Split('\n');
        }
        float lineHeight = size * 1.2f;
        float blockHeight = lineHeight * m_lines.Length;
        float vertical = m_anchor.VerticalFromTop();
        // The block's top edge, in y-up screen pixels.
        float top = screen.Y + blockHeight * vertical;
        float horizontal = HorizontalFromLeft(m_anchor);
        for (int i = 0; i < m_lines.Length; i++)
        {
            float width = painter.MeasureText(m_lines[i], font!, size);
            float x = screen.X - width * horizontal;
            painter.DrawText(m_lines[i], font!, size, new Vector2(x, top - lineHeight * i - size), m_color);
        }
    }

    private static float HorizontalFromLeft(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };
}
