/*
 * Drives the on-screen joystick with simulated pointer input and checks the steering vectors it
 * reports and where its ring and knob end up. Stick shows the view with a model whose callback
 * appends each vector to a list, then offers press, drag and release steps that each run a frame.
 * Drags are measured from the ring's current centre, so a test presses first, which may move the
 * ring, and drags afterwards.
 */
using Assets.game.views.game;

namespace Cragsmith.Tests.Views.Game;

public sealed class GameJoystickViewTests
{
    private const string Template = "prefabs/game/Joystick";

    private sealed class Stick : IDisposable
    {
        public readonly ViewWorld world = new();
        public readonly List<Vector2> moves = new();
        public readonly GameJoystickView view;
        public readonly RectTransform ring;
        public readonly RectTransform knob;
        public readonly Vector2 initial;

        /// <summary>
        /// Show has already run two frames when movable is set and the resting position is stored,
        /// so initial is the place the ring must return to on release.
        /// </summary>
        public Stick(bool movable = true)
        {
            view = world.Show<GameJoystickView, IGameJoystickViewModel>(Template, new GameJoystickViewModel(moves.Add));
            view.movable = movable;
            ring = view.joystickBG!.rectTransform;
            knob = view.joystick!.rectTransform;
            initial = ring.anchoredPosition;
        }

        /// <summary>Canvas units per screen pixel: the portrait canvas on the headless 540 x 960 screen.</summary>
        public float unitsPerPixel => 1f / view.transform.lossyScale.X;

        /// <summary>
        /// Read afresh on each use, because a press can move the ring.
        /// </summary>
        public Vector2 RingCentre => ((RectTransform)ring.transform).GetWorldRect().center;

        public void Press(Vector2 at)
        {
            world.engine.Input.PointerDown(at);
            world.engine.Frame();
        }

        /// <summary>Drags to <paramref name="offset"/> canvas units from the ring's centre.</summary>
        public void DragTo(Vector2 offset)
        {
            // Pointer input is in screen pixels, so the canvas offset is divided by the units per
            // pixel: at a scale of 0.5 there are 2 units to a pixel, and 100 units become a 50
            // pixel move.
            world.engine.Input.PointerMove(RingCentre + offset / unitsPerPixel);
            world.engine.Frame();
        }

        public void Release()
        {
            world.engine.Input.PointerUp(RingCentre);
            world.engine.Frame();
        }

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(0.25f, 0.3f)] // a quarter of the travel reports the shortest vector, 0.3
    [InlineData(0.6f, 0.6f)]
    [InlineData(5f, 1f)] // far outside the ring: a unit vector, the knob at the edge of its travel
    public void ADrag_ReportsItsShareOfTheTravel_KeptBetweenAThirdAndOne_AndTheKnobSitsThere(float share, float reported)
    {
        using var stick = new Stick();
        stick.Press(stick.RingCentre);
        float halfTravel = stick.view.stickAreaSize.X / 2f;
        stick.DragTo(new Vector2(halfTravel * share, 0f));

        // One entry proves that the press by itself reports nothing and the drag reports once.
        Vector2 v = Assert.Single(stick.moves);
        Assert.Equal(reported, v.X, 3);
        Assert.Equal(0f, v.Y, 3);
        // The knob follows the reported value, not the finger: at a share of 0.25 it sits at 0.3
        // of the half travel.
        Assert.Equal(reported * halfTravel, stick.knob.anchoredPosition.X, 2);
    }

    [Fact]
    public void APressNearTheCorner_PlacesTheRingClearOfBothEdges()
    {
        using var stick = new Stick();
        stick.Press(new Vector2(1f, 1f));

        // Half the ring plus a margin of 10 is the closest its centre may come to an edge. The x
        // is negative because it is measured from the area's right side: with an area 1000 wide
        // and a ring 200 wide, h is 110 and x is -890.
        float h = stick.ring.rect.width / 2f + 10f;
        Rect area = stick.view.joystickArea!.rect;
        Assert.Equal(-(area.width - h), stick.ring.anchoredPosition.X, 2);
        Assert.Equal(h, stick.ring.anchoredPosition.Y, 2);
    }

    [Fact]
    public void WhenNotMovable_APressLeavesTheRing_AndDragsStillSteer()
    {
        using var stick = new Stick(movable: false);
        // Off centre by 60 and 40 pixels, a press that would shift a movable ring.
        stick.Press(stick.RingCentre + new Vector2(60f, 40f));
        Assert.Equal(stick.initial, stick.ring.anchoredPosition);

        stick.DragTo(new Vector2(0f, 500f));
        Vector2 v = Assert.Single(stick.moves);
        Assert.Equal(new Vector2(0f, 1f), v);
    }

    [Fact]
    public void LettingGo_StopsTheSteering_AndPutsTheRingAndKnobBack()
    {
        using var stick = new Stick();
        stick.Press(stick.RingCentre + new Vector2(40f, 30f));
        stick.DragTo(new Vector2(500f, 0f));
        stick.Release();

        // Release adds a zero vector after the drag's unit vector; without it the last direction
        // would stay in force.
        Assert.Equal([new Vector2(1f, 0f), Vector2.Zero], stick.moves);
        Assert.Equal(stick.initial, stick.ring.anchoredPosition);
        Assert.Equal(Vector2.Zero, stick.knob.anchoredPosition);
    }

    [Fact]
    public void ANewPress_PlacesTheRingUnderTheFinger_WhereverTheKnobWasLeft()
    {
        using var stick = new Stick();
        stick.Press(stick.RingCentre);
        stick.DragTo(new Vector2(500f, 500f));
        stick.Release();

        // Worked out before the press, since RingCentre changes once the ring moves under the
        // finger.
        Vector2 at = stick.RingCentre + new Vector2(30f, 20f);
        stick.Press(at);

        Assert.Equal(at.X, stick.RingCentre.X, 2);
        Assert.Equal(at.Y, stick.RingCentre.Y, 2);
    }

    [Fact]
    public void SetVisible_ShowsAndHides_AndHidingWhileHeldStopsTheSteering()
    {
        using var stick = new Stick();
        stick.Press(stick.RingCentre);
        stick.DragTo(new Vector2(0f, -500f));

        // The pointer is still down and no frame follows, so the closing zero vector must come
        // from SetVisible itself.
        stick.view.SetVisible(false);

        Assert.False(stick.view.gameObject.activeSelf);
        Assert.Equal([new Vector2(0f, -1f), Vector2.Zero], stick.moves);
        stick.view.SetVisible(true);
        Assert.True(stick.view.gameObject.activeSelf);
    }
}
