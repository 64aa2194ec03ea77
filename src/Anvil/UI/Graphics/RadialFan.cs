namespace Anvil.UI;

/// <summary>The triangles of a pie-shaped part of a rectangle, for radially filled images.</summary>
internal static class RadialFan
{
    /// <summary>
    /// Adds the part of <paramref name="r"/> (screen, y down) swept from <paramref name="startDegrees"/> by
    /// <paramref name="sweepDegrees"/> (positive counter-clockwise) around <paramref name="centre"/>, given as fractions
    /// of the rectangle with y up.
    /// </summary>
    public static void Add(CanvasDrawList list, Texture2D texture, Color color, Rect r, Rect uv, Vector2 centre, float startDegrees, float sweepDegrees)
    {
        if (MathF.Abs(sweepDegrees) < 1e-3f) return;
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = 0f;
        // Corners of the unit square as offsets from the start, in the direction of the sweep.
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        foreach (Vector2 corner in corners)
        {
            Vector2 d = corner - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float offset = Wrap((a - startDegrees) * MathF.Sign(sweepDegrees));
            if (offset > 1e-3f && offset < MathF.Abs(sweepDegrees) - 1e-3f) angles[n++] = offset;
        }
        angles[n++] = MathF.Abs(sweepDegrees);
        angles[..n].Sort();
        list.BeginTriangles(texture, color);
        Vector2 previous = Edge(centre, startDegrees);
        for (int i = 1; i < n; i++)
        {
            Vector2 next = Edge(centre, startDegrees + angles[i] * MathF.Sign(sweepDegrees));
            Emit(list, r, uv, centre);
            Emit(list, r, uv, previous);
            Emit(list, r, uv, next);
            previous = next;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Edge(Vector2 c, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        if (t == float.MaxValue) t = 0f;
        Vector2 p = c + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    private static void Emit(CanvasDrawList list, Rect r, Rect uv, Vector2 p) =>
        list.AddVertex(new Vector2(r.x + p.X * r.width, r.y + (1f - p.Y) * r.height),
            new Vector2(uv.x + p.X * uv.width, uv.y + p.Y * uv.height));
}
