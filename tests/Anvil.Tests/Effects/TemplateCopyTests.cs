/*
 * Copies templates with Object.Instantiate and checks that the copy has the settings, then runs it
 * to see that it behaves on its own. Templates are kept inactive, so they neither play nor end
 * while their copies do. References inside the copied object are redirected to the copied
 * children, while an asset the object merely refers to is shared. The last test lists by name the
 * fields that have to be serialized.
 */
namespace Anvil.Tests.Effects;

/// <summary>Effects, animation and audio components travel in templates: their settings copy with the object.</summary>
public sealed class TemplateCopyTests
{
    [Fact]
    public void ParticleTemplate_CopiesItsSettings_AndEachCopyEndsByItself()
    {
        using var engine = HeadlessEngine.Start();
        var template = new GameObject("dust");
        template.SetActive(false);
        ParticleSystem ps = template.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = false;
        main.duration = 0.25f;
        // Two values give a range, so particles live between 0.25 and 0.5 s. The shorter end is
        // still longer than the first step of 0.125 s, which is why all 12 can be counted after
        // it.
        main.startLifetime = new MinMaxCurve(0.25f, 0.5f);
        main.startColor = new MinMaxGradient(Color.red, Color.yellow);
        main.stopAction = ParticleSystemStopAction.Destroy;
        var emission = ps.emission;
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleSystemBurst(0f, 12)]);
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Sphere;

        GameObject a = Object.Instantiate(template);
        GameObject b = Object.Instantiate(template);
        // A copy of an inactive template is inactive as well and has to be switched on before its
        // system plays.
        a.SetActive(true);
        b.SetActive(true);
        ParticleSystem copy = a.GetComponent<ParticleSystem>()!;
        Assert.Equal(ParticleSystemStopAction.Destroy, copy.main.stopAction);
        Assert.Equal(0.5f, copy.main.startLifetime.constantMax);
        Assert.Equal(Color.yellow, copy.main.startColor.colorMax);
        Assert.Equal(12, copy.emission.GetBurst(0).count);
        Assert.Equal(ParticleSystemShapeType.Sphere, copy.shape.shapeType);
        // The seed is the one setting here that must differ, or all copies of an effect would look
        // alike.
        Assert.NotEqual(copy.randomSeed, b.GetComponent<ParticleSystem>()!.randomSeed);

        engine.Frame(0.125f);
        Assert.Equal(12, copy.particleCount);
        // One second covers the 0.25 s duration plus the longest lifetime of 0.5 s, so both copies
        // have stopped and destroyed their objects. The template never played and remains.
        engine.Advance(1f, 0.125f);
        Assert.True(a == null);
        Assert.True(b == null);
        Assert.False(template == null);
    }

    [Fact]
    public void DirectorCopy_BindsTheCopiedObjects_AndSharesTheTimeline()
    {
        using var engine = HeadlessEngine.Start();
        var timeline = new TimelineAsset();
        ActivationTrack track = timeline.CreateTrack<ActivationTrack>("Door");
        // The numbers are start and length in seconds: the door is active from 0.5 to 1.5.
        track.CreateClip(new ActivationPlayableAsset(), 0.5, 1.0);
        var template = new GameObject("level");
        template.SetActive(false);
        var door = new GameObject("door");
        door.transform.SetParent(template.transform);
        PlayableDirector director = template.AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.SetGenericBinding(track, door);

        GameObject copy = Object.Instantiate(template);
        PlayableDirector copied = copy.GetComponent<PlayableDirector>()!;
        Assert.Same(timeline, copied.playableAsset);
        // The binding was made to the template's door; the copy must point at its own, or playing
        // it would switch the template's child.
        Assert.Same(copy.transform.Find("door")!.gameObject, copied.GetGenericBinding(track));

        copy.SetActive(true);
        // At 0.25 s the clip has not begun, so the door is off; two more frames reach 0.75 s,
        // inside the clip.
        engine.Frame(0.25f);
        Assert.False(copy.transform.Find("door")!.gameObject.activeSelf);
        engine.Frames(2, 0.25f);
        Assert.True(copy.transform.Find("door")!.gameObject.activeSelf);
        Assert.True(door.activeSelf);
    }

    [Fact]
    public void TimelineAssetCopy_KeepsCustomTrackAndClipTypes()
    {
        using var engine = HeadlessEngine.Start();
        var timeline = new TimelineAsset { name = "result" };
        timeline.CreateTrack<ActivationTrack>("Stars").postPlaybackState = ActivationTrack.PostPlaybackState.Inactive;
        timeline.tracks[0].CreateClip(new ActivationPlayableAsset(), 1.0, 2.0);

        TimelineAsset copy = Object.Instantiate(timeline);
        var track = Assert.IsType<ActivationTrack>(Assert.Single(copy.tracks));
        // Copying the asset itself copies its tracks too, unlike copying an object that refers to
        // it. The concrete track and clip types must survive.
        Assert.NotSame(timeline.tracks[0], track);
        Assert.Equal(ActivationTrack.PostPlaybackState.Inactive, track.postPlaybackState);
        Assert.IsType<ActivationPlayableAsset>(track.clips[0].asset);
        // The timeline ends where its clip ends: 1.0 + 2.0.
        Assert.Equal(3.0, copy.duration);
    }

    [Theory]
    [InlineData(typeof(ParticleSystem), "m_startSpeed")]
    [InlineData(typeof(ParticleSystem), "m_startColor")]
    [InlineData(typeof(ParticleSystem), "m_bursts")]
    [InlineData(typeof(ParticleSystem), "m_colorOverLifetime")]
    [InlineData(typeof(ParticleSystem), "m_sizeOverLifetime")]
    [InlineData(typeof(AnimationClip), "m_curves")]
    [InlineData(typeof(Animator), "m_controller")]
    [InlineData(typeof(Animation), "m_clips")]
    [InlineData(typeof(RuntimeAnimatorController), "states")]
    [InlineData(typeof(AnimatorState), "blendTree")]
    [InlineData(typeof(TimelineAsset), "tracks")]
    [InlineData(typeof(TimelineClip), "asset")]
    [InlineData(typeof(SignalTrack), "markers")]
    [InlineData(typeof(PlayableDirector), "m_bindings")]
    [InlineData(typeof(AudioSource), "outputAudioMixerGroup")]
    [InlineData(typeof(AudioMixer), "m_groups")]
    [InlineData(typeof(LineRenderer), "m_positions")]
    [InlineData(typeof(TrailRenderer), "startColor")]
    public void ContentFields_AreSerialized(Type type, string field)
    {
        // Fields are looked up by name, private ones included, so renaming one means changing its
        // row above.
        Assert.Contains(SerializedFields.For(type), f => f.Name == field);
    }
}
