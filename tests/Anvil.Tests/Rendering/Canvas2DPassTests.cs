/*
 * Checks that canvas callbacks run by ascending order value in a headless frame, that one which
 * throws is logged without stopping the next, and that removed ones no longer run.
 */
namespace Anvil.Tests.Rendering;

public class Canvas2DPassTests
{
    [Fact]
    public void CallbacksRunEachHeadlessFrameInOrderAndAnErrorDoesNotStopTheRest()
    {
        using var engine = HeadlessEngine.Start(new HeadlessOptions { ScreenWidth = 300, ScreenHeight = 200 });
        var calls = new List<string>();
        Action<ICanvasPainter> late = p => calls.Add($"late {p.Width}x{p.Height}");
        Action<ICanvasPainter> early = _ => calls.Add("early");
        Action<ICanvasPainter> failing = _ => throw new InvalidOperationException("paint failed");
        Canvas2DPass.Add(late, order: 10);
        // Order 5 puts the failing callback between the other two, so "late" can appear only if
        // the pass goes on after the exception.
        Canvas2DPass.Add(failing, order: 5);
        Canvas2DPass.Add(early, order: 0);
        try
        {
            engine.Frame();

            Assert.Equal(["early", "late 300x200"], calls);
            Assert.Contains(engine.Log, entry => entry.type == LogType.Exception && entry.message.Contains("paint failed"));
        }
        finally
        {
            // Removal takes the same delegate that was added, which is why the callbacks are kept
            // in locals.
            Canvas2DPass.Remove(late);
            Canvas2DPass.Remove(early);
            Canvas2DPass.Remove(failing);
        }
        calls.Clear();
        engine.Frame();
        Assert.Empty(calls);
    }
}
