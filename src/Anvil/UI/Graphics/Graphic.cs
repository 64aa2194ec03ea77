namespace Anvil.UI;

/// <summary>
/// Something a canvas draws in its rectangle: a colour, whether pointer rays stop at it, and a cross-fade tint that
/// controls use for their state colours. Drawing runs in the canvas pass; nothing is cached between frames but the
/// work a subclass keeps (a text's lines).
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] protected Color m_color = Color.white;
    [SerializeField] private bool m_raycastTarget = true;

    private Color m_tintFrom = Color.white, m_tintTo = Color.white;
    private float m_tintStart, m_tintDuration;
    private bool m_tintUnscaled;
    private int m_canvasVersion = -1;
    private Canvas? m_canvas;

    public virtual Color color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether pointer rays stop at this graphic (default true).</summary>
    public virtual bool raycastTarget
    {
        get => m_raycastTarget;
        set => m_raycastTarget = value;
    }

    /// <summary>The nearest enabled canvas above, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            if (m_canvasVersion == CanvasHierarchy.version && m_canvas != null) return m_canvas;
            m_canvas = null;
            for (Transform? t = transform; t is not null; t = t.parentInternal)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c!.enabled)
                {
                    m_canvas = c;
                    break;
                }
            }
            m_canvasVersion = CanvasHierarchy.version;
            return m_canvas;
        }
    }

    /// <summary>The texture drawn, if any.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>The tint of a cross-fade, multiplied with <see cref="color"/> when drawn.</summary>
    public Color tintColor
    {
        get
        {
            if (m_tintDuration <= 0f) return m_tintTo;
            float now = m_tintUnscaled ? Time.unscaledTime : Time.time;
            return Color.Lerp(m_tintFrom, m_tintTo, (now - m_tintStart) / m_tintDuration);
        }
    }

    /// <summary>Fades the tint to <paramref name="targetColor"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        Color from = tintColor;
        if (!useAlpha) targetColor.a = from.a;
        m_tintFrom = from;
        m_tintTo = targetColor;
        m_tintDuration = MathF.Max(0f, duration);
        m_tintUnscaled = ignoreTimeScale;
        m_tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
    }

    public virtual void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        Color target = tintColor;
        target.a = alpha;
        CrossFadeColor(target, duration, ignoreTimeScale, true);
    }

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> (already inside the rectangle) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Object? eventCamera) => true;

    /// <summary>Sizes the rectangle to the content's own size (a sprite's pixels).</summary>
    public virtual void SetNativeSize() { }

    public virtual void SetAllDirty() => SetLayoutDirty();

    public virtual void SetVerticesDirty() { }

    public virtual void SetMaterialDirty() { }

    /// <summary>Asks the layout this graphic belongs to to be rebuilt.</summary>
    public virtual void SetLayoutDirty()
    {
        if (isAwoken && !isDestroyed) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    /// <summary>Adds this graphic's drawing commands. <paramref name="screenRect"/> is its rectangle in screen pixels (y down).</summary>
    protected internal abstract void Populate(CanvasDrawList list, Rect screenRect, float alpha);

    /// <summary>The colour to draw with: colour, tint and the alpha of the canvas groups above.</summary>
    protected Color DrawColor(float alpha)
    {
        Color c = m_color * tintColor;
        c.a *= alpha;
        return c;
    }

    /// <summary>Screen pixels per canvas unit for this graphic.</summary>
    protected float PixelScale => float.IsNaN(s_worldPixelScale) ? MathF.Abs(transform.lossyScale.X) : s_worldPixelScale;

    /// <summary>While a world-space canvas is drawn: the projected pixels per canvas unit of the graphic being drawn.</summary>
    internal static float s_worldPixelScale = float.NaN;

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable()
    {
        if (transform.parentInternal is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}

/// <summary>A graphic that masks above it can clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    [SerializeField] private bool m_maskable = true;

    public bool maskable
    {
        get => m_maskable;
        set => m_maskable = value;
    }
}
