/*
 * Covers the tweens that move a RectTransform's anchoredPosition, with fixed ends, with a start
 * read from the rect, and with getters. The tweens are started and stepped by hand through the
 * StartNow and StepBy helpers; the engine is there only so that game objects can exist.
 */
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class RectMoveTests
{
    [Fact]
    public void RectMove_WritesTheAnchoredPosition_FromItsFixedEnds()
    {
        using var engine = HeadlessEngine.Start();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        var tween = Tween.moveRectFromTo(rect, new Vector2(0f, 10f), new Vector2(100f, 30f), 1f);

        tween.StartNow();
        // Starting already writes the first value, before any step.
        Assert.Equal(new Vector2(0f, 10f), rect.anchoredPosition);
        tween.StepBy(0.25f);
        // A quarter of the way: x is 0 + 0.25 * 100 = 25 and y is 10 + 0.25 * 20 = 15.
        Assert.Equal(new Vector2(25f, 15f), rect.anchoredPosition);
        tween.StepBy(0.75f);

        Assert.Equal(new Vector2(100f, 30f), rect.anchoredPosition);
        Assert.False(tween.isRunning);
    }

    [Fact]
    public void RectMoveTo_StartsFromTheAnchoredPositionItFindsAtEveryStart()
    {
        using var engine = HeadlessEngine.Start();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(4f, 4f);
        var tween = Tween.moveRectTo(rect, new Vector2(8f, 0f), 1f);
        tween.StartNow();
        tween.Complete();

        rect.anchoredPosition = new Vector2(-8f, 2f);
        tween.StartNow();
        tween.StepBy(0.5f);

        // Halfway from (-8, 2) to (8, 0). Had the first run's start of (4, 4) been kept, the
        // result would be (6, 2).
        Assert.Equal(new Vector2(0f, 1f), rect.anchoredPosition);
    }

    [Fact]
    public void RectMoveFromTo_WithGetters_ReadsThemAtStart_AndRejectsMissingOnes()
    {
        using var engine = HeadlessEngine.Start();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        Vector2 target = new(1f, 1f);
        var tween = Tween.moveRectFromTo(rect, () => Vector2.Zero, () => target, 1f);
        // The lambda captures the variable, so this later value is the one read at the start.
        target = new Vector2(6f, 6f);

        tween.StartNow();
        tween.Complete();

        Assert.Equal(new Vector2(6f, 6f), rect.anchoredPosition);
        Assert.Equal("from", Assert.Throws<ArgumentNullException>(() => Tween.moveRectFromTo(rect, null!, () => target, 1f)).ParamName);
        Assert.Equal("to", Assert.Throws<ArgumentNullException>(() => Tween.moveRectFromTo(rect, () => target, null!, 1f)).ParamName);
        Assert.Equal("rectTransform", Assert.Throws<ArgumentNullException>(() => Tween.moveRectTo(null!, target, 1f)).ParamName);
    }
}
