namespace Anvil.UI;

/// <summary>A painter that can also fill triangles (radially filled images); painters without it skip them.</summary>
public interface ICanvasTrianglePainter
{
    /// <summary>Fills triangles (vertices in threes, positions in screen pixels from the bottom-left) with a texture and tint.</summary>
    void FillTriangles(Texture2D texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint);
}

/// <summary>
/// Replays drawing commands through a painter. Commands measure y down from the top; painters measure up from the
/// bottom, so every rectangle is flipped here. Text runs are placed on their baseline with the font's ascent; bold
/// runs use the bold font of the default pair, or are drawn twice a hair apart when the font has no bold face.
/// </summary>
public static class CanvasPainting
{
    private static Vector2[] s_positions = new Vector2[64];
    private static Vector2[] s_uvs = new Vector2[64];

    public static void Paint(ICanvasPainter painter, CanvasDrawList list)
    {
        float h = painter.Height;
        ReadOnlySpan<CanvasCommand> commands = list.Commands;
        ReadOnlySpan<CanvasVertex> vertices = list.Vertices;
        int clips = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly CanvasCommand c = ref commands[i];
            var up = new Rect(c.rect.x, h - c.rect.y - c.rect.height, c.rect.width, c.rect.height);
            switch (c.kind)
            {
                case CanvasCommandKind.Rect:
                    painter.FillRect(up, c.color);
                    break;
                case CanvasCommandKind.RoundedRect:
                    painter.FillRoundedRect(up, c.radius, c.color);
                    break;
                case CanvasCommandKind.Quad:
                    painter.DrawTexture(c.texture!, up, c.uv, c.color);
                    break;
                case CanvasCommandKind.Triangles:
                    if (painter is ICanvasTrianglePainter triangles) PaintTriangles(triangles, c, vertices, h);
                    break;
                case CanvasCommandKind.Text:
                    PaintText(painter, c, h);
                    break;
                case CanvasCommandKind.PushClip:
                    painter.PushClip(up);
                    clips++;
                    break;
                case CanvasCommandKind.PopClip:
                    if (clips > 0)
                    {
                        painter.PopClip();
                        clips--;
                    }
                    break;
            }
        }
        for (; clips > 0; clips--) painter.PopClip();
    }

    private static void PaintText(ICanvasPainter painter, in CanvasCommand c, float h)
    {
        Font? font = c.font;
        bool fauxBold = false;
        if (font is null || ReferenceEquals(font, DefaultFonts.regular))
        {
            font = c.bold ? DefaultFonts.bold : DefaultFonts.regular;
            fauxBold = c.bold && ReferenceEquals(font, DefaultFonts.regular);
        }
        else fauxBold = c.bold;
        if (font is null) return;
        float baselineFromTop = c.rect.y + FontMetricsMeasurer.Ascent(font, c.fontSize);
        var start = new Vector2(c.rect.x, h - baselineFromTop);
        painter.DrawText(c.text!, font, c.fontSize, start, c.color);
        if (fauxBold) painter.DrawText(c.text!, font, c.fontSize, start + new Vector2(MathF.Max(0.6f, c.fontSize / 28f), 0f), c.color);
    }

    private static void PaintTriangles(ICanvasTrianglePainter painter, in CanvasCommand c, ReadOnlySpan<CanvasVertex> vertices, float h)
    {
        int n = c.vertexCount - c.vertexCount % 3;
        if (n == 0) return;
        if (s_positions.Length < n)
        {
            s_positions = new Vector2[n * 2];
            s_uvs = new Vector2[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            CanvasVertex v = vertices[c.vertexStart + i];
            s_positions[i] = new Vector2(v.position.X, h - v.position.Y);
            s_uvs[i] = v.uv;
        }
        painter.FillTriangles(c.texture ?? Texture2D.whiteTexture, s_positions.AsSpan(0, n), s_uvs.AsSpan(0, n), c.color);
    }
}
