/*
 * Checks how ButtonAnimator scales a key on press and release, calling its pointer handlers
 * directly and stepping the engine in 20 ms frames. The scale at the press is the reference: the
 * key shrinks to 90 percent of it and springs back to it, also when a press or release interrupts
 * the running animation.
 */
using Anvil.EventSystems;
using Assets.common.ui;

namespace Cragsmith.Tests.Views.Common;

public sealed class ButtonAnimatorTests
{
    private const float Dt = 0.02f;
    private static readonly PointerEventData Pointer = new(null);

    private static ButtonAnimator Make(float scale = 1f)
    {
        var go = new GameObject("Key");
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go.AddComponent<ButtonAnimator>();
    }

    [Fact]
    public void APress_ShrinksTo90PercentIn80Ms_AndTheReleaseSpringsBackPastFullSizeAndSettles()
    {
        using var engine = HeadlessEngine.Start();
        ButtonAnimator key = Make(2f);

        key.OnPointerDown(Pointer);
        // Five frames are 100 ms, enough for the 80 ms shrink. The start size 2 gives 1.8 on X,
        // and Z goes from 1 to 0.9, so the factor applies to the key's own scale.
        engine.Frames(5, Dt);
        Assert.Equal(1.8f, key.transform.localScale.X, 4);
        Assert.Equal(0.9f, key.transform.localScale.Z, 4);

        key.OnPointerUp(Pointer);
        float widest = 0f;
        for (int i = 0; i < 10; i++)
        {
            engine.Frame(Dt);
            // The overshoot lies between the ends of the animation, so the largest size has to be
            // gathered frame by frame.
            widest = MathF.Max(widest, key.transform.localScale.X);
        }
        Assert.True(widest > 2f, $"the spring-back overshoots: widest {widest}");
        Assert.Equal(2f, key.transform.localScale.X, 4);
    }

    [Fact]
    public void APressWhileTheSpringBackRuns_CompletesItFirst_SoTheKeyShrinksFromItsFullSize()
    {
        using var engine = HeadlessEngine.Start();
        ButtonAnimator key = Make();
        key.OnPointerDown(Pointer);
        engine.Frames(5, Dt);
        key.OnPointerUp(Pointer);
        engine.Frames(2, Dt);
        Assert.NotEqual(1f, key.transform.localScale.X);

        key.OnPointerDown(Pointer);
        // No frame has run since the press, so the jump to full size happens inside OnPointerDown.
        Assert.Equal(1f, key.transform.localScale.X, 4);
        engine.Frames(5, Dt);
        Assert.Equal(0.9f, key.transform.localScale.X, 4);
    }

    [Fact]
    public void AReleaseDuringThePress_StopsTheShrinkWhereItIs_AndSpringsBackToTheSizeAtThePress()
    {
        using var engine = HeadlessEngine.Start();
        ButtonAnimator key = Make();
        key.OnPointerDown(Pointer);
        // 40 ms is half of the shrink, so the release interrupts it.
        engine.Frames(2, Dt);
        key.OnPointerUp(Pointer);
        engine.Frames(12, Dt);

        Assert.Equal(1f, key.transform.localScale.X, 4);
    }
}
