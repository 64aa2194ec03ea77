/*
 * Exercises the component that plays clips directly by name, without a controller or states. Each
 * test builds an engine and one component with a default clip, steps frames of an eighth of a
 * second, and compares the object's x with the clip's line. Play, Stop and CrossFade are called
 * between frames, so their effect on the pose shows after a later step.
 */
namespace Anvil.Tests.Animations;

public sealed class LegacyAnimationTests
{
    private const float Dt = 0.125f;

    [Fact]
    public void Play_RunsTheDefaultClip_StopHoldsThePoseAndRewinds()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.MoveX("spin", 0f, 8f, wrap: WrapMode.Loop), playAutomatically: false);
        engine.Frames(2, Dt);
        Assert.False(animation.isPlaying);
        Assert.Equal(0f, animation.transform.localPosition.X);

        // Without a name, Play starts the component's default clip and returns true when there is
        // one.
        Assert.True(animation.Play());
        engine.Frames(4, Dt);
        Assert.True(animation.isPlaying);
        Assert.Equal(4f, animation.transform.localPosition.X, 4);

        animation.Stop();
        engine.Frames(3, Dt);
        Assert.False(animation.isPlaying);
        // The clip's time is back at 0 but x stays at 4: rewinding does not write the first frame
        // to the pose.
        Assert.Equal(4f, animation.transform.localPosition.X, 4);
        Assert.Equal(0f, animation["spin"]!.time);
    }

    [Fact]
    public void Play_StopsEveryOtherClip()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.MoveX("main", 0f, 8f, wrap: WrapMode.Loop), playAutomatically: false);
        // A constant 100 is far from the main clip's values, so any weight left after the switch
        // would spoil the final x of 2.
        animation.AddClip(Clips.MoveX("other", 100f, 100f, wrap: WrapMode.Loop), "other");
        animation.Play("other");
        engine.Frame(Dt);
        Assert.True(animation.IsPlaying("other"));

        animation.Play();
        engine.Frames(2, Dt);
        Assert.False(animation.IsPlaying("other"));
        Assert.True(animation.IsPlaying("main"));
        Assert.Equal(2f, animation.transform.localPosition.X, 4);
    }

    [Fact]
    public void OnceClip_WritesItsLastFrameAndStops()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.MoveX("drop", 0f, 8f, seconds: 0.5f), playAutomatically: true);
        // Three frames reach 0.375 s of the 0.5 s clip. Two more pass its end, and x must still be
        // exactly the end value, 8.
        engine.Frames(3, Dt);
        Assert.True(animation.isPlaying);
        engine.Frames(2, Dt);
        Assert.False(animation.isPlaying);
        Assert.Equal(8f, animation.transform.localPosition.X, 4);
    }

    [Fact]
    public void DisabledComponent_PlaysNothing()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.MoveX("spin", 0f, 8f, wrap: WrapMode.Loop), playAutomatically: true);
        engine.Frame(Dt);
        animation.enabled = false;
        float x = animation.transform.localPosition.X;
        engine.Frames(3, Dt);
        Assert.Equal(x, animation.transform.localPosition.X);
    }

    [Fact]
    public void CrossFade_BlendsToTheNewClip_AndStopsTheOld()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.MoveX("a", 0f, 0f, wrap: WrapMode.Loop), playAutomatically: true);
        animation.AddClip(Clips.MoveX("b", 10f, 10f, wrap: WrapMode.Loop), "b");
        engine.Frame(Dt);
        // The fade runs for four frames; after two the weights are equal, giving 0.5 * 0 + 0.5 *
        // 10 = 5.
        animation.CrossFade("b", 0.5f);
        engine.Frames(2, Dt);
        Assert.Equal(5f, animation.transform.localPosition.X, 4);
        engine.Frames(2, Dt);
        Assert.False(animation.IsPlaying("a"));
        Assert.True(animation.IsPlaying("b"));
        engine.Frame(Dt);
        Assert.Equal(10f, animation.transform.localPosition.X, 4);
    }

    [Fact]
    public void PlayingAnUnknownClip_WarnsAndReturnsFalse()
    {
        using var engine = HeadlessEngine.Start();
        Animation animation = NewAnimation(Clips.HoldX("a", 0f), playAutomatically: false);
        Assert.False(animation.Play("b"));
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains("no clip named 'b'"));
        // With no default clip, Play has nothing to start and returns false instead of throwing.
        animation.clip = null;
        Assert.False(animation.Play());
    }

    private static Animation NewAnimation(AnimationClip clip, bool playAutomatically)
    {
        var go = new GameObject("trap");
        // The object is inactive while the component is set up, so activation finds both the clip
        // and the automatic play flag in place.
        go.SetActive(false);
        Animation animation = go.AddComponent<Animation>();
        animation.clip = clip;
        animation.playAutomatically = playAutomatically;
        go.SetActive(true);
        return animation;
    }
}
