namespace Anvil.UI;

/// <summary>
/// Draws the canvases in the backend's 2D pass (after the 3D world), and keeps that frame's painter for the
/// immediate-mode GUI, which is drawn over the canvases right after.
/// </summary>
internal static class CanvasPass
{
    private static readonly CanvasDrawList s_list = new();
    private static readonly Action<ICanvasPainter> s_paint = Paint;
    private static ICanvasPainter? s_framePainter;
    private static int s_frame = -1;

    public static void Install() => Canvas2DPass.Add(s_paint);

    /// <summary>The commands of the last canvas pass.</summary>
    public static CanvasDrawList lastDrawList => s_list;

    /// <summary>The painter of this frame's 2D pass, if it ran this frame.</summary>
    public static ICanvasPainter? framePainter => s_frame == Time.frameCount ? s_framePainter : null;

    private static void Paint(ICanvasPainter painter)
    {
        s_framePainter = painter;
        s_frame = Time.frameCount;
        CanvasBuilder.BuildAll(s_list);
        CanvasPainting.Paint(painter, s_list);
    }
}
