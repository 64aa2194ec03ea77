/*
 * Drives the headless engine with synthetic pointer events and checks that they come out as
 * touches and as mouse button 0. Each test posts an event on engine.Input, runs one frame, then
 * reads the static Anvil.Input, so an event and its effect are always a Frame call apart.
 * FirstTouch reduces the current state to a phase and position, or null when nothing touches.
 */
namespace Anvil.Tests.Input;

public class TouchPhaseTests
{
    private static (TouchPhase phase, Vector2 position)? FirstTouch()
    {
        // Null here lets the callers' ?.phase yield null, which is how the drag test records the
        // frame after release.
        if (Anvil.Input.touchCount == 0) return null;
        Touch t = Anvil.Input.GetTouch(0);
        Assert.Equal(0, t.fingerId);
        return (t.phase, t.position);
    }

    [Fact]
    public void PressDragReleaseBecomesTheTouchPhasesInOrder()
    {
        using var engine = HeadlessEngine.Start();
        var seen = new List<TouchPhase?>();

        engine.Input.PointerDown(new Vector2(100f, 200f));
        engine.Frame();
        seen.Add(FirstTouch()?.phase);
        Assert.True(Anvil.Input.GetMouseButtonDown(0));

        engine.Frame();
        seen.Add(FirstTouch()?.phase);

        engine.Input.PointerMove(new Vector2(130f, 260f));
        engine.Frame();
        seen.Add(FirstTouch()?.phase);
        // Measured against the previous frame: (130, 260) − (100, 200) = (30, 60).
        Assert.Equal(new Vector2(30f, 60f), Anvil.Input.GetTouch(0).deltaPosition);
        Assert.Equal(new Vector3(130f, 260f, 0f), Anvil.Input.mousePosition);

        engine.Input.PointerUp(new Vector2(130f, 260f));
        engine.Frame();
        seen.Add(FirstTouch()?.phase);
        Assert.True(Anvil.Input.GetMouseButtonUp(0));

        engine.Frame();
        seen.Add(FirstTouch()?.phase);

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], seen);
    }

    [Fact]
    public void AClickWithinOneFrameIsStillSeen()
    {
        using var engine = HeadlessEngine.Start();

        // Press and release both precede a single frame, yet must be spread out: Began, then
        // Ended, then no touch.
        engine.Input.Click(new Vector2(50f, 60f));
        engine.Frame();
        Assert.Equal(TouchPhase.Began, FirstTouch()?.phase);
        Assert.True(Anvil.Input.GetMouseButtonDown(0));

        engine.Frame();
        Assert.Equal(TouchPhase.Ended, FirstTouch()?.phase);
        Assert.True(Anvil.Input.GetMouseButtonUp(0));

        engine.Frame();
        Assert.Equal(0, Anvil.Input.touchCount);
    }
}
