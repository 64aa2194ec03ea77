/*
 * Plays timelines through a director and checks what their tracks do to bound objects. A test
 * creates an asset with tracks, clips or markers, gives it to a director, binds a track to its
 * target and steps the engine. The counting classes at the end record callbacks, so a test can
 * compare the exact sequence and local time of a clip. Signal markers are observed through a
 * component that lists the calls it receives. The timeline's length comes from the clip that ends
 * last, and several tests add a clip just to set it.
 */
namespace Anvil.Tests.Animations;

public sealed class TimelineTests
{
    private const float Dt = 0.125f;

    [Fact]
    public void ActivationClip_KeepsItsObjectActiveOnlyWhileItPlays()
    {
        using var engine = HeadlessEngine.Start();
        var door = new GameObject("door");
        door.SetActive(false);
        var timeline = new TimelineAsset();
        var track = timeline.CreateTrack<ActivationTrack>("Door");
        track.CreateClip(new ActivationPlayableAsset(), start: 0.5, duration: 0.5);
        track.CreateClip(new ActivationPlayableAsset(), start: 2.0, duration: 0.5);
        PlayableDirector director = NewDirector(timeline, playOnAwake: false);
        director.SetGenericBinding(track, door);

        director.Play();
        // Play has already been called here, but at time 0 no clip covers the door, so it stays
        // inactive.
        Assert.False(door.activeSelf);
        var seen = new List<bool>();
        // Twelve steps of 0.25 s reach 3.0 s, half a second beyond the last clip, so the hold at
        // the end is tested too.
        for (int i = 0; i < 12; i++)
        {
            engine.Frame(0.25f);
            seen.Add(door.activeSelf);
        }
        // Times 0.25 .. 3.0 in quarter seconds; the clips cover [0.5, 1) and [2, 2.5], the last held at the end.
        Assert.Equal([false, true, true, false, false, false, false, true, true, true, true, true], seen);
    }

    [Fact]
    public void CustomClip_RunsACopyOfItsTemplate_EachFrameItPlays_WithTheBoundObject()
    {
        using var engine = HeadlessEngine.Start();
        var target = new GameObject("target");
        var asset = new CountingClip();
        asset.template.label = "stars";
        var timeline = new TimelineAsset();
        var track = timeline.CreateTrack<CountingTrack>("Counter");
        track.CreateClip(asset, start: 0.25, duration: 0.5);
        // This second track lasts 2 s, so the first clip ends in the middle of the timeline and
        // its pause comes from leaving the clip.
        timeline.CreateTrack<CountingTrack>("Longer").CreateClip(new CountingClip(), start: 0, duration: 2);
        PlayableDirector director = NewDirector(timeline, playOnAwake: true);
        // The director is already active when the binding is set; the frames that follow must
        // still receive the target.
        director.SetGenericBinding(track, target);

        engine.Frames(8, Dt);

        CountingBehaviour copy = asset.created!;
        // Playing works on a copy that takes over the label, while the template's frame counter
        // stays at 0.
        Assert.NotSame(asset.template, copy);
        Assert.Equal("stars", copy.label);
        Assert.Equal(0, asset.template.frames);
        // Frames at 0.25, 0.375, 0.5, 0.625 play the clip; 0.75 ends it.
        Assert.Equal(4, copy.frames);
        Assert.Equal(["start", "play", "pause"], copy.events);
        Assert.Same(target, copy.lastBinding);
        // Local time counts from the clip's start: the last processed frame is at 0.625, and 0.625
        // - 0.25 = 0.375.
        Assert.Equal(0.375, copy.lastLocalTime, 6);
    }

    [Fact]
    public void WrapNone_StopsAtTheEnd_AndRaisesStopped()
    {
        using var engine = HeadlessEngine.Start();
        var timeline = new TimelineAsset();
        timeline.CreateTrack<CountingTrack>("Counter").CreateClip(new CountingClip(), start: 0, duration: 0.5);
        PlayableDirector director = NewDirector(timeline, playOnAwake: true);
        director.extrapolationMode = DirectorWrapMode.None;
        int stops = 0;
        director.stopped += _ => stops++;

        // Three frames reach 0.375 s of 0.5 s; the next three pass the end, where the director
        // stops, raises the event once and returns to time 0.
        engine.Frames(3, Dt);
        Assert.Equal(PlayState.Playing, director.state);
        engine.Frames(3, Dt);
        Assert.Equal(PlayState.Paused, director.state);
        Assert.Equal(1, stops);
        Assert.Equal(0, director.time);
    }

    [Fact]
    public void PauseAndResume_HoldTheTime()
    {
        using var engine = HeadlessEngine.Start();
        var timeline = new TimelineAsset();
        timeline.CreateTrack<CountingTrack>("Counter").CreateClip(new CountingClip(), start: 0, duration: 4);
        PlayableDirector director = NewDirector(timeline, playOnAwake: true);
        engine.Frames(2, Dt);
        director.Pause();
        engine.Frames(4, Dt);
        // Two frames ran before the pause. The four paused frames add nothing, and after resuming,
        // one frame adds just 0.125.
        Assert.Equal(0.25, director.time, 6);
        director.Resume();
        engine.Frame(Dt);
        Assert.Equal(0.375, director.time, 6);
    }

    [Fact]
    public void SignalMarkers_CallTheBoundObjectAsTheTimelinePassesThem_EveryLoop()
    {
        using var engine = HeadlessEngine.Start();
        var trigger = new GameObject("trigger").AddComponent<SignalCounter>();
        var timeline = new TimelineAsset();
        var signals = timeline.CreateTrack<SignalTrack>("Signals");
        signals.CreateMarker(0.0, "Activate");
        signals.CreateMarker(0.5, "Deactivate");
        // Signals have no length of their own here, so this one-second clip sets the loop's
        // period.
        timeline.CreateTrack<CountingTrack>("Length").CreateClip(new CountingClip(), start: 0, duration: 1);
        PlayableDirector director = NewDirector(timeline, playOnAwake: false);
        director.extrapolationMode = DirectorWrapMode.Loop;
        director.SetGenericBinding(signals, trigger);

        director.Play();
        // The marker at 0 fires inside Play, before a frame has run.
        Assert.Equal(["Activate"], trigger.calls);
        engine.Frames(3, Dt);
        Assert.Equal(["Activate"], trigger.calls);
        // The fourth frame lands exactly on 0.5, and a marker counts as passed when the time
        // reaches it.
        engine.Frame(Dt);
        Assert.Equal(["Activate", "Deactivate"], trigger.calls);
        // Four more frames reach 1.0, which wraps to 0 and fires the first marker again in the
        // same frame.
        engine.Frames(4, Dt);
        Assert.Equal(["Activate", "Deactivate", "Activate"], trigger.calls);
        Assert.Equal(0.0, director.time, 6);
        engine.Frames(4, Dt);
        Assert.Equal(["Activate", "Deactivate", "Activate", "Deactivate"], trigger.calls);
    }

    [Fact]
    public void HoldAtTheEnd_KeepsPlayingTheLastFrame_WithoutFiringMarkersAgain()
    {
        using var engine = HeadlessEngine.Start();
        var trigger = new GameObject("trigger").AddComponent<SignalCounter>();
        var timeline = new TimelineAsset();
        var signals = timeline.CreateTrack<SignalTrack>("Signals");
        // The marker sits at the very end, where the time is held for the last four of the six
        // frames; it must fire on arrival and not again.
        signals.CreateMarker(0.25, "Deactivate");
        timeline.CreateTrack<CountingTrack>("Length").CreateClip(new CountingClip(), start: 0, duration: 0.25);
        PlayableDirector director = NewDirector(timeline, playOnAwake: true);
        director.SetGenericBinding(signals, trigger);
        engine.Frames(6, Dt);
        Assert.Equal(PlayState.Playing, director.state);
        Assert.Equal(0.25, director.time, 6);
        Assert.Equal(["Deactivate"], trigger.calls);
    }

    private static PlayableDirector NewDirector(TimelineAsset timeline, bool playOnAwake)
    {
        var go = new GameObject("director");
        // Activation is what starts a director set to play on awake, so the asset and the flag are
        // assigned while the object is inactive.
        go.SetActive(false);
        PlayableDirector director = go.AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.playOnAwake = playOnAwake;
        go.SetActive(true);
        return director;
    }
}

/// <summary>
/// The method names match the marker names given in the tests, and the list keeps the calls in
/// order of arrival.
/// </summary>
internal sealed class SignalCounter : Behaviour
{
    public readonly List<string> calls = new();

    private void Activate() => calls.Add("Activate");
    private void Deactivate() => calls.Add("Deactivate");
}

/// <summary>
/// Label is the serialized setting that a copy inherits; the counters and records are marked as not
/// serialized, as they belong to one run.
/// </summary>
[Serializable]
internal sealed class CountingBehaviour : PlayableBehaviour
{
    public string label = "";
    [NonSerialized] public int frames;
    [NonSerialized] public List<string> events = new();
    [NonSerialized] public object? lastBinding;
    [NonSerialized] public double lastLocalTime;

    /// <summary>
    /// Starting the graph replaces the list, so the record begins with "start" and holds nothing
    /// from before.
    /// </summary>
    public override void OnGraphStart(Playable playable) => events = ["start"];
    public override void OnBehaviourPlay(Playable playable, FrameData info) => events.Add("play");
    public override void OnBehaviourPause(Playable playable, FrameData info) => events.Add("pause");

    /// <summary>
    /// Runs once per frame in which the clip plays; playerData is the object bound to the track.
    /// </summary>
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        frames++;
        lastBinding = playerData;
        lastLocalTime = playable.GetTime();
    }
}

[Serializable]
internal sealed class CountingClip : PlayableAsset
{
    public CountingBehaviour template = new();
    [NonSerialized] public CountingBehaviour? created;

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        // Create makes the playable from the template, and the behaviour it holds is kept so that
        // a test can inspect the running copy. Building another graph from this asset overwrites
        // it.
        ScriptPlayable<CountingBehaviour> playable = ScriptPlayable<CountingBehaviour>.Create(graph, template);
        created = playable.GetBehaviour();
        return playable;
    }
}

/// <summary>
/// Adds nothing to the base track; it gives the tests a track type of their own that accepts the
/// counting clips.
/// </summary>
[Serializable]
internal sealed class CountingTrack : TrackAsset;
