/*
 * Checks how CanvasPainting replays a recorded draw list onto a painter. Tests fill a
 * CanvasDrawList by hand, paint it to a RecordingPainter and compare the calls it noted. The list
 * measures Y down from the top and the painter up from the bottom, so the replay has to flip each
 * rectangle using the painter's height.
 */
namespace Anvil.Tests.UI;

public sealed class CanvasPaintingTests
{
    /// <summary>
    /// Writes each call and its arguments as a line of text, so one list comparison checks order
    /// and coordinates together. It implements the triangle interface as well, so that triangle
    /// batches reach it.
    /// </summary>
    private sealed class RecordingPainter(int width, int height) : ICanvasPainter, ICanvasTrianglePainter
    {
        public readonly List<string> calls = new();
        public int Width => width;
        public int Height => height;
        public void FillRect(Rect rect, Color color) => calls.Add($"rect {rect.x} {rect.y} {rect.width} {rect.height}");
        public void FillRoundedRect(Rect rect, float radius, Color color) => calls.Add($"round {rect.x} {rect.y} {radius}");
        public void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color tint) => calls.Add($"texture {rect.x} {rect.y}");
        public void DrawText(string text, Font font, float size, Vector2 baselineStart, Color color) => calls.Add($"text {text} {baselineStart.X} {baselineStart.Y:F1}");
        public float MeasureText(string text, Font font, float size) => 0f;
        public void PushClip(Rect rect) => calls.Add($"clip {rect.x} {rect.y} {rect.width} {rect.height}");
        public void PopClip() => calls.Add("pop");
        public void FillTriangles(Texture2D texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) => calls.Add($"triangles {positions.Length}");
    }

    [Fact]
    public void Replay_FlipsRectanglesToTheBottomLeftOrigin_AndPutsTextOnItsBaseline()
    {
        var list = new CanvasDrawList();
        list.PushClip(new Rect(0, 0, 100, 50));
        list.AddRect(new Rect(10, 20, 30, 40), Color.white);
        list.AddRoundedRect(new Rect(0, 0, 20, 20), 4, Color.white);
        list.BeginTriangles(null, Color.white);
        list.AddVertex(Vector2.Zero, Vector2.Zero);
        list.AddVertex(Vector2.One, Vector2.One);
        list.AddVertex(Vector2.UnitX, Vector2.UnitX);
        list.PopClip();
        Font font = Anvil.Tests.Rendering.TestContent.Font("DejaVuSans");
        list.AddText("Hi", font, 20, new Vector2(5, 100), 30, Color.white, bold: false);
        var painter = new RecordingPainter(200, 300);

        CanvasPainting.Paint(painter, list);

        // Text is placed by its top edge but painted from its baseline, which lies one ascent
        // lower; the sum is then flipped against the height of 300.
        float baseline = 300 - (100 + TrueTypeMetrics.For(font).Ascent(20));
        // Rectangles flip as height - (y + h): the clip gives 300 - 50 = 250, the rectangle 300 -
        // 60 = 240 and the rounded one 300 - 20 = 280.
        Assert.Equal(new[] { "clip 0 250 100 50", "rect 10 240 30 40", "round 0 280 4", "triangles 3", "pop", $"text Hi 5 {baseline:F1}" }, painter.calls);
    }

    [Fact]
    public void UnbalancedClips_ArePoppedAtTheEnd()
    {
        var list = new CanvasDrawList();
        list.PushClip(new Rect(0, 0, 10, 10));
        list.PushClip(new Rect(0, 0, 5, 5));
        var painter = new RecordingPainter(100, 100);
        CanvasPainting.Paint(painter, list);
        // Two pushes were left open, so the replay must add two pops and leave the painter's clip
        // stack balanced.
        Assert.Equal(2, painter.calls.Count(c => c == "pop"));
        // The opposite imbalance is refused while recording: a pop without a push throws from the
        // list itself, before painting.
        Assert.Throws<InvalidOperationException>(() =>
        {
            var empty = new CanvasDrawList();
            empty.PopClip();
        });
    }
}
