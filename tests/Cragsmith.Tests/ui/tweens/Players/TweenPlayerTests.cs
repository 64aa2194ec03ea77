/*
 * Prefab templates drive these tests: Player writes the components as JSON into temporary content,
 * loads and instantiates the prefab, and hands back the wanted component. A test then calls Play
 * or Stop, or toggles the object, and moves time with the headless engine. ProbeTweenAsset
 * supplies tweens that log into static state, which the constructor clears before each case.
 * CompletionCounter sits on the same object as the player and is reached through the event
 * described in the template.
 */
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Players;

/// <summary>An asset building probe tweens that log their callbacks, so a test sees each run start, end or cancel.</summary>
internal sealed class ProbeTweenAsset : TweenAsset
{
    /// <summary>
    /// Static because the asset is created from its JSON by type name, so a test has no instance to
    /// ask.
    /// </summary>
    public static readonly List<string> log = new();
    /// <summary>
    /// Counts CreateTween calls, which tells a replay of one tween from the building of a second.
    /// </summary>
    public static int built;
    /// <summary>
    /// The result of every probe step: while false the probe keeps running, and once true it ends
    /// at its next step.
    /// </summary>
    public static bool finish;

    public override string Title => "Probe";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        built++;
        return new FinishingProbe(log);
    }

    /// <summary>
    /// Logs starts and cancels only; a normal end shows up in the player's completed event instead.
    /// </summary>
    private sealed class FinishingProbe : TweenBase
    {
        private readonly List<string> m_log;

        public FinishingProbe(List<string> log) => m_log = log;

        protected override void DoStart() => m_log.Add("start");

        protected override bool DoStep(float deltaTime) => finish;

        protected override void DoForceComplete() { }

        protected override void DoCancel() => m_log.Add("cancel");
    }
}

public sealed class TweenPlayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine is up before any content is
    /// registered, and Dispose takes them down in reverse.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly TempContent m_content = new TempContent()
        .Resource("Tweens/Probe.asset", """{ "$type": "Cragsmith.Tests.UI.Tweens.Players.ProbeTweenAsset" }""")
        .Resource("Tweens/Fade.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.2 }""")
        .Resource("Tweens/Pop.asset", """{ "$type": "ScaleAnimationAsset", "m_duration": 0.2 }""");

    public TweenPlayerTests()
    {
        // xUnit makes a new test instance for each case, but static fields outlive it; without
        // this reset an earlier case's log and finish flag would leak in.
        ProbeTweenAsset.log.Clear();
        ProbeTweenAsset.built = 0;
        ProbeTweenAsset.finish = false;
    }

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private T Player<T>(string components) where T : Component
    {
        // With the doubled dollar sign only double braces interpolate, so the single braces stay
        // plain JSON. The CanvasGroup goes in front of the caller's components, which may
        // therefore refer to it.
        m_content.Resource("Views/Player.prefab", $$"""
            { "layer": "UI", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "CanvasGroup" }, {{components}} ] }
            """);
        return Object.Instantiate(Resources.Load<GameObject>("Views/Player")!).GetComponent<T>()!;
    }

    /// <summary>A player of <paramref name="asset"/> (none: no asset) whose completed event counts into <paramref name="counter"/>.</summary>
    private TweenPlayer CountingPlayer(string? asset, out CompletionCounter counter)
    {
        // The comma belongs to the fragment, so a missing asset leaves valid JSON rather than a
        // dangling separator.
        string assetField = asset is null ? "" : $"\"m_asset\": \"{asset}\",";
        var player = Player<TweenPlayer>($$"""
            { "$type": "CompletionCounter" },
            { "$type": "TweenPlayer", {{assetField}}
              "m_onCompleted": { "m_calls": [ { "target": ".:Cragsmith.Tests.UI.Tweens.Players.CompletionCounter", "methodName": "Count" } ] } }
            """);
        counter = player.GetComponent<CompletionCounter>()!;
        return player;
    }

    [Fact]
    public void APlayerWithoutAnAsset_PlaysAnIdleTween_ThatCompletesAtItsFirstStep()
    {
        TweenPlayer player = CountingPlayer(null, out CompletionCounter counter);

        player.Play();
        // Play only starts the idle tween; its end, and so the event, needs a step from the
        // engine's frame.
        Assert.Equal(0, counter.count);
        m_engine.Frame();

        Assert.Equal(1, counter.count);
    }

    [Fact]
    public void PlayingTwice_CancelsTheFirstRun_AndRestartsTheSameTween_CompletingOnce()
    {
        TweenPlayer player = CountingPlayer("Tweens/Probe", out CompletionCounter counter);

        player.Play();
        m_engine.Frame();
        player.Play();
        // Turned on only after the second Play, so the first run can end by cancellation alone.
        // The frames beyond the first show that completion is not raised again.
        ProbeTweenAsset.finish = true;
        m_engine.Frames(3);

        Assert.Equal(new[] { "start", "cancel", "start" }, ProbeTweenAsset.log);
        // Two starts but one build: the player keeps its tween and restarts it.
        Assert.Equal(1, ProbeTweenAsset.built);
        Assert.Equal(1, counter.count);
    }

    [Fact]
    public void Stop_CancelsWithoutRaisingCompleted_AndDoesNothingBeforeTheFirstPlay()
    {
        TweenPlayer player = CountingPlayer("Tweens/Probe", out CompletionCounter counter);

        player.Stop();
        Assert.Empty(ProbeTweenAsset.log);
        player.Play();
        player.Stop();
        // Were the stopped tween still being stepped, it would now finish and raise the counter.
        ProbeTweenAsset.finish = true;
        m_engine.Frames(2);

        Assert.Equal(new[] { "start", "cancel" }, ProbeTweenAsset.log);
        Assert.Equal(0, counter.count);
    }

    [Fact]
    public void PlayOnAwake_PlaysEachTimeThePlayerIsEnabled()
    {
        // No frame runs in this test: instantiating gives the first start, disabling gives the
        // cancel, and enabling gives the second start.
        var player = Player<TweenPlayer>("""{ "$type": "TweenPlayer", "m_playOnAwake": true, "m_asset": "Tweens/Probe" }""");

        player.gameObject.SetActive(false);
        player.gameObject.SetActive(true);

        Assert.Equal(new[] { "start", "cancel", "start" }, ProbeTweenAsset.log);
    }

    [Theory]
    [InlineData("Anvil.CanvasGroup", true)]
    [InlineData("CanvasGroup", false)]
    public void AnEntry_IsFoundByItsNameAndTheFullNameOfItsType(string type, bool found)
    {
        // The asset asks for the name "main". The entry's type must match with its namespace, so
        // the bare "CanvasGroup" is not found although the object reference itself is the same.
        var player = Player<UIAnimation>($$"""{ "$type": "UIAnimation", "m_asset": "Tweens/Fade", "m_entries": [ { "name": "main", "type": "{{type}}", "obj": ".:CanvasGroup" } ] }""");

        if (found)
        {
            player.Play();
            // 0.3 seconds is past the 0.2 second duration, so alpha must rest on its end value.
            m_engine.Advance(0.3f);
            Assert.Equal(1f, player.GetComponent<CanvasGroup>()!.alpha);
            return;
        }
        // The lookup fails when Play is called, not when the prefab is instantiated.
        var e = Assert.Throws<ArgumentException>(player.Play);
        Assert.Equal("Injection with name main of type CanvasGroup not found", e.Message);
    }

    [Fact]
    public void AShowAnimation_LendsItsOwnCanvasGroupForAnyName_AndRestartsOnEveryEnable()
    {
        var show = Player<UIShowAnimation>("""{ "$type": "UIShowAnimation", "m_asset": "Tweens/Fade" }""");
        var group = show.GetComponent<CanvasGroup>()!;

        // The requested type alone decides here, whatever the name; a type the object cannot
        // supply still throws, with the name in the message.
        Assert.Same(group, show.GetInjection<CanvasGroup>("anything"));
        Assert.Same(show.transform, show.GetInjection<RectTransform>("whatever"));
        Assert.Equal("Injection with name x of type Text not found",
            Assert.Throws<ArgumentException>(() => show.GetInjection<Anvil.UI.Text>("x")).Message);

        // Stops partway through the 0.2 second fade, so the zero seen after re-enabling can only
        // come from a restart.
        m_engine.Frames(6);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        show.gameObject.SetActive(false);
        show.gameObject.SetActive(true);
        // No frame has passed since enabling: the start itself writes the first value.
        Assert.Equal(0f, group.alpha);
        m_engine.Advance(0.3f);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void AShowAnimationWithoutAnAsset_LogsItsError_AndStartsNothing()
    {
        var show = Player<UIShowAnimation>("""{ "$type": "UIShowAnimation" }""");

        // The error comes from instantiating alone, since the test calls nothing on the component.
        Assert.Contains(m_engine.Log, e => e.type == LogType.Error && e.message.Contains("has no m_asset"));
        Assert.True(show.gameObject.activeSelf);
    }
}

/// <summary>Counts the completed events a player raises through its template's event.</summary>
public sealed class CompletionCounter : Behaviour
{
    public int count;

    /// <summary>
    /// Bound by the methodName text in CountingPlayer's template, so a rename here has to be made
    /// there as well.
    /// </summary>
    public void Count() => count++;
}
