/*
 * Checks timeline clips that switch a bound object on or off after comparing a shared integer with
 * a constant. The comparison is tested on the behaviour alone; the clip tests build a timeline of
 * one clip with Play and then step a HeadlessEngine, which is started before the objects are made.
 * The remaining tests cover the shared asset, a scene built on it and the track's short names for
 * the conditions.
 */
using Veltro.Refs;
using Veltro.Timeline.ConditionActivation;

namespace Cragsmith.Tests.Services.Timeline;

public sealed class ConditionActivationTests
{
    /// <summary>
    /// Makes a new instance for each call, so a value changed in one test cannot reach another.
    /// </summary>
    private static IntReference Stars(int value)
    {
        var stars = ScriptableObject.CreateInstance<IntReference>();
        stars.value = value;
        return stars;
    }

    /// <summary>A timeline with one condition clip over its first second, bound to <paramref name="target"/>.</summary>
    private static PlayableDirector Play(GameObject target, IntReference? value, Condition condition, int comparable, bool active)
    {
        var timeline = ScriptableObject.CreateInstance<TimelineAsset>();
        ConditionActivationTrack track = timeline.CreateTrack<ConditionActivationTrack>("Star");
        var clip = new IntConditionActivation();
        clip.template.value = value;
        clip.template.condition = condition;
        clip.template.comparable = comparable;
        clip.template.active = active;
        track.CreateClip(clip, 0, 1);
        var go = new GameObject("Director");
        // The object stays off while it is wired up, so the director is first enabled with both
        // its asset and its binding in place.
        go.SetActive(false);
        PlayableDirector director = go.AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.SetGenericBinding(track, target);
        go.SetActive(true);
        return director;
    }

    /// <summary>
    /// The shared value, always 2 here, stands on the left: Greater with 1 means 2 &gt; 1. The last
    /// row is an undefined condition, which never holds, even though the two numbers are equal.
    /// </summary>
    [Theory]
    [InlineData(Condition.Equal, 2, true)]
    [InlineData(Condition.Equal, 3, false)]
    [InlineData(Condition.Greater, 2, false)]
    [InlineData(Condition.Greater, 1, true)]
    [InlineData(Condition.GreaterOrEqual, 2, true)]
    [InlineData(Condition.GreaterOrEqual, 3, false)]
    [InlineData(Condition.Less, 3, true)]
    [InlineData(Condition.Less, 2, false)]
    [InlineData(Condition.LessOrEqual, 2, true)]
    [InlineData(Condition.LessOrEqual, 1, false)]
    [InlineData((Condition)9, 2, false)]
    public void TheCondition_ComparesTheRunTimeValueWithTheConstant(Condition condition, int comparable, bool holds)
    {
        var behaviour = new ConditionActivationBehaviour { value = Stars(2), condition = condition, comparable = comparable };
        Assert.Equal(holds, behaviour.IsConditionTrue());
    }

    /// <summary>
    /// Taking the missing value as 0 would fail here, since 0 &lt; -5 is false; the condition has
    /// to hold without comparing.
    /// </summary>
    [Fact]
    public void WithoutAValue_TheConditionHolds() => Assert.True(new ConditionActivationBehaviour { condition = Condition.Less, comparable = -5 }.IsConditionTrue());

    /// <summary>
    /// The two rows differ only at equality: 2 &gt;= 2 switches the star on, while 2 &gt; 2 leaves
    /// it off as it started.
    /// </summary>
    [Theory]
    [InlineData(Condition.GreaterOrEqual, true)]
    [InlineData(Condition.Greater, false)]
    public void AClip_SwitchesItsObjectOnWhileItPlays_WhenTheConditionHolds(Condition condition, bool switchedOn)
    {
        using var engine = HeadlessEngine.Start();
        var star = new GameObject("Star3");
        star.SetActive(false);
        Play(star, Stars(2), condition, 2, active: true);
        engine.Frames(3);
        Assert.Equal(switchedOn, star.activeSelf);
    }

    [Fact]
    public void AClipWithoutAValue_SetsItsStateOnItsFirstFrame_AndNeverRestoresIt()
    {
        using var engine = HeadlessEngine.Start();
        var badge = new GameObject("Badge");
        Play(badge, null, Condition.Equal, 0, active: false);
        engine.Frame();
        Assert.False(badge.activeSelf);
        // The clip lasts one second, so two more seconds carry the timeline past its end, where
        // the badge must still be off.
        engine.Advance(2f);
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void AClip_WhoseObjectIsAlreadyInTheWantedState_LeavesItAlone()
    {
        using var engine = HeadlessEngine.Start();
        var star = new GameObject("Star");
        int enables = 0;
        // The callback is assigned after AddComponent has enabled the counter, so that first
        // enable is not counted.
        star.AddComponent<EnableCounter>().onEnabled = () => enables++;
        Play(star, Stars(3), Condition.Equal, 3, active: true);
        engine.Frames(5);
        Assert.True(star.activeSelf);
        // The final state alone would not show a switch off and on again; the count would.
        Assert.Equal(0, enables);
    }

    [Fact]
    public void AClipBoundToADestroyedObject_DoesNothing()
    {
        using var engine = HeadlessEngine.Start();
        var star = new GameObject("Star");
        star.SetActive(false);
        Play(star, null, Condition.Equal, 0, active: true);
        // Destroyed after binding but before the first frame, so the clip meets a dead target
        // while it plays.
        Object.DestroyImmediate(star);
        engine.Frames(3);
        Assert.DoesNotContain(engine.Log, l => l.type == LogType.Exception);
    }

    [Fact]
    public void ReloadingTheAsset_GivesBackTheDesignedValue()
    {
        using var engine = HeadlessEngine.Start();
        var stars = Anvil.Resources.Load<IntReference>("Demos/StarsEarned")!;
        Assert.Equal(2, stars.value);
        // Changes the loaded asset in memory only. Unloading drops that instance, and the next
        // Load has to bring back the designed 2.
        stars.value = 3;
        Anvil.Resources.UnloadAsset(stars);
        Assert.Equal(2, Anvil.Resources.Load<IntReference>("Demos/StarsEarned")!.value);
    }

    [Fact]
    public void TheResultScene_ShowsAsManyStarsAsTheSharedValueSays()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("ConditionActivation");
        engine.Advance(1.5f);
        // GameObject.Find sees only active objects, so the search starts at the canvas and goes on
        // with Transform.Find, which also finds a star that is switched off.
        bool Active(string path) => GameObject.Find("Canvas")!.transform.Find(path)!.gameObject.activeSelf;
        Assert.True(Active("Stars/Star1"));
        Assert.True(Active("Stars/Star2"));
        Assert.False(Active("Stars/Star3"));
        Assert.False(Active("TryAgain"));
    }

    /// <summary>
    /// The last row is a value outside the enum, which must give "?" rather than throw.
    /// </summary>
    [Theory]
    [InlineData(Condition.Equal, "=")]
    [InlineData(Condition.Greater, ">")]
    [InlineData(Condition.GreaterOrEqual, ">=")]
    [InlineData(Condition.Less, "<")]
    [InlineData(Condition.LessOrEqual, "<=")]
    [InlineData((Condition)(-1), "?")]
    public void TheTrack_NamesEachConditionShortly(Condition condition, string name) =>
        Assert.Equal(name, ConditionActivationTrack.GetShortName(condition));

    /// <summary>
    /// Reports each time its object is enabled; onEnabled may be null, and the event then goes
    /// unreported.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        [NonSerialized] public Action? onEnabled;
        protected override void OnEnable() => onEnabled?.Invoke();
    }
}
