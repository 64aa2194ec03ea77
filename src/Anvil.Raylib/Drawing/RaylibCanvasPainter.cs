using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anvil.Raylib;

/// <summary>
/// The canvas painter of the window: draws into the backend's frame buffer, whose rows count from the bottom, so
/// the engine's bottom-left screen rectangles need flipping only where the library's 2D calls count from the top.
/// </summary>
internal sealed class RaylibCanvasPainter : ICanvasPainter, Anvil.UI.ICanvasTrianglePainter
{
    private const int CornerSegments = 8;

    private readonly GpuTextures m_textures;
    private readonly FontAtlases m_fonts;
    private readonly List<Rect> m_clips = new();

    public RaylibCanvasPainter(GpuTextures textures, FontAtlases fonts)
    {
        m_textures = textures;
        m_fonts = fonts;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        m_clips.Clear();
    }

    /// <summary>Ends the pass; clips left pushed are popped, with an error, so the next frame starts unclipped.</summary>
    public void End()
    {
        if (m_clips.Count == 0) return;
        Debug.LogError($"The canvas pass left {m_clips.Count} clip rectangle(s) pushed.");
        m_clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // The library's 2D calls measure y from the top of the frame.
    private Rectangle TopDown(Rect r) => new(r.xMin, Height - r.yMax, MathF.Abs(r.width), MathF.Abs(r.height));

    public void FillRect(Rect rect, Color color) => RL.DrawRectangleRec(TopDown(rect), Mirror.ToColor(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = MathF.Min(MathF.Abs(rect.width), MathF.Abs(rect.height));
        if (radius <= 0f || shorter <= 0f)
        {
            FillRect(rect, color);
            return;
        }
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(TopDown(rect), roundness, CornerSegments, Mirror.ToColor(color));
    }

    public void DrawTexture(Anvil.Texture2D texture, Rect rect, Rect uv, Color tint)
    {
        Raylib_cs.Texture2D gpu = m_textures.Get(texture);
        Raylib_cs.Color c = Mirror.ToColor(tint);
        float x0 = rect.xMin, x1 = rect.xMax, top = Height - rect.yMax, bottom = Height - rect.yMin;
        float u0 = uv.x, u1 = uv.x + uv.width, v0 = uv.y, v1 = uv.y + uv.height;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Texture rows are stored bottom first, so v runs up the screen like the engine's y.
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, top);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, bottom);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, bottom);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void FillTriangles(Anvil.Texture2D texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Anvil.Raylib.Canvas.TriangleFill.Draw(m_textures.Get(texture), positions, uvs, tint, Height);

    public void DrawText(string text, Anvil.Font font, float size, Vector2 baselineStart, Color color)
    {
        if (text.Length == 0 || size <= 0f) return;
        TrueTypeMetrics metrics = TrueTypeMetrics.For(font);
        float pixelHeight = FontAtlases.PixelHeight(metrics, size);
        Raylib_cs.Font atlas = m_fonts.Get(font, pixelHeight);
        // The atlas puts each glyph below a line top that sits its (whole-pixel) ascent above the baseline.
        float atlasAscent = MathF.Floor(metrics.ascent * (float)atlas.BaseSize / (metrics.ascent - metrics.descent));
        float top = MathF.Round(Height - baselineStart.Y - atlasAscent * pixelHeight / atlas.BaseSize);
        Raylib_cs.Color c = Mirror.ToColor(color);
        float pen = baselineStart.X;
        foreach (char ch in text)
        {
            if (ch != ' ' && ch != '\u00A0') RL.DrawTextCodepoint(atlas, ch, new Vector2(MathF.Round(pen), top), pixelHeight, c);
            pen += metrics.Advance(ch, size);
        }
    }

    public float MeasureText(string text, Anvil.Font font, float size) => TrueTypeMetrics.For(font).MeasureWidth(text, size);

    public void PushClip(Rect rect)
    {
        Rect clip = m_clips.Count == 0 ? rect : Intersect(m_clips[^1], rect);
        m_clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        m_clips.RemoveAt(m_clips.Count - 1);
        if (m_clips.Count > 0) ApplyClip(m_clips[^1]);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private static void ApplyClip(Rect clip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The scissor box counts from the bottom of the frame buffer, as the engine does.
        int x = (int)MathF.Floor(clip.xMin), y = (int)MathF.Floor(clip.yMin);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(clip.xMax) - x), Math.Max(0, (int)MathF.Ceiling(clip.yMax) - y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
