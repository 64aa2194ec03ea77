/*
 * Checks tween assets that refer to other assets: which injections a composite gathers, how its
 * children are timed, and how an empty reference fails. Content writes the assets as temporary
 * resources and Panel makes the object they animate with a host that lends its parts. The tests
 * load an asset by path, then register its injections or build its tween with that host.
 */
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Assets;

public class NestedTweenAssetTests
{
    /// <summary>A show made of other assets: fade in, then slide and grow together, then a hold reused through Play.</summary>
    private static TempContent Content() => new TempContent()
        .Resource("Tweens/FadeIn.asset", """{ "$type": "AlphaAnimationAsset", "m_CanvasGroup": "panel", "m_duration": 0.25 }""")
        .Resource("Tweens/Slide.asset", """{ "$type": "MoveAnchoredAnimationAsset", "m_mode": "Absolute", "m_from": [0, -100], "m_to": [0, 0], "m_duration": 0.5 }""")
        .Resource("Tweens/Grow.asset", """{ "$type": "ScaleAnimationAsset", "m_duration": 0.25 }""")
        .Resource("Tweens/Hold.asset", """{ "$type": "DelayAnimationAsset", "m_delay": 0.25 }""")
        .Resource("Tweens/SlideAndGrow.asset", """{ "$type": "ParallelAnimationAsset", "m_parallel": [ "Tweens/Slide", "Tweens/Grow" ] }""")
        .Resource("Tweens/PlayHold.asset", """{ "$type": "PlayCustomAnimationAsset", "m_asset": "Tweens/Hold" }""")
        .Resource("Tweens/Show.asset", """{ "$type": "SequenceAnimationAsset", "m_sequence": [ "Tweens/FadeIn", "Tweens/SlideAndGrow", "Tweens/PlayHold" ] }""")
        .Resource("Tweens/Holes.asset", """{ "$type": "SequenceAnimationAsset", "m_sequence": [ "Tweens/FadeIn", null ] }""")
        .Resource("Tweens/PlayNothing.asset", """{ "$type": "PlayCustomAnimationAsset" }""")
        .Resource("Tweens/Deep.asset", """{ "$type": "ParallelAnimationAsset", "m_parallel": [ "Tweens/PlayNothing" ] }""");

    /// <summary>
    /// FadeIn asks for "panel", while Slide and Grow ask for a RectTransform under the name "main",
    /// so the host lends both names from one object.
    /// </summary>
    private static (GameObject go, AssetHost host) Panel()
    {
        var go = new GameObject("panel", typeof(RectTransform), typeof(CanvasGroup));
        return (go, new AssetHost().Lend("panel", go.GetComponent<CanvasGroup>()!).Lend("main", go.transform));
    }

    [Fact]
    public void ANestedShow_AsksForWhatItsChildrenAskFor_InListOrder()
    {
        // The engine starts before the content is made; using declarations dispose in reverse
        // order, so the content goes first and the engine last.
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        // Loaded as the concrete type because the list of children is read below.
        var show = Resources.Load<SequenceAnimationAsset>("Tweens/Show")!;
        var registered = new List<TweenAssetInjection>();
        show.RegisterInjections(registered);

        Assert.Equal(3, show.sequence.Count);
        // FadeIn gives the first entry, Slide and Grow one each. The repeated "main" is kept
        // rather than merged, and Hold, reached through PlayHold, adds nothing.
        Assert.Equal("panel:CanvasGroup main:RectTransform main:RectTransform", string.Join(" ", registered.Select(i => i.Name + ":" + i.Type.Name)));
        Assert.Equal(new TweenAssetInjection("main", typeof(RectTransform)), registered[1]);
        Assert.Equal(registered[1].GetHashCode(), registered[2].GetHashCode());
        // Name and type both count in equality: the same name with another type is a different
        // injection.
        Assert.NotEqual(new TweenAssetInjection("main", typeof(CanvasGroup)), registered[1]);
    }

    [Fact]
    public void ANestedShow_PlaysItsChildrenOneAfterAnother_AndTheParallelOnesTogether()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        (GameObject go, AssetHost host) = Panel();
        var rect = (RectTransform)go.transform;
        TweenBase show = Resources.Load<TweenAsset>("Tweens/Show")!.CreateTween(host);
        var log = new List<string>();
        show.StartNow();
        // Steps of 0.125 s: fade 1-2, slide and grow 3-6 (grow done at 4), hold 7-8.
        for (int step = 1; step <= 8; step++)
        {
            show.StepBy(0.125f);
            log.Add($"{go.GetComponent<CanvasGroup>()!.alpha:0.##}/{rect.anchoredPosition.Y:0}/{go.transform.localScale.X:0.##}");
        }

        // Each entry is alpha/y/scale after a step. In step 3 the slide has run 0.125 of 0.5 s, so
        // y is -100 + 100 * 0.25 = -75, and the grow is halfway from 0.5 to 1. After step 2 y is
        // still 0 and scale 1: the second child's start values are not applied while the first one
        // plays.
        Assert.Equal("0.5/0/1 1/0/1 1/-75/0.75 1/-50/1 1/-25/1 1/0/1 1/0/1 1/0/1", string.Join(" ", log));
        Assert.False(show.isRunning);
        Assert.Equal("CanvasGroup panel RectTransform main RectTransform main", string.Join(" ", host.asked));
    }

    /// <summary>
    /// In the Deep row the parallel asset's own list is filled, so the message names the nested
    /// PlayNothing, whose reference is the empty one.
    /// </summary>
    [Theory]
    [InlineData("Tweens/Holes", "Tween asset 'Holes' (Sequence): m_sequence[1] is empty.")]
    [InlineData("Tweens/PlayNothing", "Tween asset 'PlayNothing' (Play): m_asset is empty.")]
    [InlineData("Tweens/Deep", "Tween asset 'PlayNothing' (Play): m_asset is empty.")]
    public void AnEmptyAssetReference_FailsWhenTheTweenIsBuilt_NamingTheAssetAndTheField(string path, string message)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        (_, AssetHost host) = Panel();

        var e = Assert.Throws<InvalidOperationException>(() => Resources.Load<TweenAsset>(path)!.CreateTween(host));

        Assert.Equal(message, e.Message);
    }
}
