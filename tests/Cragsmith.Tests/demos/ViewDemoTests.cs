/*
 * Plays the ViewDemo scene in a headless engine and checks what its panel shows as simulated time
 * passes. Each test starts its own engine, loads the scene through Load, then steps frames or
 * seconds and reads the panel's state. The checks cover the staggered entrance, the ticking texts,
 * hiding by key and button, and the automatic hide and return. Time moves only through the engine
 * calls, so the expected texts depend on how much has been advanced before them.
 */
using Cragsmith.Demos;

namespace Cragsmith.Tests.Demos;

public sealed class ViewDemoTests
{
    private static (ViewDemoScreen screen, ViewDemoPanelView panel) Load(HeadlessEngine engine)
    {
        // The frame after the load must run before the screen is looked up.
        SceneManager.LoadScene("ViewDemo");
        engine.Frame();
        var screen = Object.FindObjectOfType<ViewDemoScreen>()!;
        return (screen, screen.panel!);
    }

    /// <summary>
    /// Joins the counter and the row values in row order, so one string comparison covers the whole
    /// panel.
    /// </summary>
    private static string Texts(ViewDemoPanelView panel) =>
        panel.counter!.amount!.text + " " + string.Join(" ", panel.rowViews.Select(r => r.value!.text));

    [Fact]
    public void ThePanel_FadesAndRisesIn_ItsRowsOneAfterAnother()
    {
        using var engine = HeadlessEngine.Start();
        (_, ViewDemoPanelView panel) = Load(engine);
        var group = panel.GetComponent<CanvasGroup>()!;
        // Stops part way through the entrance: the first row is already active while the fourth is
        // still waiting.
        engine.Frames(5);

        Assert.True(panel.gameObject.activeSelf);
        Assert.InRange(group.alpha, 0.1f, 0.9f);
        Assert.InRange(panel.rectTransform.anchoredPosition.Y, -160f, 59f);
        bool[] rowsIn = panel.rowViews.Select(r => r.gameObject.activeSelf).ToArray();
        Assert.True(rowsIn[0]);
        Assert.False(rowsIn[3]);

        engine.Advance(1f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(new Vector2(0f, 60f), panel.rectTransform.anchoredPosition);
        Assert.All(panel.rowViews, r => Assert.Equal(1f, r.GetComponent<CanvasGroup>()!.alpha));
        Assert.Empty(engine.Log.Where(e => e.type is LogType.Error or LogType.Exception));
    }

    [Fact]
    public void TheCounterAndTheClocks_RedrawAsTheirAtomsTick()
    {
        using var engine = HeadlessEngine.Start();
        (_, ViewDemoPanelView panel) = Load(engine);
        engine.Frames(2);
        Assert.Equal("1,250 0:00 4:59 5 212 m", Texts(panel));

        engine.Advance(1.05f);
        Assert.Equal("1,255 0:01 4:58 5 212 m", Texts(panel));
        engine.Advance(2f);
        Assert.Equal("1,265 0:03 4:56 5 212 m", Texts(panel));
    }

    [Fact]
    public void SpaceAndTheButton_HideAndShowThePanel()
    {
        using var engine = HeadlessEngine.Start();
        (ViewDemoScreen screen, ViewDemoPanelView panel) = Load(engine);
        screen.shownSeconds = 0f;
        engine.Advance(1f);

        engine.Input.KeyPress(KeyCode.Space);
        engine.Advance(0.6f);
        Assert.False(panel.gameObject.activeSelf);

        Rect button = screen.toggleButton!.rectTransform.GetWorldRect();
        engine.Input.Click(button.center);
        engine.Advance(0.6f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void OnItsCycle_ThePanelHidesAfterFourSeconds_AndComesBackShowingItsRowsAtOnce()
    {
        using var engine = HeadlessEngine.Start();
        (_, ViewDemoPanelView panel) = Load(engine);
        engine.Advance(4.5f);
        Assert.False(panel.gameObject.activeSelf);

        // By now 5.6 seconds have passed, which is five ticks: 1,250 + 5 × 5 = 1,275, and the
        // clocks moved on five seconds although the panel was hidden for part of them.
        engine.Advance(1.1f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.All(panel.rowViews, r => Assert.True(r.gameObject.activeSelf));
        Assert.Equal("1,275 0:05 4:54 5 212 m", Texts(panel));
    }
}
