/*
 * Checks how an animated view shows and hides itself, alone and when one call interrupts another.
 * Content supplies animation assets and view templates as JSON, Make instantiates one of them as
 * an AnimatedProbe, and engine.Frame or engine.Frames moves the animations on in steps of Dt. The
 * engine must be started and the content created before Make loads a template, and both live until
 * the test ends. Run plays a short script of calls and condenses the outcome into one string for
 * the table of cases.
 */
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.View;

public class AnimatedViewTests
{
    /// <summary>
    /// An eighth has an exact binary form, so times and alphas such as 0.75 carry no rounding and
    /// can be compared without a tolerance.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>Fades of 0.5 s (four frames of <see cref="Dt"/>) and templates of animated views using them.</summary>
    private static TempContent Content() => new TempContent()
        .Resource("Tweens/FadeIn.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.5 }""")
        .Resource("Tweens/FadeOut.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.5, "m_from": 1, "m_to": 0 }""")
        .Resource("Tweens/Grow.asset", """{ "$type": "ScaleAnimationAsset", "m_RectTransform": "any name" }""")
        .Resource("Tweens/Blink.asset", """{ "$type": "SetTriggerAnimationAsset", "m_triggerName": "blink" }""")
        .Resource("Views/Both.prefab", Template("\"m_showAnimation\": \"Tweens/FadeIn\", \"m_hideAnimation\": \"Tweens/FadeOut\""))
        .Resource("Views/HideOnly.prefab", Template("\"m_hideAnimation\": \"Tweens/FadeOut\""))
        .Resource("Views/Grow.prefab", Template("\"m_showAnimation\": \"Tweens/Grow\""))
        .Resource("Views/Blink.prefab", Template("\"m_showAnimation\": \"Tweens/Blink\""))
        .Resource("Views/Bare.prefab", Template(""));

    /// <summary>
    /// The doubled dollar sign lets single braces stand as JSON, with double braces marking the
    /// inserted code. The comma is added only when there are animations, which keeps the Bare
    /// template valid. The probe is found by its full type name, with "+" for nesting, so renaming
    /// or moving either class means changing this string too.
    /// </summary>
    private static string Template(string animations) => $$"""
        { "layer": "UI", "transform": { "$type": "RectTransform" },
          "components": [ { "$type": "CanvasGroup" },
            { "$type": "Cragsmith.Tests.UI.View.AnimatedViewTests+AnimatedProbe", "m_rectTransform": ".", "m_canvasGroup": ".:CanvasGroup"{{(animations.Length > 0 ? ", " + animations : "")}} } ] }
        """;

    /// <summary>
    /// The active state is set on the copy, after instantiation, so one template serves tests that
    /// begin shown and tests that begin hidden.
    /// </summary>
    private static AnimatedProbe Make(string template, bool active)
    {
        GameObject go = Object.Instantiate(Resources.Load<GameObject>("Views/" + template)!);
        go.SetActive(active);
        return go.GetComponent<AnimatedProbe>()!;
    }

    /// <summary>
    /// Runs "S@n" (Show after n frames) and "H@n" (Hide after n frames) on a view with both fades for eight frames of
    /// <see cref="Dt"/>; gives the object's active flag after each frame, the frame after which each future had
    /// completed (- when it had not), and the final alpha.
    /// </summary>
    private static string Run(bool startActive, string script)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Both", startActive);
        // "S@0 H@2" becomes ('S', 0) and ('H', 2). Any letter other than S counts as Hide below.
        var actions = script.Split(' ').Select(s => (kind: s[0], frame: int.Parse(s[2..]))).ToList();
        var futures = new List<(string name, Future future)>();
        var done = new Dictionary<string, int>();
        string flags = "";
        // Calls due at a frame are made before that frame runs, so "H@2" acts after two frames
        // have passed. The loop body is entered a ninth time only to make calls due at 8; it then
        // stops, leaving eight flags.
        for (int frame = 0; frame <= 8; frame++)
        {
            foreach ((char kind, int at) in actions)
                if (at == frame) futures.Add(($"{kind}@{at}", kind == 'S' ? view.Show() : view.Hide()));
            if (frame == 8) break;
            engine.Frame(Dt);
            flags += view.gameObject.activeSelf ? "1" : "0";
            // All earlier futures are looked at again after each frame, and TryAdd keeps the first
            // frame at which each was complete. The name is the key, so a script must not hold the
            // same entry twice.
            foreach ((string name, Future future) in futures)
                if (future.isCompleted) done.TryAdd(name, frame + 1);
        }
        string ends = string.Join(" ", futures.Select(f => $"{f.name}:{(done.TryGetValue(f.name, out int at) ? at : "-")}"));
        return $"{flags} {ends} alpha={view.GetComponent<CanvasGroup>()!.alpha}";
    }

    /// <summary>
    /// An uninterrupted hide switches the object off at frame 4 and its future completes at frame
    /// 5. An interrupted call's future completes one frame after the call that replaced it: in "S@0
    /// H@2" the show ends at 3. The replacing fade takes its full four frames from its own call, so
    /// that hide ends at 6. A second Show replaces the first in the same way.
    /// </summary>
    [Theory]
    [InlineData(false, "S@0", "11111111 S@0:5 alpha=1")]
    [InlineData(true, "H@0", "11100000 H@0:5 alpha=0")]
    [InlineData(false, "S@0 H@2", "11111000 S@0:3 H@2:6 alpha=0")]
    [InlineData(true, "H@0 S@2", "11111111 H@0:3 S@2:6 alpha=1")]
    [InlineData(false, "S@0 S@2", "11111111 S@0:3 S@2:6 alpha=1")]
    [InlineData(false, "S@0 H@2 S@3", "11111111 S@0:3 H@2:4 S@3:7 alpha=1")]
    public void ShowAndHide_CancelEachOther_AndEveryFutureCompletes(bool startActive, string script, string expected) =>
        Assert.Equal(expected, Run(startActive, script));

    [Fact]
    public void AShowCancelledByAHide_StopsWhereItWas_AndTheHideStartsFromItsOwnStart()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Both", active: false);
        CanvasGroup group = view.GetComponent<CanvasGroup>()!;
        view.Show();
        // Two of the four frames take the fade from 0 to 0.5.
        engine.Frames(2, Dt);
        Assert.Equal(0.5f, group.alpha);

        view.Hide();
        Assert.Equal(0.5f, group.alpha);
        engine.Frame(Dt);
        // The hide runs from 1 to 0 whatever alpha it finds, so its first frame gives 0.75. Fading
        // on from the current 0.5 would give 0.375.
        Assert.Equal(0.75f, group.alpha);
    }

    [Fact]
    public void ShowWithoutAnimationOrDriver_ActivatesAtOnce_AfterTellingTheShownEvent()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Bare", active: false);
        var told = new List<string>();
        // Records the active flag as it is while the event runs. The expected pairs show that
        // listeners hear of a show while the object is still off, and of a hide while it is still
        // on.
        view.onShown.AddListener(shown => told.Add($"{shown}:{view.gameObject.activeSelf}"));

        Future shown = view.Show();
        Assert.True(shown.isCompleted);
        Assert.True(view.gameObject.activeSelf);
        Future hidden = view.Hide();
        Assert.True(hidden.isCompleted);

        Assert.Equal(new[] { "True:False", "False:True" }, told);
    }

    [Fact]
    public void APlainShow_CancelsAHideInFlight_SoTheHideCannotSwitchTheViewOff()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        // This template has no show animation, so Show takes the immediate path, which must still
        // cancel the running hide.
        AnimatedProbe view = Make("HideOnly", active: true);
        Future hidden = view.Hide();
        engine.Frames(2, Dt);

        Future shown = view.Show();
        // Left alone, the hide would switch the object off at its fourth frame; six more frames go
        // well past that point.
        engine.Frames(6, Dt);

        Assert.True(view.gameObject.activeSelf);
        Assert.True(shown.isCompleted);
        Assert.True(hidden.isCompleted);
    }

    [Fact]
    public void ATransformRequest_GetsTheRectangle_WhateverTheName()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Grow", active: false);

        view.Show();
        engine.Frame(Dt);
        Assert.Equal(new Vector3(0.8125f, 0.8125f, 1f), view.transform.localScale);
        // "x" and "y" match nothing in the template, so the requested type alone decides what is
        // returned. A request for Transform yields the view's rectangle.
        Assert.Same(view.rectTransform, view.GetInjection<Transform>("x"));
        Assert.Same(view.GetComponent<CanvasGroup>(), view.GetInjection<CanvasGroup>("y"));
    }

    [Fact]
    public void AnAssetAskingForAnotherType_FailsInsideShow_AfterTheShownEvent_AndStartsNothing()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Blink", active: false);
        var told = new List<bool>();
        view.onShown.AddListener(told.Add);

        // The asset wants an Animator, which the template lacks. The shown event fires before the
        // asset asks for its target, so listeners have already received true when the exception
        // leaves Show. The object stays off because switching it on belongs to the animation's
        // first step.
        var e = Assert.Throws<ArgumentException>(() => view.Show());

        Assert.Equal("Unexpected type Animator for main", e.Message);
        Assert.Equal(new[] { true }, told);
        Assert.False(view.gameObject.activeSelf);
        Assert.Null(view.GetComponent<MonoTweener>());
    }

    [Fact]
    public void TheShowAnimation_SwitchesTheObjectOnAtItsFirstStep_SoTheViewDrawsTheCurrentModel()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        AnimatedProbe view = Make("Both", active: false);
        var journal = new Journal();
        // The shared journal must be in place before the model is set; otherwise the view's entry
        // would go to its default journal and the order between view and model would be lost.
        view.journal = journal;
        view.model = new ProbeModel("A", journal);
        Assert.Equal("v.set(A) A.attached", journal.ToString());

        view.Show();
        // Show alone does not switch the object on; that waits for the next frame. Setting the
        // model on an inactive view drew nothing, so the single render comes on activation.
        Assert.False(view.gameObject.activeSelf);
        engine.Frame(Dt);

        Assert.True(view.gameObject.activeSelf);
        Assert.Equal("v.set(A) A.attached v.render(A)", journal.ToString());
    }

    /// <summary>
    /// Records the view's model and render hooks in a journal. The field has a default instance, so
    /// tests that ignore the journal need not set one.
    /// </summary>
    internal sealed class AnimatedProbe : UIAnimatedView<ProbeModel>
    {
        public Journal journal = new();

        protected override void DidModelSet() => journal.Add($"v.set({model})");

        protected override void Render() => journal.Add($"v.render({model})");
    }
}
