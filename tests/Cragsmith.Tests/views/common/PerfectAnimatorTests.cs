/*
 * Checks PerfectAnimator's play sequence and the endless motion of ScaleAndRotate, in frames of 50
 * ms. For the sequence, each test writes a small prefab into temporary content, with the
 * durations, events and positions it needs, and instantiates it through Resources. It then calls
 * Play and samples alpha, position and scale at chosen frames; with phases of 0.2 s, a phase lasts
 * four frames.
 */
using Anvil.UI;
using Assets.common.ui;

namespace Cragsmith.Tests.Views.Common;

public sealed class PerfectAnimatorTests
{
    private const float Dt = 0.05f;

    /// <summary>
    /// The fields are spliced in right after m_group, so they must begin with a comma. Both
    /// children start inactive, which lets an event prove itself by switching one on.
    /// </summary>
    private static string Template(string fields) => $$"""
        { "layer": "UI", "transform": { "$type": "RectTransform", "m_anchoredPosition": [10, 20] },
          "components": [ { "$type": "CanvasGroup" }, { "$type": "Assets.common.ui.PerfectAnimator", "m_group": ".:CanvasGroup"{{fields}} } ],
          "children": [ { "name": "Started", "active": false }, { "name": "Completed", "active": false } ] }
        """;

    private static (PerfectAnimator animator, CanvasGroup group, RectTransform rect) Make(TempContent content, string fields)
    {
        // The resource has to be written before the load below can find it, and the content object
        // must outlive that load.
        content.Resource("Anim.prefab", Template(fields));
        GameObject go = Object.Instantiate(Resources.Load<GameObject>("Anim")!);
        return (go.GetComponent<PerfectAnimator>()!, go.GetComponent<CanvasGroup>()!, (RectTransform)go.transform);
    }

    [Fact]
    public void APlay_FadesMovesAndScalesIn_Holds_ThenOut_RaisingItsEventsAtTheEnds()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        (PerfectAnimator animator, CanvasGroup group, RectTransform rect) = Make(content, """
            , "m_inDuration": 0.2, "m_duration": 0.2, "m_outDuration": 0.2,
            "m_onStarted": { "m_calls": [ { "target": "Started", "methodName": "SetActive", "mode": "Bool", "boolArgument": true } ] },
            "m_onCompleted": { "m_calls": [ { "target": "Completed", "methodName": "SetActive", "mode": "Bool", "boolArgument": true } ] },
            "m_startPosition": [0, -40], "m_middlePosition": [0, 0], "m_endPosition": [0, 40],
            "m_startScale": [0.5, 0.5, 1], "m_endScale": [2, 2, 1]
            """);
        // A value that is neither 0 nor 1 makes it visible whether a frame has touched the fade.
        group.alpha = 0.3f;

        // Each step of the sequence starts at the frame after the one before it ended: the event, then the in-phase.
        animator.Play();
        engine.Frame(Dt);
        Assert.True(rect.Find("Started")!.gameObject.activeSelf);
        Assert.Equal(0.3f, group.alpha, 3);
        engine.Frames(2, Dt);
        // Two frames are half of the in-phase. Alpha is 0.5, so the fade runs from 0 and not from
        // 0.3. The offsets add to the resting place (10, 20): halfway from (10, -20) to (10, 20)
        // is (10, 0), and scale 0.5 to 1 gives 0.75.
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(new Vector2(10, 0), rect.anchoredPosition);
        Assert.Equal(0.75f, rect.localScale.X, 3);

        // Two of these frames finish the in-phase and four are the hold, so the out-phase has not
        // moved anything yet.
        engine.Frames(6, Dt);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(new Vector2(10, 20), rect.anchoredPosition);
        Assert.False(rect.Find("Completed")!.gameObject.activeSelf);

        // The out-phase takes four frames and the event follows it; the rest is slack. The end
        // offset of 40 gives (10, 60).
        engine.Frames(7, Dt);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(new Vector2(10, 60), rect.anchoredPosition);
        Assert.Equal(2f, rect.localScale.X, 3);
        Assert.True(rect.Find("Completed")!.gameObject.activeSelf);
    }

    [Fact]
    public void APlayAgain_StartsTheWholeSequenceFromItsFirstStep()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        (PerfectAnimator animator, CanvasGroup group, _) = Make(content, """, "m_inDuration": 0.2, "m_duration": 0, "m_outDuration": 0.2""");

        animator.Play();
        // Without events or a hold, the in-phase fills the first four frames, and the next two are
        // partway through the fade out.
        engine.Frames(6, Dt);
        Assert.True(group.alpha < 1f && group.alpha > 0f);

        animator.Play();
        engine.Frame(Dt);
        // One frame is 0.05 of 0.2 s, a quarter of the fade in.
        Assert.Equal(0.25f, group.alpha, 3);
    }

    [Fact]
    public void AllDurationsZero_AndNoEvents_PlaysAnEmptySequence()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent();
        (PerfectAnimator animator, CanvasGroup group, RectTransform rect) = Make(content, """, "m_inDuration": 0, "m_duration": 0, "m_outDuration": 0""");
        group.alpha = 0.4f;

        animator.Play();
        engine.Frames(3, Dt);

        // Phases of zero length are left out, not applied at once; otherwise alpha would have
        // changed from 0.4.
        Assert.Equal(0.4f, group.alpha);
        Assert.Equal(new Vector2(10, 20), rect.anchoredPosition);
    }

    [Fact]
    public void ScaleAndRotate_SpinsAndPulsesOnRealTime()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Shine");
        ScaleAndRotate shine = go.AddComponent<ScaleAndRotate>();
        shine.speed = 90f;
        shine.scale = 0.5f;
        shine.scaleSpeed = MathF.PI;
        // Scaled time stands still from here, so motion can come only from the real clock.
        Time.timeScale = 0f;

        engine.Frames(10, Dt);

        // Ten frames make 0.5 s: 90 degrees a second gives 45, and the sine is at its peak, so the
        // scale is 1.5.
        Assert.Equal(45f, go.transform.localEulerAngles.Z, 2);
        Assert.Equal(1f + 0.5f * MathF.Sin(0.5f * MathF.PI), go.transform.localScale.X, 3);
    }
}
