/*
 * Holds what the painters build on: a colour type, signed distances for shapes, and an atlas that
 * turns painter functions into pixels. A painter measures its sample point with Sdf and returns an
 * Rgba; ColorAtlas.Add averages 16 such samples a pixel, places the sprite on a shelf and records
 * its rectangle. Save then writes the picture through Png and the list of rectangles beside it, so
 * it has to follow the last Add.
 */
namespace UiArt;

/// <summary>A straight (not premultiplied) colour with alpha, each 0 to 1.</summary>
internal readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Expects a # and six hex digits, and throws on a shorter string or other characters.
    /// "#2A2238" gives 42, 34 and 56, each divided by 255.
    /// </summary>
    public static Rgba Hex(string hex, float a = 1f) => new(
        Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f, a);

    public Rgba WithAlpha(float alpha) => this with { a = alpha };

    public Rgba Scale(float k) => new(Math.Clamp(r * k, 0f, 1f), Math.Clamp(g * k, 0f, 1f), Math.Clamp(b * k, 0f, 1f), a);

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        // Gradients rely on this clamp: painters pass a t below 0 or above 1 near a shape's ends
        // and get the end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary><paramref name="top"/> painted over this colour.</summary>
    public Rgba Under(Rgba top)
    {
        // Half-opaque over half-opaque gives 0.5 + 0.5 * 0.5 = 0.75. The colours are weighted 0.5
        // and 0.25 and divided by 0.75, which keeps the result straight.
        float a = top.a + this.a * (1f - top.a);
        // With both colours fully clear, the division below would be by zero.
        if (a <= 0f) return Clear;
        float k = this.a * (1f - top.a);
        return new((top.r * top.a + r * k) / a, (top.g * top.a + g * k) / a, (top.b * top.a + b * k) / a, a);
    }
}

/// <summary>Signed distances in the unit box (x right, y down): negative inside, in box units.</summary>
internal static class Sdf
{
    public static float Circle(float cx, float cy, float radius, float x, float y) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    public static float Box(float x0, float y0, float w, float h, float radius, float x, float y) =>
        Shapes.RoundedBox(x0, y0, w, h, radius, x, y);

    public static float Polygon(ReadOnlySpan<(float x, float y)> poly, float x, float y)
    {
        float best = float.MaxValue;
        // Starting j at the last point includes the closing edge, so the list must not repeat its
        // first point: an edge without length divides zero by zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            float ax = poly[j].x, ay = poly[j].y, dx = poly[i].x - ax, dy = poly[i].y - ay;
            float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = ax + t * dx - x, ey = ay + t * dy - y;
            // Squared distances are compared, so one root after the loop is enough.
            best = MathF.Min(best, ex * ex + ey * ey);
        }
        float d = MathF.Sqrt(best);
        return Shapes.InPolygon(poly, x, y) ? -d : d;
    }

    /// <summary>
    /// Unlike the other shapes this distance is never negative; callers compare it with half a
    /// stroke's width or subtract that. The two ends must differ.
    /// </summary>
    public static float Segment(float ax, float ay, float bx, float by, float x, float y)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = ax + t * dx - x, ey = ay + t * dy - y;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>A rounded box of half sizes <paramref name="hw"/> x <paramref name="hh"/> centred on (cx, cy), turned by <paramref name="degrees"/>.</summary>
    public static float TurnedBox(float cx, float cy, float hw, float hh, float radius, float degrees, float x, float y)
    {
        // The angle is negated because the point is turned back into the box's own frame, where
        // the box is upright.
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = x - cx, dy = y - cy;
        float lx = dx * c - dy * s, ly = dx * s + dy * c;
        return Shapes.RoundedBox(-hw, -hh, hw * 2f, hh * 2f, radius, lx, ly);
    }

    /// <summary>A point turned by <paramref name="degrees"/> about the box's centre.</summary>
    public static (float x, float y) Turn(float x, float y, float degrees)
    {
        // As y points down, a positive angle turns clockwise on screen: (1, 0.5) turned by 90
        // degrees becomes (0.5, 1).
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = x - 0.5f, dy = y - 0.5f;
        return (0.5f + dx * c - dy * s, 0.5f + dx * s + dy * c);
    }
}

/// <summary>Coloured sprites on shelves of one picture, and the atlas asset that lists them.</summary>
internal sealed class ColorAtlas(int width, int height)
{
    public delegate Rgba Painter(float x, float y);

    private readonly byte[] m_pixels = new byte[width * height * 4];
    private readonly List<string> m_entries = new();
    /// <summary>
    /// The cursor starts one pixel in from the corner, and m_shelf holds the height of the tallest
    /// sprite on the current shelf.
    /// </summary>
    private int m_x = 1, m_y = 1, m_shelf;

    public int Count => m_entries.Count;

    /// <summary>Adds a sprite painted at 4 x 4 samples a pixel; colours are averaged by their alpha, so edges keep their hue.</summary>
    public void Add(string name, int w, int h, int border, Painter paint)
    {
        // In a 1024 wide picture, 128 pixel sprites start at 1, 131, 261 and so on. The eighth
        // would start at 911 and need 1040, so it opens a new shelf.
        if (m_x + w + 1 > width)
        {
            m_x = 1;
            m_y += m_shelf + 2;
            m_shelf = 0;
        }
        if (m_y + h + 1 > height) throw new InvalidOperationException($"The atlas is full at '{name}'.");
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                {
                    // Samples sit at the centres of a 4 x 4 grid, at 0.125, 0.375, 0.625 and 0.875
                    // of the pixel.
                    Rgba c = paint((px + (sx + 0.5f) / 4f) / w, (py + (sy + 0.5f) / 4f) / h);
                    r += c.r * c.a;
                    g += c.g * c.a;
                    b += c.b * c.a;
                    a += c.a;
                }
                int i = ((m_y + py) * width + m_x + px) * 4;
                if (a > 0f)
                {
                    // Dividing by the summed alpha leaves clear samples out of the colour. With
                    // eight white and eight clear samples the pixel stays 255 white with alpha
                    // 128, not grey.
                    m_pixels[i] = (byte)MathF.Round(r / a * 255f);
                    m_pixels[i + 1] = (byte)MathF.Round(g / a * 255f);
                    m_pixels[i + 2] = (byte)MathF.Round(b / a * 255f);
                }
                m_pixels[i + 3] = (byte)MathF.Round(a / 16f * 255f);
            }
        }
        // Pixels are stored top row first but the asset counts from the bottom: a 128 high sprite
        // at m_y 1 in a 1024 high picture gets 895.
        int bottom = height - (m_y + h);
        string borderText = border > 0 ? $", \"border\": [{border}, {border}, {border}, {border}]" : "";
        m_entries.Add($"    {{ \"name\": \"{name}\", \"rect\": [{m_x}, {bottom}, {w}, {h}]{borderText} }},");
        m_x += w + 2;
        m_shelf = Math.Max(m_shelf, h);
    }

    /// <summary>
    /// The comment is written as it stands, so it must bring its own comment marks.
    /// </summary>
    public void Save(string pngPath, string assetPath, string textureResource, string comment)
    {
        Png.Write(pngPath, width, height, m_pixels);
        File.WriteAllText(assetPath,
            comment + "\n" +
            "{\n  \"$type\": \"Anvil.SpriteAtlas\",\n  \"texture\": \"" + textureResource + "\",\n  \"entries\": [\n" +
            string.Join("\n", m_entries) + "\n  ],\n}\n");
    }
}
