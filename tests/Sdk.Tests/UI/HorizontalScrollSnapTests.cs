/*
 * Tests a horizontal pager that snaps to whole pages, using a real canvas, event system and
 * ScrollRect under the headless engine. Pager builds that scene, and its Drag sends pointer input
 * frame by frame, so a page turn passes through the same event path as a finger. Content moves
 * left as pages advance, so page n rests at x = -n times the page width. Tests then run enough
 * frames for the glide to end and compare position, page and reported changes.
 */
using Anvil.EventSystems;
using Anvil.UI;
using Sdk.UI;

namespace Sdk.Tests.UI;

public sealed class HorizontalScrollSnapTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A full-screen pager of three pages on a 540 x 960 canvas (one canvas unit a pixel), taking drags everywhere.</summary>
    private sealed class Pager : IDisposable
    {
        public readonly HeadlessEngine engine = HeadlessEngine.Start();
        public readonly HorizontalScrollSnap snap;
        public readonly RectTransform content;
        public readonly List<int> changes = new();

        public Pager(int pages = 3)
        {
            new GameObject("EventSystem", typeof(EventSystem));
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
            var root = new GameObject("Pager", typeof(RectTransform), typeof(Image), typeof(ScrollRect));
            var rect = (RectTransform)root.transform;
            rect.SetParent(canvas.transform, false);
            // Anchors in opposite corners with no extra size stretch the pager over the canvas,
            // which gives each page its width of 540.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            // Fully transparent, but still a graphic for the raycaster to hit, so a drag can begin
            // where no page draws anything.
            root.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);
            var contentObject = new GameObject("Content", typeof(RectTransform));
            content = (RectTransform)contentObject.transform;
            content.SetParent(rect, false);
            ScrollRect scroll = root.GetComponent<ScrollRect>()!;
            scroll.content = content;
            scroll.vertical = false;
            // With inertia on, the ScrollRect would go on moving the content after release,
            // against the glide to the page.
            scroll.inertia = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            snap = root.AddComponent<HorizontalScrollSnap>();
            for (int i = 0; i < pages; i++) snap.AddChild(new GameObject("Page" + i, typeof(RectTransform)));
            // Attached after the pages are added, so the list holds only changes made by the test
            // itself.
            snap.onSelectionPageChanged.AddListener(changes.Add);
            // Runs one frame so that the layout is in place before a test reads positions or
            // starts a drag.
            engine.Frame(Dt);
        }

        public float x => content.anchoredPosition.X;

        /// <summary>A drag across the middle of the screen by <paramref name="dx"/> pixels over <paramref name="frames"/> frames, released at its end.</summary>
        public void Drag(float dx, int frames)
        {
            var start = new Vector2(270f, 480f);
            engine.Input.PointerDown(start);
            engine.Frame(Dt);
            // Spreads the distance evenly, so the frame count sets the speed: -60 pixels are 2 a
            // frame over 30 frames, but 20 a frame over 3.
            for (int i = 1; i <= frames; i++)
            {
                engine.Input.PointerMove(start + new Vector2(dx * i / frames, 0f));
                engine.Frame(Dt);
            }
            engine.Input.PointerUp(start + new Vector2(dx, 0f));
            engine.Frame(Dt);
        }

        public void Dispose() => engine.Dispose();
    }

    [Fact]
    public void ThePages_StandSideBySide_EachAsWideAsTheViewport()
    {
        using var pager = new Pager();
        Assert.Equal(3, pager.snap.pageCount);
        Assert.Equal(3 * 540f, pager.content.rect.width);
        for (int i = 0; i < 3; i++)
        {
            var page = (RectTransform)pager.content.GetChild(i);
            Assert.Equal(540f, page.rect.width);
            Assert.Equal(540f * i, page.anchoredPosition.X);
        }
    }

    /// <summary>
    /// The two -60 cases cover the same distance and differ only in speed: the slow one returns to
    /// page 0, the flick turns. Dragging right by 200 from page 0 has no page to go to and reports
    /// no change.
    /// </summary>
    [Theory]
    [InlineData(-200f, 30, 1)]
    [InlineData(200f, 30, 0)]
    [InlineData(-60f, 30, 0)]
    [InlineData(-60f, 3, 1)]
    public void ADragPastTheThreshold_OrAQuickFlick_TurnsThePage_AShortSlowOneSnapsBack(float dx, int frames, int page)
    {
        using var pager = new Pager();
        pager.Drag(dx, frames);
        // One second of frames lets the glide finish, so the position can be compared exactly.
        pager.engine.Advance(1f, Dt);

        Assert.Equal(page, pager.snap.CurrentPage);
        Assert.False(pager.snap.isGliding);
        Assert.Equal(-540f * page, pager.x);
        Assert.Equal(page == 0 ? [] : new[] { page }, pager.changes);
    }

    [Fact]
    public void GoToScreen_Glides_AndTellsTheChangeOnce_AtOnceWhenImmediate()
    {
        using var pager = new Pager();
        pager.snap.GoToScreen(2);
        pager.engine.Frame(Dt);
        Assert.True(pager.snap.isGliding);
        // After a single frame the content has left 0 but need not have arrived; page 2 lies at -2
        // * 540 = -1080.
        Assert.InRange(pager.x, -1080f, -1f);
        pager.engine.Advance(1f, Dt);
        Assert.Equal(-1080f, pager.x);

        // Page 2 is already current, so this call adds nothing to the changes.
        pager.snap.GoToScreen(2);
        pager.snap.GoToScreen(0, immediate: true);
        Assert.Equal(0f, pager.x);
        // An index past the end is clamped to the last page, 2, and CurrentPage changes at once,
        // before any frame of the glide.
        pager.snap.GoToScreen(9);
        Assert.Equal(2, pager.snap.CurrentPage);
        Assert.Equal([2, 0, 2], pager.changes);
    }

    [Fact]
    public void AWiderWindow_LaysThePagesOutAgain_OnTheSamePage()
    {
        using var pager = new Pager();
        pager.snap.GoToScreen(1, immediate: true);
        pager.engine.Backend.ScreenWidth = 720;
        pager.engine.Frames(2, Dt);

        // Read from the pager rather than assumed to be 720, since the canvas decides how many
        // units the window is wide. The content must rest at one new page width, not at the old
        // -540.
        float width = ((RectTransform)pager.snap.transform).rect.width;
        Assert.NotEqual(540f, width);
        Assert.Equal(-width, pager.x);
        Assert.Equal(width, ((RectTransform)pager.content.GetChild(1)).anchoredPosition.X);
    }
}
