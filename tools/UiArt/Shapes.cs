/*
 * Stateless point geometry, where one method returns a signed distance, two answer whether a point
 * is covered, and one builds a vertex loop that the polygon test accepts.
 */
namespace UiArt;

/// <summary>Flat shapes as coverage tests in a unit box (x right, y down, 0 to 1), drawn with 4 x 4 supersampling.</summary>
internal static class Shapes
{
    public delegate float Shade(float x, float y); // alpha 0-1 at a point of the unit box

    public static float RoundedBox(float x, float y, float w, float h, float r, float px, float py)
    {
        float qx = MathF.Abs(px - (x + w / 2f)) - (w / 2f - r), qy = MathF.Abs(py - (y + h / 2f)) - (h / 2f - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // Negative inside, zero on the edge, positive outside: the centre of a unit box with r 0.2
        // gives 0 - 0.3 - 0.2 = -0.5.
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    public static bool InPolygon(ReadOnlySpan<(float x, float y)> poly, float px, float py)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // The strict comparison on both ends counts a shared vertex once and skips horizontal
            // edges, which would otherwise divide by zero.
            if ((poly[i].y > py) != (poly[j].y > py) &&
                px < (poly[j].x - poly[i].x) * (py - poly[i].y) / (poly[j].y - poly[i].y) + poly[i].x)
                inside = !inside;
        }
        return inside;
    }

    public static (float x, float y)[] Star(int points, float outer, float inner)
    {
        var p = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Y runs down, so -PI/2 puts the first outer tip at the top; five points step by 36
            // degrees.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = (0.5f + r * MathF.Cos(a), 0.52f + r * MathF.Sin(a));
        }
        return p;
    }

    public static bool Segment(float ax, float ay, float bx, float by, float width, float px, float py)
    {
        float dx = bx - ax, dy = by - ay;
        // Clamping to the ends gives the stroke round caps, reaching width / 2 beyond each.
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float cx = ax + t * dx - px, cy = ay + t * dy - py;
        return cx * cx + cy * cy <= width * width / 4f;
    }
}
