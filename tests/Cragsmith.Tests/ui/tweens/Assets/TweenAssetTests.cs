/*
 * Checks the single tween assets one kind at a time: titles and injections, default values, JSON
 * settings, and failures at build time. The usual path is to create an asset, fill its fields from
 * JSON, build a tween with an AssetHost that lends the target, then call StartNow and StepBy and
 * read the target. StartNow may already write start values, while actions such as setting a flag
 * wait for the first step, so several tests look at the target between the two calls.
 */
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Assets;

public class TweenAssetTests
{
    [Theory]
    [InlineData(typeof(AlphaAnimationAsset), "Alpha FromTo", "main:CanvasGroup")]
    [InlineData(typeof(BlockRaycastsAnimationAsset), "BlockRaycasts", "main:CanvasGroup")]
    [InlineData(typeof(DelayAnimationAsset), "Delay", "")]
    [InlineData(typeof(MoveAnchoredAnimationAsset), "Move (Anchored)", "main:RectTransform")]
    [InlineData(typeof(ParallelAnimationAsset), "Parallel", "")]
    [InlineData(typeof(PlayCustomAnimationAsset), "Play", "")]
    [InlineData(typeof(ScaleAnimationAsset), "Scale FromTo", "main:RectTransform")]
    [InlineData(typeof(SequenceAnimationAsset), "Sequence", "")]
    [InlineData(typeof(SetTriggerAnimationAsset), "SetTrigger", "main:Animator")]
    [InlineData(typeof(TextAppearAndHideAnimationAsset), "Text Appear and Hide", "main:Text")]
    public void EveryKind_HasItsTitle_AndAsksForItsObjectUnderTheDefaultName(Type kind, string title, string injections)
    {
        using var engine = HeadlessEngine.Start();
        // The kind arrives as a runtime Type, so the non-generic CreateInstance is used and the
        // fields keep their defaults.
        var asset = (TweenAsset)ScriptableObject.CreateInstance(kind);
        var registered = new List<TweenAssetInjection>();
        asset.RegisterInjections(registered);

        Assert.Equal(title, asset.Title);
        // Kinds that register nothing join to an empty string, which is what their rows expect.
        Assert.Equal(injections, string.Join(" ", registered.Select(i => i.Name + ":" + i.Type.Name)));
        Assert.Equal("main", TweenAsset.DEFAULT_INJECT);
    }

    [Fact]
    public void Defaults_FadeInScaleUpAndWait_OverAFifthOfASecond()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("e", typeof(RectTransform), typeof(CanvasGroup));
        // Both objects go under the same name; the host tells them apart by the type asked for, so
        // the alpha tween gets the CanvasGroup and the scale tween the RectTransform.
        var host = new AssetHost().Lend("main", go.GetComponent<CanvasGroup>()!).Lend("main", go.transform);
        TweenBase alpha = AssetHost.Asset<AlphaAnimationAsset>().CreateTween(host);
        TweenBase scale = AssetHost.Asset<ScaleAnimationAsset>().CreateTween(host);
        TweenBase delay = AssetHost.Asset<DelayAnimationAsset>().CreateTween(host);

        foreach (TweenBase tween in new[] { alpha, scale, delay }) tween.StartNow();
        // Read before any step: StartNow alone puts the start values on the target, alpha 0 and
        // scale 0.5.
        Assert.Equal(0f, go.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), go.transform.localScale);
        foreach (TweenBase tween in new[] { alpha, scale, delay }) tween.StepBy(0.1f);
        // Half of the default 0.2 s has passed, so alpha is 0.5 and scale is 0.5 + 0.5 * 0.5 =
        // 0.75. Z starts and ends at 1 and does not move.
        Assert.Equal(0.5f, go.GetComponent<CanvasGroup>()!.alpha, 5);
        Assert.Equal(0.75f, go.transform.localScale.X, 5);
        Assert.Equal(1f, go.transform.localScale.Z);
        foreach (TweenBase tween in new[] { alpha, scale, delay }) tween.StepBy(0.1f);

        // Compared without a tolerance: at the end the tween must land exactly on its final value,
        // though the time came in two steps of 0.1.
        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.All(new[] { alpha, scale, delay }, tween => Assert.False(tween.isRunning));
    }

    /// <summary>
    /// The first row shows the defaults, relative from (0, 50) to (0, 0): built at (10, 20) the
    /// move starts at (10, 70) and ends at (10, 20). The fourth row uses the same offsets as
    /// absolute positions, so the build position drops out.
    /// </summary>
    [Theory]
    [InlineData("{}", 10f, 20f, 10f, 70f, 10f, 20f)]
    [InlineData("""{ "m_from": [-100, 0], "m_to": [0, 0] }""", 30f, -40f, -70f, -40f, 30f, -40f)]
    [InlineData("""{ "m_mode": "Relative", "m_from": [0, 0], "m_to": [25, 5] }""", 1f, 1f, 1f, 1f, 26f, 6f)]
    [InlineData("""{ "m_mode": "Absolute" }""", 10f, 20f, 0f, 50f, 0f, 0f)]
    [InlineData("""{ "m_mode": "Absolute", "m_from": [5, 5], "m_to": [-5, -5] }""", 100f, 100f, 5f, 5f, -5f, -5f)]
    public void AnchoredMoves_AreRelativeToThePositionAtBuildTime_OrAbsolute(string json, float x, float y, float fromX, float fromY, float toX, float toY)
    {
        using var engine = HeadlessEngine.Start();
        RectTransform rect = new GameObject("e").AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(x, y);
        TweenBase tween = AssetHost.Asset<MoveAnchoredAnimationAsset>(json).CreateTween(new AssetHost().Lend("main", rect));
        // Moves the target between build and start. A relative move that read its base in StartNow
        // would begin near 999 and fail the next check.
        rect.anchoredPosition = new Vector2(999f, 999f);

        tween.StartNow();
        Assert.Equal(new Vector2(fromX, fromY), rect.anchoredPosition);
        // One step of the whole default duration, 0.2 s, takes the move to its end.
        tween.StepBy(0.2f);
        Assert.Equal(new Vector2(toX, toY), rect.anchoredPosition);
    }

    [Fact]
    public void AMoveWithEasing_FollowsItsCurve()
    {
        using var engine = HeadlessEngine.Start();
        RectTransform rect = new GameObject("e").AddComponent<RectTransform>();
        var asset = AssetHost.Asset<MoveAnchoredAnimationAsset>("""{ "m_mode": "Absolute", "m_from": [0, 0], "m_to": [0, 100], "m_duration": 1, "m_easing": "QuadEaseOut" }""");
        TweenBase tween = asset.CreateTween(new AssetHost().Lend("main", rect));

        tween.StartNow();
        tween.StepBy(0.5f);

        // Halfway through, a quadratic ease-out has covered 1 - 0.5 * 0.5 = 0.75 of the way, so y
        // is 75 where a linear move would give 50.
        Assert.Equal(75f, rect.anchoredPosition.Y, 4);
    }

    [Theory]
    [InlineData(true, "start", false)]
    [InlineData(true, "step", true)]
    [InlineData(true, "complete", true)]
    [InlineData(true, "cancel", false)]
    [InlineData(false, "start", false)]
    [InlineData(false, "step", true)]
    public void BlockRaycasts_ChangesTheFlagAtTheFirstStepOrAForcedCompletion_NotAtTheStart(bool block, string action, bool changed)
    {
        using var engine = HeadlessEngine.Start();
        CanvasGroup group = new GameObject("e").AddComponent<CanvasGroup>();
        // Starts from the opposite value, so that a write by the tween shows up.
        group.blocksRaycasts = !block;
        TweenBase tween = AssetHost.Asset<BlockRaycastsAnimationAsset>($$"""{ "m_blockRaycasts": {{(block ? "true" : "false")}} }""")
            .CreateTween(new AssetHost().Lend("main", group));

        tween.StartNow();
        if (action == "step") tween.StepBy(0.01f);
        if (action == "complete") tween.Complete();
        if (action == "cancel") tween.Cancel();

        // Only a step or Complete applies the flag. After StartNow alone, or StartNow then Cancel,
        // the group keeps the value set above.
        Assert.Equal(changed ? block : !block, group.blocksRaycasts);
    }

    [Fact]
    public void SetTrigger_SetsTheNamedTriggerAtTheFirstStep()
    {
        using var engine = HeadlessEngine.Start();
        // The trigger is declared as a parameter here under the same name the asset's JSON uses;
        // the animator is lent as "pulser" to match the asset's own injection name.
        var controller = new RuntimeAnimatorController
        {
            parameters = { new AnimatorControllerParameter { name = "pulse", type = AnimatorControllerParameterType.Trigger } },
            states = { new AnimatorState { name = "Idle" } },
        };
        Animator animator = new GameObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        TweenBase tween = AssetHost.Asset<SetTriggerAnimationAsset>("""{ "m_Animator": "pulser", "m_triggerName": "pulse" }""")
            .CreateTween(new AssetHost().Lend("pulser", animator));

        tween.StartNow();
        // The start alone must not set the trigger; the tiny step that follows does.
        Assert.False(animator.GetBool("pulse"));
        tween.StepBy(0.01f);
        Assert.True(animator.GetBool("pulse"));
    }

    [Theory]
    [InlineData(typeof(ParallelAnimationAsset))]
    [InlineData(typeof(SequenceAnimationAsset))]
    public void AnEmptyComposite_EndsAtItsFirstStep(Type kind)
    {
        using var engine = HeadlessEngine.Start();
        TweenBase tween = ((TweenAsset)ScriptableObject.CreateInstance(kind)).CreateTween(new AssetHost());

        tween.StartNow();
        // An empty composite is still running after StartNow and needs one step to end, so a
        // caller cannot expect it to finish within the start call.
        Assert.True(tween.isRunning);
        tween.StepBy(0.01f);
        Assert.False(tween.isRunning);
    }

    /// <summary>
    /// Covers the single-duration kinds and two separate fields of the text asset, as each field
    /// has to be checked on its own.
    /// </summary>
    [Theory]
    [InlineData(typeof(AlphaAnimationAsset), """{ "m_duration": -1 }""")]
    [InlineData(typeof(MoveAnchoredAnimationAsset), """{ "m_duration": -0.5 }""")]
    [InlineData(typeof(ScaleAnimationAsset), """{ "m_duration": -2 }""")]
    [InlineData(typeof(DelayAnimationAsset), """{ "m_delay": -0.1 }""")]
    [InlineData(typeof(TextAppearAndHideAnimationAsset), """{ "m_middleDelay": -1 }""")]
    [InlineData(typeof(TextAppearAndHideAnimationAsset), """{ "m_hideDuration": -1 }""")]
    public void ANegativeDurationOrDelay_FailsWhenTheTweenIsBuilt(Type kind, string json)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("e", typeof(RectTransform), typeof(CanvasGroup));
        Anvil.UI.Text text = new GameObject("t").AddComponent<Anvil.UI.Text>();
        // Lends a target for each kind in the rows, all as "main", so that a missing injection
        // cannot be the reason for the failure.
        var host = new AssetHost().Lend("main", go.GetComponent<CanvasGroup>()!).Lend("main", go.transform).Lend("main", text);
        var asset = (TweenAsset)ScriptableObject.CreateInstance(kind);
        JsonUtility.FromJsonOverwrite(json, asset);

        // The exception must come from CreateTween itself; the tween is never started.
        Assert.Throws<ArgumentOutOfRangeException>(() => asset.CreateTween(host));
    }

    [Fact]
    public void AHostThatLendsNothing_FailsInsideCreateTween_NamingTheAssetAndWhatItNeeds()
    {
        using var engine = HeadlessEngine.Start();
        // The asset gets a name of its own because the expected message quotes it, along with the
        // title, the type and the injection name.
        var asset = AssetHost.Asset<AlphaAnimationAsset>("""{ "m_CanvasGroup": "panel" }""", name: "FadeIn");

        var e = Assert.Throws<InvalidOperationException>(() => asset.CreateTween(new AssetHost()));

        Assert.Equal("Tween asset 'FadeIn' (Alpha FromTo) needs a CanvasGroup named 'panel', and its host has none.", e.Message);
    }

    [Fact]
    public void EveryBuild_AsksTheHostAgain_AndGivesAnIndependentTween()
    {
        using var engine = HeadlessEngine.Start();
        CanvasGroup first = new GameObject("a").AddComponent<CanvasGroup>();
        CanvasGroup second = new GameObject("b").AddComponent<CanvasGroup>();
        // A duration of 1 s makes alpha equal to the time stepped, so 0.25 and 0.75 can be read
        // off directly.
        var asset = AssetHost.Asset<AlphaAnimationAsset>("""{ "m_duration": 1 }""");
        TweenBase a = asset.CreateTween(new AssetHost().Lend("main", first));
        TweenBase b = asset.CreateTween(new AssetHost().Lend("main", second));

        a.StartNow();
        b.StartNow();
        a.StepBy(0.25f);
        b.StepBy(0.75f);

        // Different progress on two targets shows that tweens built from one asset share neither
        // their clock nor their target.
        Assert.NotSame(a, b);
        Assert.Equal(0.25f, first.alpha);
        Assert.Equal(0.75f, second.alpha);
    }
}
