/*
 * Steps the text appear-and-hide tween through its delay, show, hold, hide and restore phases and
 * compares alpha, height and scale with expected strings. Build creates the text and tween, and
 * State formats what the tests compare. The last test runs the same tween on the engine's frames
 * instead of stepping it by hand.
 */
using Anvil.UI;
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Assets;

public class TextAppearAndHideTests
{
    /// <summary>
    /// An eighth of a second has an exact float value, so four steps add up to exactly one 0.5 s
    /// phase.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Positions are offsets from where the text stood at build time. With y = 200 there, the show
    /// runs from 160 to 200 and the hide from 200 to 280.
    /// </summary>
    private const string Offsets = """
        { "m_startPosition": [0, -40], "m_middlePosition": [0, 0], "m_endPosition": [0, 80],
          "m_startScale": [0.5, 0.5, 1], "m_middleScale": [1, 1, 1], "m_endScale": [2, 2, 1] }
        """;

    private static (Text text, TweenBase tween) Build(string json)
    {
        Text text = new GameObject("t").AddComponent<Text>();
        text.rectTransform.anchoredPosition = new Vector2(100f, 200f);
        TweenBase tween = AssetHost.Asset<TextAppearAndHideAnimationAsset>(json).CreateTween(new AssetHost().Lend("main", text));
        // Moves the text after the build, so a later y of 200 proves the position was captured in
        // CreateTween, and y = -1 shows the tween has not touched it yet.
        text.rectTransform.anchoredPosition = new Vector2(-1f, -1f);
        return (text, tween);
    }

    private static string State(Text text) =>
        $"a={text.color.a:0.##} y={text.rectTransform.anchoredPosition.Y:0.#} s={text.rectTransform.localScale.X:0.##}";

    // Steps of 0.125 s: the zero pre-start delay takes step 1, the show steps 2-5, the hold 6-9, the hide 10-13, the
    // restore step 14.
    [Theory]
    [InlineData("{}", 1, "a=1 y=-1 s=1")]
    [InlineData("{}", 2, "a=0.25 y=200 s=1")]
    [InlineData("{}", 5, "a=1 y=200 s=1")]
    [InlineData("{}", 9, "a=1 y=200 s=1")]
    [InlineData("{}", 11, "a=0.5 y=200 s=1")]
    [InlineData("{}", 13, "a=0 y=200 s=1")]
    [InlineData("{}", 14, "a=0 y=200 s=1")]
    [InlineData(Offsets, 3, "a=0.5 y=180 s=0.75")]
    [InlineData(Offsets, 5, "a=1 y=200 s=1")]
    [InlineData(Offsets, 11, "a=0.5 y=240 s=1.5")]
    [InlineData(Offsets, 13, "a=0 y=280 s=2")]
    [InlineData(Offsets, 14, "a=0 y=200 s=1")]
    [InlineData("""{ "m_preStartDelay": 0.25 }""", 2, "a=1 y=-1 s=1")]
    [InlineData("""{ "m_preStartDelay": 0.25 }""", 3, "a=0.25 y=200 s=1")]
    public void TheText_FadesInHoldsFadesOut_AndGoesBackToWhereItWasBuilt(string json, int steps, string expected)
    {
        using var engine = HeadlessEngine.Start();
        (Text text, TweenBase tween) = Build(json);

        tween.StartNow();
        for (int i = 0; i < steps; i++) tween.StepBy(Dt);

        // With Offsets at step 3 the show is halfway: y = 200 - 40 * 0.5 = 180 and scale is midway
        // from 0.5 to 1, 0.75.
        Assert.Equal(expected, State(text));
        Assert.Equal(steps < 14, tween.isRunning);
    }

    [Theory]
    [InlineData("cancel", "a=0.5 y=240 s=1.5")]
    [InlineData("complete", "a=0 y=200 s=1")]
    public void CancelledMidway_TheTextStaysWhereItWas_CompletedItRunsEveryStepToItsEnd(string how, string expected)
    {
        using var engine = HeadlessEngine.Start();
        (Text text, TweenBase tween) = Build(Offsets);
        tween.StartNow();
        // Step 11 is halfway through the hide: y = 200 + 80 * 0.5 = 240, scale 1.5. Cancel keeps
        // that state, while Complete also runs the restore step, giving y = 200 and scale 1 with
        // alpha 0.
        for (int i = 0; i < 11; i++) tween.StepBy(Dt);

        if (how == "cancel") tween.Cancel();
        else tween.Complete();

        Assert.Equal(expected, State(text));
    }

    [Fact]
    public void OnTheTweenersClock_TheDefaultsTakeOnePointFiveSecondsAfterTheFirstStep()
    {
        using var engine = HeadlessEngine.Start();
        (Text text, TweenBase tween) = Build("{}");
        var done = new List<int>();
        tween.externComplete = () => done.Add(Time.frameCount);
        text.gameObject.StartTween(tween);
        int start = Time.frameCount;

        engine.Frames(13, Dt);
        Assert.Empty(done);
        engine.Frame(Dt);

        // One frame for the zero delay, twelve for three phases of 0.5 s and one for the restore
        // make 14. Comparing the whole list also proves that the callback ran once.
        Assert.Equal(new[] { start + 14 }, done);
        Assert.Equal(0f, text.color.a);
    }
}
