/*
 * Drives the UI event system in a headless engine and checks which object a pointer hits and which
 * handlers then run. The raycast tests lay out overlapping images and ask through Hit, which needs
 * no input and no frame. The event tests feed engine.Input, run frames so the input is handled,
 * and then read the names collected by PointerLog or ask IsPointerOverGameObject. Each test starts
 * its own engine before building any UI and disposes it on leaving.
 */
namespace Anvil.Tests.UI;

public sealed class PointerEventTests
{
    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Holds the press position reported by the latest drag, not by the press itself, so it
        /// keeps its default until OnDrag runs.
        /// </summary>
        public Vector2 lastPressPosition;
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e)
        {
            events.Add("drag");
            lastPressPosition = e.pressPosition;
        }
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    [Fact]
    public void Raycast_FindsTheTopmostGraphic_InReverseDrawOrder()
    {
        using var engine = HeadlessEngine.Start();
        Canvas low = UiBuilder.Canvas(sortingOrder: 0, name: "Low");
        Image back = UiBuilder.Image("Back", low.transform, Vector2.Zero, new Vector2(300, 300));
        Image child = UiBuilder.Image("Child", back.transform, new Vector2(0, 0), new Vector2(100, 100));
        Image laterSibling = UiBuilder.Image("Later", low.transform, new Vector2(50, 50), new Vector2(100, 100));
        Canvas high = UiBuilder.Canvas(sortingOrder: 5, name: "High");
        Image popup = UiBuilder.Image("Popup", high.transform, new Vector2(200, 200), new Vector2(50, 50));
        EventSystem events = UiBuilder.Events();

        Assert.Same(child.gameObject, Hit(events, new Vector2(20, 20)));
        // (75, 75) is inside both Child (0 to 100) and Later (50 to 150); the later sibling draws
        // last, so it is hit first.
        Assert.Same(laterSibling.gameObject, Hit(events, new Vector2(75, 75)));
        Assert.Same(back.gameObject, Hit(events, new Vector2(250, 100)));
        Assert.Same(popup.gameObject, Hit(events, new Vector2(210, 210)));
        Assert.Null(Hit(events, new Vector2(400, 400)));

        laterSibling.raycastTarget = false;
        Assert.Same(child.gameObject, Hit(events, new Vector2(75, 75)));
    }

    [Fact]
    public void Raycast_PassesThroughGroupsThatDoNotBlock_UnlessAChildIgnoresThem()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        Image back = UiBuilder.Image("Back", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        Image overlay = UiBuilder.Image("Overlay", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        Image inner = UiBuilder.Image("Inner", overlay.transform, Vector2.Zero, new Vector2(50, 50));
        EventSystem events = UiBuilder.Events();
        Assert.Same(overlay.gameObject, Hit(events, new Vector2(100, 100)));

        CanvasGroup group = overlay.gameObject.AddComponent<CanvasGroup>();
        // Turning this off takes out the whole subtree: (100, 100) misses Overlay and (20, 20)
        // misses Inner too, so both fall through to Back.
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, Hit(events, new Vector2(100, 100)));
        Assert.Same(back.gameObject, Hit(events, new Vector2(20, 20)));

        CanvasGroup own = inner.gameObject.AddComponent<CanvasGroup>();
        // The group on Inner cuts it off from Overlay's setting, and its own blocksRaycasts is
        // left at the default, so Inner can be hit again.
        own.ignoreParentGroups = true;
        Assert.Same(inner.gameObject, Hit(events, new Vector2(20, 20)));
    }

    [Fact]
    public void Raycast_DoesNotReachChildrenOutsideTheirMask()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        Image back = UiBuilder.Image("Back", canvas.transform, Vector2.Zero, new Vector2(500, 500));
        Image viewport = UiBuilder.Image("Viewport", canvas.transform, new Vector2(100, 100), new Vector2(100, 100));
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // Measured from the viewport's lower left corner, Item reaches from y 150 to 350 on
        // screen, while the viewport ends at 200. So (150, 170) is inside both, and (150, 260) is
        // on Item but past the mask.
        Image item = UiBuilder.Image("Item", viewport.transform, new Vector2(0, 50), new Vector2(100, 200));
        EventSystem events = UiBuilder.Events();

        Assert.Same(item.gameObject, Hit(events, new Vector2(150, 170)));
        Assert.Same(back.gameObject, Hit(events, new Vector2(150, 260)));

        // Mask is disabled first, so that the second result can only come from RectMask2D.
        viewport.GetComponent<Mask>()!.enabled = false;
        viewport.gameObject.AddComponent<RectMask2D>();
        Assert.Same(back.gameObject, Hit(events, new Vector2(150, 260)));
    }

    [Fact]
    public void PressAndRelease_SendDownUpAndClick_ToTheObjectUnderThePointer()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        Image target = UiBuilder.Image("Target", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        PointerLog log = target.gameObject.AddComponent<PointerLog>();
        UiBuilder.Events();

        engine.Input.Click(new Vector2(50, 50));
        engine.Frames(2);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.events);

        log.events.Clear();
        engine.Input.PointerDown(new Vector2(50, 50));
        engine.Frame();
        // The release is outside the 100 by 100 target: the pressed object still gets its up,
        // after the exit, but no click.
        engine.Input.PointerUp(new Vector2(300, 300));
        engine.Frame();
        Assert.Equal(new[] { "down", "exit", "up" }, log.events);
    }

    [Fact]
    public void Dragging_PastTheThreshold_BeginsDragsAndEnds_AndCancelsTheClick()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        Image target = UiBuilder.Image("Target", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        PointerLog log = target.gameObject.AddComponent<PointerLog>();
        UiBuilder.Events();

        engine.Input.PointerDown(new Vector2(50, 50));
        engine.Frame();
        // 4 px is still under the drag threshold, while the 30 px reached by the next move is over
        // it.
        engine.Input.PointerMove(new Vector2(54, 50));
        engine.Frame();
        Assert.DoesNotContain("begin", log.events);
        engine.Input.PointerMove(new Vector2(80, 50));
        engine.Frame();
        engine.Input.PointerUp(new Vector2(80, 50));
        engine.Frame();

        // Begin and the single drag come from the same move. Up is filtered out, so its place
        // relative to end is left open.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "end" }, log.events.Where(e => e != "up").ToArray());
        Assert.DoesNotContain("click", log.events);
        Assert.Equal(new Vector2(50, 50), log.lastPressPosition);
    }

    [Fact]
    public void IsPointerOverGameObject_AnswersForTheMouseAndEachTouch()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Image("Panel", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        EventSystem events = UiBuilder.Events();

        engine.Input.MouseMove(new Vector2(50, 50));
        engine.Input.Touch(3, TouchPhase.Began, new Vector2(300, 300));
        engine.Input.Touch(4, TouchPhase.Began, new Vector2(20, 20));
        engine.Frame();
        // Id 0 is answered from the mouse here, since only touches 3 and 4 were begun. Id 7
        // belongs to no pointer and gives false rather than an error.
        Assert.True(events.IsPointerOverGameObject(0));
        Assert.True(events.IsPointerOverGameObject());
        Assert.False(events.IsPointerOverGameObject(3));
        Assert.True(events.IsPointerOverGameObject(4));
        Assert.False(events.IsPointerOverGameObject(7));
    }

    private sealed class EarlyAsker : Behaviour
    {
        /// <summary>
        /// Null means the question was never asked, which Assert.True rejects just as it rejects
        /// false.
        /// </summary>
        public bool? answer;
        protected internal override void Update()
        {
            // The phase check limits the question to the frame in which the touch begins.
            // EventSystem.current is read only then, so the asker may exist before the event
            // system does.
            if (Anvil.Input.touchCount > 0 && Anvil.Input.GetTouch(0).phase == TouchPhase.Began) answer = EventSystem.current!.IsPointerOverGameObject(Anvil.Input.GetTouch(0).fingerId);
        }
    }

    [Fact]
    public void IsPointerOverGameObject_IsRightOnTheFrameATouchBegins_EvenBeforeTheEventSystemRan()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Image("Panel", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        // Made before the event system, because the case under test is an Update that asks before
        // the touch has been processed there.
        EarlyAsker asker = new GameObject("Asker").AddComponent<EarlyAsker>();
        UiBuilder.Events();
        engine.Frame();

        engine.Input.Touch(2, TouchPhase.Began, new Vector2(10, 10));
        engine.Frame();
        Assert.True(asker.answer);
    }

    /// <summary>
    /// Turns a miss into null, so that one helper serves both Assert.Same and Assert.Null.
    /// </summary>
    private static GameObject? Hit(EventSystem events, Vector2 point) => events.RaycastAll(point, out RaycastResult r) ? r.gameObject : null;
}
