/*
 * Checks scrolling by drag, wheel and normalized position, and how a drag affects a button in the
 * list. Each test starts the engine and then calls Setup, which puts content 1000 units tall in a
 * viewport 300 tall. That leaves 700 units of travel: content y 0 is the top, with normalized
 * position 1, and y 700 is the bottom, with 0. Pointer input is given a frame to take effect,
 * whereas setting the normalized position acts at once.
 */
namespace Anvil.Tests.UI;

public sealed class ScrollRectTests
{
    private static (ScrollRect scroll, RectTransform content, List<Vector2> values) Setup()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image viewport = UiBuilder.Image("Viewport", canvas.transform, new Vector2(100, 100), new Vector2(200, 300));
        viewport.gameObject.AddComponent<Mask>();
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchor and pivot are both at the viewport's top edge, so the content's y is simply how
        // far it has scrolled.
        RectTransform content = UiBuilder.Rect("Content", viewport.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1000), new Vector2(0.5f, 1));
        for (int i = 0; i < 10; i++)
        {
            Image row = UiBuilder.Image("Row" + i, content, Vector2.Zero, new Vector2(200, 90));
            // Anchors and pivot go to the top left before the position is set, so row i starts 100
            // * i below the content's top.
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0, 1);
            row.rectTransform.pivot = new Vector2(0, 1);
            row.rectTransform.anchoredPosition = new Vector2(0, -100 * i);
        }
        scroll.content = content;
        var values = new List<Vector2>();
        scroll.onValueChanged.AddListener(values.Add);
        UiBuilder.Events();
        return (scroll, content, values);
    }

    [Fact]
    public void Drag_ScrollsTheContent_AndAnOverPullSettlesBackInsideTheBounds()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollRect scroll, RectTransform content, List<Vector2> values) = Setup();
        engine.Frame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Drag up by 300 px in steps: the content follows the finger.
        engine.Input.PointerDown(new Vector2(200, 150));
        engine.Frame();
        for (int i = 1; i <= 10; i++)
        {
            engine.Input.PointerMove(new Vector2(200, 150 + 30 * i));
            engine.Frame();
        }
        // The full 300 is expected, so the distance covered before the drag threshold is not lost.
        // The last steps pass y 400, the viewport's top, and the drag still goes on.
        Assert.Equal(300f, content.anchoredPosition.Y, 1);
        engine.Input.PointerUp(new Vector2(200, 450));
        engine.Frame();
        Assert.NotEmpty(values);

        // Inertia carries it further, then it stops inside the bounds.
        engine.Advance(3f);
        Assert.True(content.anchoredPosition.Y > 300f);
        Assert.InRange(content.anchoredPosition.Y, 0f, 700.01f);
        Assert.Equal(Vector2.Zero, scroll.velocity);

        // Pull far past the bottom end: elastic, then back to the edge.
        engine.Input.PointerDown(new Vector2(200, 150));
        engine.Frame();
        // 20 steps of 60 make 1200 px, more than the whole travel, so the bottom is passed
        // wherever the inertia stopped.
        for (int i = 1; i <= 20; i++)
        {
            engine.Input.PointerMove(new Vector2(200, 150 + 60 * i));
            engine.Frame();
        }
        Assert.True(content.anchoredPosition.Y > 700f);
        engine.Input.PointerUp(new Vector2(200, 1350));
        engine.Frame();
        engine.Advance(3f);
        Assert.Equal(700f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_ScrollsWhatTheMouseIsOver()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollRect scroll, RectTransform content, _) = Setup();
        scroll.movementType = ScrollRect.MovementType.Clamped;
        engine.Input.MouseMove(new Vector2(200, 200));
        engine.Frame();
        engine.Input.Scroll(new Vector2(0, -3));
        engine.Frame();
        // Three wheel steps move 120, or 40 each. Ten steps back would be 400, so the clamped
        // content stops at 0.
        Assert.Equal(120f, content.anchoredPosition.Y, 1);
        engine.Input.Scroll(new Vector2(0, 10));
        engine.Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 350f)]
    [InlineData(1f, 0f)]
    public void NormalizedPosition_MapsToTheContentPosition(float normalized, float expectedY)
    {
        using var engine = HeadlessEngine.Start();
        (ScrollRect scroll, RectTransform content, _) = Setup();
        scroll.verticalNormalizedPosition = normalized;
        // The position is (1 - normalized) * 700, so 0.5 gives 350.
        Assert.Equal(expectedY, content.anchoredPosition.Y, 1);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ButtonInsideTheList_IsNotClickedByADrag()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollRect scroll, RectTransform content, _) = Setup();
        Button button = content.GetChild(0).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        engine.Input.PointerDown(new Vector2(200, 350));
        engine.Frame();
        engine.Input.PointerMove(new Vector2(200, 380));
        engine.Frame();
        engine.Input.PointerUp(new Vector2(200, 380));
        engine.Frame();
        Assert.Equal(0, clicks);
        engine.Advance(2f);
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = 1f;
        engine.Frame();
        // With the list stopped and back at the top, a plain click must count, which proves that
        // the earlier zero came from the drag and not from a dead button.
        engine.Input.Click(UiBuilder.Centre(button.rectTransform));
        engine.Frames(2);
        Assert.Equal(1, clicks);
    }
}
