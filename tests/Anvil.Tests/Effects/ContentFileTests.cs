/*
 * Each test builds an object in code, turns it into text with ContentSerializer, reads that text
 * back and compares the settings. Assets go through RoundTripAsset, while the prefab test calls
 * the prefab methods itself. Reading reports problems in a list of ContentError, which must be
 * empty before any values are compared. The values chosen are meant to be told apart from one
 * another, so a setting that is lost or swapped shows up.
 */
namespace Anvil.Tests.Effects;

/// <summary>Animation, timeline, effect and audio data written to content files and read back unchanged.</summary>
public sealed class ContentFileTests
{
    [Fact]
    public void AnimationClipAsset_RoundTripsItsCurves()
    {
        using var engine = HeadlessEngine.Start();
        var clip = new AnimationClip { name = "Swing", wrapMode = WrapMode.Loop };
        // The second key has different numbers for its two tangents, so swapping them on the way
        // would make the key comparison fail.
        clip.SetCurve("Arm", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, -30f), new Keyframe(1f, 30f, 2f, -1f)) { postWrapMode = WrapMode.PingPong });

        AnimationClip read = Assert.IsType<AnimationClip>(RoundTripAsset(clip));
        Assert.Equal(WrapMode.Loop, read.wrapMode);
        CurveBinding binding = Assert.Single(read.curves);
        // The target type is given as a Type but held by its short name, so the binding is
        // compared with a string.
        Assert.Equal(("Arm", "Transform", "localEulerAngles.z"), (binding.path, binding.type, binding.propertyName));
        Assert.Equal(clip.curves[0].curve.keys, binding.curve.keys);
        Assert.Equal(WrapMode.PingPong, binding.curve.postWrapMode);
        // Compared without a tolerance, so the key values have to survive the text form exactly.
        Assert.Equal(clip.curves[0].curve.Evaluate(0.3f), binding.curve.Evaluate(0.3f));
    }

    [Fact]
    public void TimelineAsset_RoundTripsCustomTracksClipsAndMarkers()
    {
        using var engine = HeadlessEngine.Start();
        var timeline = new TimelineAsset { name = "Result" };
        ActivationTrack stars = timeline.CreateTrack<ActivationTrack>("Stars");
        stars.postPlaybackState = ActivationTrack.PostPlaybackState.Revert;
        // The clip starts at 0.5 and lasts 1.5, which gives the timeline duration of 2.0 checked
        // below. The marker at 1.25 lies inside it and does not extend it.
        stars.CreateClip(new ActivationPlayableAsset(), 0.5, 1.5);
        timeline.CreateTrack<SignalTrack>("Signals").CreateMarker(1.25, "Deactivate");

        TimelineAsset read = Assert.IsType<TimelineAsset>(RoundTripAsset(timeline));
        Assert.Equal(2, read.tracks.Count);
        // Each track must come back as its own class and in its old order, as the tests pick
        // tracks by index.
        ActivationTrack track = Assert.IsType<ActivationTrack>(read.tracks[0]);
        Assert.Equal(ActivationTrack.PostPlaybackState.Revert, track.postPlaybackState);
        Assert.IsType<ActivationPlayableAsset>(track.clips[0].asset);
        Assert.Equal(2.0, read.duration);
        SignalEmitter marker = Assert.Single(Assert.IsType<SignalTrack>(read.tracks[1]).markers);
        Assert.Equal((1.25, "Deactivate"), (marker.time, marker.method));
    }

    [Fact]
    public void EffectsPrefab_RoundTripsParticleTrailLineAndAudioSettings()
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("Spark");
        // Deactivated before components are added, so none of them wakes or starts to play while
        // it is being set up.
        root.SetActive(false);
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        // Settings are assigned through locals such as this one, yet they reach the particle
        // system itself, as the values read back from the prefab show.
        var main = ps.main;
        main.startSpeed = new MinMaxCurve(2f, 4f);
        main.startColor = new MinMaxGradient(Gradient.Between(Color.red, Color.clear));
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = ParticleSystemStopAction.Destroy;
        var emission = ps.emission;
        emission.SetBursts([new ParticleSystemBurst(0.1f, 30)]);
        var size = ps.sizeOverLifetime;
        size.enabled = true;
        size.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.4f;
        LineRenderer line = root.AddComponent<LineRenderer>();
        // Index 2 is the last of three positions, so the count has to be set first.
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1f, 2f, 3f));
        AudioSource source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.pitch = 1.5f;
        source.spatialBlend = 0.25f;

        string text = ContentSerializer.WritePrefab(root);
        var errors = new List<ContentError>();
        GameObject? read = ContentSerializer.ReadPrefab(text, "Spark.prefab", errors);
        Assert.Empty(errors);
        ParticleSystem readPs = read!.GetComponent<ParticleSystem>()!;
        Assert.Equal(4f, readPs.main.startSpeed.constantMax);
        // The mode is checked along with the number, because it decides whether the speed is read
        // as a range from 2 to 4 or as something else.
        Assert.Equal(ParticleSystemCurveMode.TwoConstants, readPs.main.startSpeed.mode);
        Assert.Equal(Color.red, readPs.main.startColor.Evaluate(0f));
        Assert.Equal(ParticleSystemSimulationSpace.World, readPs.main.simulationSpace);
        Assert.Equal(ParticleSystemStopAction.Destroy, readPs.main.stopAction);
        Assert.Equal(30, readPs.emission.GetBurst(0).count);
        // The curve falls in a straight line from 1 to 0 and is multiplied by 1, so halfway it
        // gives 0.5. Five decimals leave room for rounding in the evaluation.
        Assert.Equal(0.5f, readPs.sizeOverLifetime.size.Evaluate(0.5f), 5);
        Assert.Equal(0.4f, read.GetComponent<TrailRenderer>()!.time);
        Assert.Equal(new Vector3(1f, 2f, 3f), read.GetComponent<LineRenderer>()!.GetPosition(2));
        AudioSource readSource = read.GetComponent<AudioSource>()!;
        Assert.False(readSource.playOnAwake);
        Assert.Equal((1.5f, 0.25f), (readSource.pitch, readSource.spatialBlend));
    }

    /// <summary>
    /// Writes the asset to text and reads it back under a file name made from its own name. Any
    /// reported error fails the test here. The result may be null, which callers catch with
    /// Assert.IsType.
    /// </summary>
    private static ScriptableObject? RoundTripAsset(ScriptableObject asset)
    {
        string text = ContentSerializer.WriteAsset(asset);
        var errors = new List<ContentError>();
        ScriptableObject? read = ContentSerializer.ReadAsset(text, asset.name + ".asset", errors);
        Assert.Empty(errors);
        return read;
    }
}
