/*
 * Builds a scene in which each effect runs by itself once loaded. Build sets up light, floor,
 * totem and camera, and one helper each adds the pendulum, burst, spark and lamp. The helpers
 * share no state, so one can be changed or removed alone. Inside them order matters: clips,
 * bindings and particle settings are in place before playback starts. Shapes come from
 * DemoScene.Shape, so glow colours set here stay on their own object.
 */
namespace Cragsmith.Desktop;

/// <summary>
/// A scene built in code that shows the effects and animation: a totem moved by an animator, a pendulum with a rope
/// swung by a legacy clip, a looping particle burst, a spark with a trail, a lamp blinked by a timeline, and a sound
/// (silent on a machine without one).
/// </summary>
internal static class EffectsDemoScene
{
    public const string Name = "EffectsDemo";

    public static void Register() => SceneManager.RegisterScene(Name, static _ => Build());

    private static void Build()
    {
        RenderSettings.ambientLight = new Color(0.38f, 0.40f, 0.48f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;

        Shape(PrimitiveType.Plane, "Floor", new Vector3(0f, 0f, 2f), new Vector3(2f, 1f, 2f), new Color(0.36f, 0.38f, 0.42f));

        GameObject totem = Shape(PrimitiveType.Cube, "Totem", new Vector3(0f, 1f, 1f), new Vector3(1.1f, 1.1f, 1.1f), new Color(0.85f, 0.42f, 0.25f));
        Animator animator = totem.AddComponent<Animator>();
        // The controller has a single state and no transitions, so the totem stays in this looping
        // clip.
        animator.runtimeAnimatorController = new RuntimeAnimatorController { states = { new AnimatorState { name = "Idle", motion = BobAndSpin() } } };

        BuildPendulum();
        BuildBurst();
        BuildSpark();
        BuildLamp();

        // The sound is optional: when the clip is not found, no audio source is created and the
        // rest of the scene is unaffected.
        AudioClip? beep = Resources.Load<AudioClip>("Samples/Beep");
        if (beep != null)
        {
            AudioSource source = new GameObject("Chime").AddComponent<AudioSource>();
            source.clip = beep;
            source.loop = true;
        }

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 3f, -10f);
        // LookAt turns the camera from where it stands, so the position has to be set first.
        cameraObject.transform.LookAt(new Vector3(0f, 2f, 1.5f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 55f;
        cameraObject.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Makes a two-second loop. The empty path aims the curves at the animated object itself.
    /// Height goes from 0.8 to 1.8 and back while the tilt swings between -15 and 15 degrees; both
    /// end on their first value, so they repeat without a jump. The turn runs at 90 degrees a
    /// second.
    /// </summary>
    private static AnimationClip BobAndSpin()
    {
        var clip = new AnimationClip { name = "BobAndSpin", wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "m_LocalPosition.y", new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(1f, 1.8f), new Keyframe(2f, 0.8f)));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 2f, 180f));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, -15f), new Keyframe(1f, 15f), new Keyframe(2f, -15f)));
        return clip;
    }

    /// <summary>
    /// The clip rotates just the empty pivot; rope and weight are defined relative to it and swing
    /// along, from -35 to 35 degrees and back in 2.4 seconds.
    /// </summary>
    private static void BuildPendulum()
    {
        var pivot = new GameObject("Pendulum");
        pivot.transform.position = new Vector3(1.8f, 4.4f, 2f);
        var swing = new AnimationClip { name = "Swing", wrapMode = WrapMode.Loop };
        swing.SetCurve("", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, -35f), new Keyframe(1.2f, 35f), new Keyframe(2.4f, -35f)));
        Animation animation = pivot.AddComponent<Animation>();
        animation.clip = swing;
        animation.Play();

        LineRenderer rope = pivot.AddComponent<LineRenderer>();
        // Makes the points relative to the pivot; in world space the rope would stay still while
        // the weight swings.
        rope.useWorldSpace = false;
        rope.SetPositions([Vector3.Zero, new Vector3(0f, -2.4f, 0f)]);
        rope.startWidth = rope.endWidth = 0.05f;
        rope.startColor = new Color(0.85f, 0.75f, 0.55f);
        rope.endColor = new Color(0.65f, 0.55f, 0.38f);

        GameObject weight = Shape(PrimitiveType.Sphere, "Weight", Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.55f, 0.58f, 0.65f));
        // Parented without keeping its world position, then hung at -2.6. With a radius of 0.3 its
        // top is at -2.3, so the rope's end at -2.4 lies inside it and no gap shows.
        weight.transform.SetParent(pivot.transform, false);
        weight.transform.localPosition = new Vector3(0f, -2.6f, 0f);
    }

    private static void BuildBurst()
    {
        var go = new GameObject("Burst");
        // The object stays inactive while it is configured, so the particle system does not start
        // with default settings; activating it at the end starts it.
        go.SetActive(false);
        go.transform.position = new Vector3(-1.4f, 3.4f, 2f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 1.4f;
        // The longest lifetime equals the cycle of 1.4 seconds, so one burst has faded by the time
        // the next begins.
        main.startLifetime = new MinMaxCurve(0.9f, 1.4f);
        main.startSpeed = new MinMaxCurve(1.5f, 4f);
        main.startSize = new MinMaxCurve(0.18f, 0.42f);
        main.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.35f), new Color(1f, 0.45f, 0.12f));
        main.startRotation = new MinMaxCurve(0f, 360f);
        main.gravityModifier = 0.15f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        var emission = ps.emission;
        // With no steady emission, particles come from the burst alone: 90 at the start of each
        // cycle.
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleSystemBurst(0f, 90)]);
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 0.15f;
        var fade = ps.colorOverLifetime;
        fade.enabled = true;
        var gradient = new Gradient();
        // The first list holds colours, the second alpha. Alpha stays 1 until 55% of a particle's
        // life and then falls to 0: one that lives 1 second is half faded at 0.775 seconds.
        gradient.SetKeys([new(Color.white, 0f), new(new Color(1f, 0.35f, 0.15f), 1f)], [new(1f, 0f), new(1f, 0.55f), new(0f, 1f)]);
        fade.color = gradient;
        go.SetActive(true);
    }

    private static void BuildSpark()
    {
        GameObject spark = Shape(PrimitiveType.Sphere, "Spark", new Vector3(2f, 1f, 1f), new Vector3(0.25f, 0.25f, 0.25f), new Color(0.2f, 0.5f, 0.6f));
        spark.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.5f, 0.9f, 1f);
        // The centre has the totem's x and z, so the spark circles around it.
        spark.AddComponent<Orbit>().centre = new Vector3(0f, 1.3f, 1f);
        TrailRenderer trail = spark.AddComponent<TrailRenderer>();
        trail.time = 0.7f;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = 0.28f;
        trail.startColor = new Color(0.45f, 0.95f, 1f);
        // The end colour's alpha of 0 makes the tail fade out instead of stopping at a hard edge.
        trail.endColor = new Color(0.2f, 0.35f, 1f, 0f);
    }

    /// <summary>
    /// The track activates the lamp during its clips, at 0 to 0.8 and 1.2 to 2.0 seconds. The loop
    /// restarts at 2.0, so the second clip runs straight into the first: the lamp is on for 1.6
    /// seconds and off for 0.4.
    /// </summary>
    private static void BuildLamp()
    {
        GameObject lamp = Shape(PrimitiveType.Sphere, "Lamp", new Vector3(-2.2f, 0.45f, 2.5f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.25f, 0.3f, 0.1f));
        lamp.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.7f, 0.95f, 0.3f);
        var timeline = new TimelineAsset { name = "Blink" };
        ActivationTrack track = timeline.CreateTrack<ActivationTrack>("Lamp");
        track.CreateClip(new ActivationPlayableAsset(), start: 0.0, duration: 0.8);
        track.CreateClip(new ActivationPlayableAsset(), start: 1.2, duration: 0.8);
        // The director lives on its own object because the track switches the lamp's object off,
        // which would also disable a director placed there.
        PlayableDirector director = new GameObject("Director").AddComponent<PlayableDirector>();
        // Playback is started by hand below, once the timeline and its binding to the lamp are
        // set.
        director.playOnAwake = false;
        director.extrapolationMode = DirectorWrapMode.Loop;
        director.playableAsset = timeline;
        director.SetGenericBinding(track, lamp);
        director.Play();
    }

    private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color) =>
        DemoScene.Shape(type, name, position, scale, color);
}
