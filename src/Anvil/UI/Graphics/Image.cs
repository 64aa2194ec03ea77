/*
 * Turns a sprite or plain colour into quads or triangles for the canvas draw list, and reports
 * sizes to the layout system. Populate picks the path: filled images first, then plain colour,
 * then bordered sprites as a nine-cell grid, and otherwise one stretched quad. Radial fills are
 * passed on to RadialFan. Each path reads overrideSprite, which falls back to the normal sprite.
 * Screen rectangles run y down while texture coordinates run y up, so the sliced and vertical fill
 * code pairs opposite ends.
 */
namespace Anvil.UI;

/// <summary>
/// Draws a sprite (or a plain colour) in its rectangle: stretched, nine-slice <see cref="Type.Sliced"/> (borders keep
/// their size, the centre stretches), or <see cref="Type.Filled"/> to <see cref="fillAmount"/> along a direction or
/// around a centre. Without a sprite it draws its colour, with rounded corners when <see cref="cornerRadius"/> is set.
/// </summary>
public sealed class Image : MaskableGraphic, ILayoutElement
{
    /// <summary>
    /// Tiled takes the same branches as Sliced, both in layout sizes and in drawing.
    /// </summary>
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    public enum Origin180 { Bottom, Left, Top, Right }

    public enum Origin360 { Bottom, Right, Top, Left }

    [SerializeField] private Sprite? m_sprite;
    [SerializeField] private Type m_type = Type.Simple;
    [SerializeField] private bool m_preserveAspect;
    [SerializeField] private bool m_fillCenter = true;
    [SerializeField] private FillMethod m_fillMethod = FillMethod.Radial360;
    [SerializeField] private float m_fillAmount = 1f;
    [SerializeField] private bool m_fillClockwise = true;
    /// <summary>
    /// Kept as a plain int because its meaning depends on m_fillMethod: 1 is Right for Horizontal,
    /// Top for Vertical and TopLeft for Radial90. Reordering an origin enum changes what stored
    /// values mean.
    /// </summary>
    [SerializeField] private int m_fillOrigin;
    [SerializeField] private float m_pixelsPerUnitMultiplier = 1f;
    [SerializeField] private float m_cornerRadius;

    private Sprite? m_overrideSprite;

    public Sprite? sprite
    {
        get => m_sprite;
        set
        {
            // Assigning the same sprite again returns early and so asks for no layout rebuild.
            if (ReferenceEquals(m_sprite, value)) return;
            m_sprite = value;
            SetLayoutDirty();
        }
    }

    /// <summary>A sprite shown instead of <see cref="sprite"/> while set (a button's pressed sprite).</summary>
    public Sprite? overrideSprite
    {
        get => m_overrideSprite == null ? m_sprite : m_overrideSprite;
        set => m_overrideSprite = value;
    }

    public Type type { get => m_type; set { m_type = value; SetLayoutDirty(); } }
    public bool preserveAspect { get => m_preserveAspect; set => m_preserveAspect = value; }
    public bool fillCenter { get => m_fillCenter; set => m_fillCenter = value; }
    /// <summary>
    /// Changing the method resets the origin to 0, as the old number would mean another side; set
    /// fillOrigin after fillMethod.
    /// </summary>
    public FillMethod fillMethod { get => m_fillMethod; set { m_fillMethod = value; m_fillOrigin = 0; } }

    /// <summary>0 to 1: how much of a <see cref="Type.Filled"/> image shows.</summary>
    public float fillAmount { get => m_fillAmount; set => m_fillAmount = Mathf.Clamp01(value); }

    public bool fillClockwise { get => m_fillClockwise; set => m_fillClockwise = value; }

    /// <summary>Where filling starts: a value of the origin enum of the fill method.</summary>
    public int fillOrigin { get => m_fillOrigin; set => m_fillOrigin = value; }

    /// <summary>
    /// The floor of 0.01 keeps the division by this value in PopulateSliced away from zero.
    /// </summary>
    public float pixelsPerUnitMultiplier { get => m_pixelsPerUnitMultiplier; set => m_pixelsPerUnitMultiplier = MathF.Max(0.01f, value); }

    /// <summary>Corner radius in canvas units of a plain-colour image (no sprite); 0 draws square corners.</summary>
    public float cornerRadius { get => m_cornerRadius; set => m_cornerRadius = MathF.Max(0f, value); }

    public bool hasBorder => overrideSprite is { } s && s.border != Vector4.Zero;

    public override Texture2D? mainTexture => overrideSprite is { } s ? s.texture : Texture2D.whiteTexture;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float spritePpu = overrideSprite is { } s ? s.pixelsPerUnit : 100f;
            float reference = canvas is { } c ? c.referencePixelsPerUnit : 100f;
            // Callers divide sprite pixels by this to get canvas units: a sprite at 200 on a
            // canvas at 100 gives 2, so 64 pixels take 32 units.
            return spritePpu / reference;
        }
    }

    public float minWidth => m_type is Type.Sliced or Type.Tiled && overrideSprite is { } s ? (s.border.X + s.border.Z) / pixelsPerUnit : 0f;
    /// <summary>
    /// Sliced and Tiled images prefer just the room their left and right borders need, which is 0
    /// for a sprite without borders; other types prefer the sprite's full width.
    /// </summary>
    public float preferredWidth => overrideSprite is { } s ? (m_type is Type.Sliced or Type.Tiled ? (s.border.X + s.border.Z) : s.rect.width) / pixelsPerUnit : 0f;
    public float flexibleWidth => -1f;
    public float minHeight => m_type is Type.Sliced or Type.Tiled && overrideSprite is { } s ? (s.border.Y + s.border.W) / pixelsPerUnit : 0f;
    public float preferredHeight => overrideSprite is { } s ? (m_type is Type.Sliced or Type.Tiled ? (s.border.Y + s.border.W) : s.rect.height) / pixelsPerUnit : 0f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public override void SetNativeSize()
    {
        if (overrideSprite is not { } s) return;
        RectTransform rt = rectTransform;
        // The anchors are brought together first so that sizeDelta is the whole size, not an
        // amount added to a stretched span.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width, s.rect.height) / pixelsPerUnit;
    }

    protected internal override void Populate(CanvasDrawList list, Rect r, float alpha)
    {
        Color c = DrawColor(alpha);
        Sprite? s = overrideSprite;
        // Tested before the sprite is checked, since PopulateFilled handles a missing sprite
        // itself; cornerRadius therefore has no effect on a filled image.
        if (m_type == Type.Filled)
        {
            PopulateFilled(list, r, c, s);
            return;
        }
        if (s is null)
        {
            if (m_cornerRadius > 0f) list.AddRoundedRect(r, m_cornerRadius * PixelScale, c);
            else list.AddRect(r, c);
            return;
        }
        // Without a border these types fall through to the single stretched quad. With one,
        // preserveAspect is not consulted.
        if (m_type is Type.Sliced or Type.Tiled && s.border != Vector4.Zero)
        {
            PopulateSliced(list, r, c, s);
            return;
        }
        if (m_preserveAspect) r = FitAspect(r, s.rect.width / s.rect.height);
        list.AddQuad(s.texture, r, SpriteUV(s), c);
    }

    private static Rect SpriteUV(Sprite s) =>
        new(s.rect.x / s.texture.width, s.rect.y / s.texture.height, s.rect.width / s.texture.width, s.rect.height / s.texture.height);

    /// <summary>
    /// Returns the largest centred rectangle of the given aspect inside r. For aspect 1, a 200 by
    /// 100 rectangle becomes 100 by 100, moved right by 50. A non-positive aspect or height returns
    /// r unchanged, which avoids dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }

    private void PopulateSliced(CanvasDrawList list, Rect r, Color c, Sprite s)
    {
        Vector4 border = s.border; // left, bottom, right, top in sprite pixels
        // Sprite pixels to screen pixels: with PixelScale 2, pixelsPerUnit 1 and a multiplier of
        // 1, a 10 pixel border covers 20 screen pixels; a multiplier of 2 halves that.
        float toScreen = PixelScale / pixelsPerUnit / m_pixelsPerUnitMultiplier;
        float left = border.X * toScreen, bottom = border.Y * toScreen, right = border.Z * toScreen, top = border.W * toScreen;
        // Borders larger than the rectangle shrink together so the corners still meet.
        if (left + right > r.width && left + right > 0f)
        {
            // Borders of 30 and 10 in a width of 20 give k = 0.5, so they become 15 and 5 and the
            // middle column has no width. The check for a sum above 0 guards this division when
            // the width is negative.
            float k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > r.height && top + bottom > 0f)
        {
            float k = r.height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        float tw = s.texture.width, th = s.texture.height;
        Rect sr = s.rect;
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + top, r.yMax - bottom, r.yMax]; // screen, downwards
        // Texture cuts use the unshrunk border, so squeezed corners still show their whole
        // artwork.
        Span<float> us = [sr.xMin / tw, (sr.xMin + border.X) / tw, (sr.xMax - border.Z) / tw, sr.xMax / tw];
        Span<float> vs = [sr.yMax / th, (sr.yMax - border.W) / th, (sr.yMin + border.Y) / th, sr.yMin / th]; // texture, from the top row down
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !m_fillCenter) continue;
                var cell = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                // vs runs from high to low, so vs[y + 1] is the lower edge of the row and goes in
                // as the minimum.
                var uv = Rect.MinMaxRect(us[x], vs[y + 1], us[x + 1], vs[y]);
                list.AddQuad(s.texture, cell, uv, c);
            }
        }
    }

    private void PopulateFilled(CanvasDrawList list, Rect r, Color c, Sprite? s)
    {
        if (m_fillAmount <= 0f) return;
        Texture2D texture = s is null ? Texture2D.whiteTexture : s.texture;
        // Without a sprite the white texture is used in full, so the same geometry code draws a
        // plain colour.
        Rect uv = s is null ? new Rect(0f, 0f, 1f, 1f) : SpriteUV(s);
        if (s is not null && m_preserveAspect) r = FitAspect(r, s.rect.width / s.rect.height);
        if (m_fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            float f = m_fillAmount;
            Rect part = r, partUv = uv;
            if (m_fillMethod == FillMethod.Horizontal)
            {
                // Rectangle and texture area are cut by the same fraction, so the image is
                // uncovered rather than squeezed. From the right, 0.25 of a 200 wide rectangle is
                // a 50 wide part starting 150 in, showing the last quarter of the texture area.
                part.width = r.width * f;
                partUv.width = uv.width * f;
                if (m_fillOrigin == (int)OriginHorizontal.Right)
                {
                    part.x = r.xMax - part.width;
                    partUv.x = uv.xMax - partUv.width;
                }
            }
            else
            {
                part.height = r.height * f;
                partUv.height = uv.height * f;
                // Filling from the bottom moves the part down the screen but keeps the low end of
                // the texture area, because their y axes are opposed. At 0.3 of a height of 100,
                // the part starts 70 down and shows the lowest 30 percent. Filling from the top
                // moves the texture area instead.
                if (m_fillOrigin == (int)OriginVertical.Bottom) part.y = r.yMax - part.height;
                else partUv.y = uv.yMax - partUv.height;
            }
            list.AddQuad(texture, part, partUv, c);
            return;
        }
        (Vector2 centre, float startClockwise, float range) = m_fillMethod switch
        {
            FillMethod.Radial90 => ((Origin90)(m_fillOrigin & 3)) switch
            {
                Origin90.BottomLeft => (new Vector2(0f, 0f), 90f, 90f),
                Origin90.TopLeft => (new Vector2(0f, 1f), 0f, 90f),
                Origin90.TopRight => (new Vector2(1f, 1f), 270f, 90f),
                _ => (new Vector2(1f, 0f), 180f, 90f),
            },
            FillMethod.Radial180 => ((Origin180)(m_fillOrigin & 3)) switch
            {
                Origin180.Bottom => (new Vector2(0.5f, 0f), 180f, 180f),
                Origin180.Left => (new Vector2(0f, 0.5f), 90f, 180f),
                Origin180.Top => (new Vector2(0.5f, 1f), 0f, 180f),
                _ => (new Vector2(1f, 0.5f), 270f, 180f),
            },
            _ => ((Origin360)(m_fillOrigin & 3)) switch
            {
                Origin360.Bottom => (new Vector2(0.5f, 0.5f), 270f, 360f),
                Origin360.Right => (new Vector2(0.5f, 0.5f), 0f, 360f),
                Origin360.Top => (new Vector2(0.5f, 0.5f), 90f, 360f),
                _ => (new Vector2(0.5f, 0.5f), 180f, 360f),
            },
        };
        // Clockwise fills turn towards smaller angles from the origin; counter-clockwise ones start at the range's other end.
        float sweep = range * m_fillAmount;
        // Radial90 from BottomLeft has start 90 and range 90. At half fill, clockwise sweeps from
        // 90 to 45 degrees, and counter-clockwise from 0 to 45.
        float start = m_fillClockwise ? startClockwise : startClockwise - range;
        // The sign of the sweep carries the direction: RadialFan takes positive as
        // counter-clockwise.
        RadialFan.Add(list, texture, c, r, uv, centre, start, m_fillClockwise ? -sweep : sweep);
    }
}
