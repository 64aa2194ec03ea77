/*
 * Builds three scenes of effects and times frames of each once they have settled. RunAnimation and
 * RunParticles use a headless engine and return 1 when the measured frame allocates; RunWindow
 * draws through a real Raylib window, returns 1 only without a display, and puts no limit on
 * bytes. Each runs its scene before measuring, since half-filled systems would give a frame less
 * work. All three record a row through BenchmarkRunner.Measure, and Clip builds the animation
 * clips that RunAnimation blends.
 */
using Anvil.Raylib;
using Anvil.Testing;
using Cragsmith.Demos;

namespace Cragsmith.Bench;

/// <summary>Frames of the engine's animation, particle, trail and audio components in steady state.</summary>
internal static class EffectsBenchmark
{
    /// <summary>1,000 animators blending two three-channel clips by a float parameter, and 100 timelines.</summary>
    public static int RunAnimation()
    {
        using var engine = HeadlessEngine.Start();
        var state = new AnimatorState { name = "Blend" };
        state.blendTree.blendParameter = "Mix";
        state.blendTree.children.Add(new ChildMotion { motion = Clip("a", 0f), threshold = 0f });
        state.blendTree.children.Add(new ChildMotion { motion = Clip("b", 5f), threshold = 1f });
        var controller = new RuntimeAnimatorController { parameters = { new AnimatorControllerParameter { name = "Mix" } }, states = { state } };
        for (int i = 0; i < 1000; i++)
        {
            Animator animator = new GameObject("rig " + i).AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            // Mix runs from 0 to 0.9 in steps of 0.1, between the thresholds 0 and 1: rig 7 gets
            // 0.7, while rig 10 is back at 0, on the first clip's threshold.
            animator.SetFloat("Mix", (i % 10) / 10f);
        }
        var timeline = new TimelineAsset();
        timeline.CreateTrack<ActivationTrack>("Blink").CreateClip(new ActivationPlayableAsset(), 0.5, 1.0);
        for (int i = 0; i < 100; i++)
        {
            var target = new GameObject("blink " + i);
            PlayableDirector director = new GameObject("director " + i).AddComponent<PlayableDirector>();
            director.playableAsset = timeline;
            // Looping keeps the timelines playing through the 205 unmeasured and 1,000 measured
            // frames.
            director.extrapolationMode = DirectorWrapMode.Loop;
            // The directors share the timeline's single track, so the binding is what gives each
            // its own object to switch.
            director.SetGenericBinding(timeline.tracks[0], target);
            director.Play();
        }
        engine.Frames(5);
        Result result = BenchmarkRunner.Measure("frame with 1,000 blending animators and 100 timelines", () => engine.Frame());
        return result.BytesPerIteration == 0 ? 0 : 1;
    }

    /// <summary>20 looping particle systems of about 500 live particles each, 100 moving trails and 100 playing sources.</summary>
    public static int RunParticles()
    {
        using var engine = HeadlessEngine.Start();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("fx " + i);
            // Inactive until set up, so the system first wakes with its final settings.
            go.SetActive(false);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            main.startLifetime = 2f;
            main.gravityModifier = 1f;
            main.simulationSpace = ParticleSystemSimulationSpace.World;
            var emission = ps.emission;
            // At 250 a second living 2 s, each system levels off near 500 particles, or 10,000 for
            // the twenty.
            emission.rateOverTime = 250f;
            go.SetActive(true);
        }
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 100; i++) trails.Add(new GameObject("trail " + i).AddComponent<TrailRenderer>());
        // 4,410 samples at 44,100 Hz last 0.1 s, so without looping the sources would end long
        // before measuring begins.
        AudioClip clip = AudioClip.Create("loop", 4410, 1, 44100, new float[4410]);
        for (int i = 0; i < 100; i++)
        {
            AudioSource source = new GameObject("audio " + i).AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.Play();
        }
        int frame = 0;
        void Step()
        {
            frame++;
            // Trails need movement to have a path to draw, so positions change before each frame;
            // adding i staggers them along x.
            for (int i = 0; i < trails.Count; i++) trails[i].transform.position = new Vector3(MathF.Sin(frame * 0.1f + i), MathF.Cos(frame * 0.1f), 0f);
            engine.Frame();
        }
        // Three seconds outlast the 2 s lifetime, so particle births and deaths balance. The
        // trails stand still meanwhile, hence the 400 steps after it.
        engine.Advance(3f);
        for (int i = 0; i < 400; i++) Step();
        Result result = BenchmarkRunner.Measure("frame with 20 particle systems (~10,000 particles), 100 trails, 100 sources", Step);
        return result.BytesPerIteration == 0 ? 0 : 1;
    }

    /// <summary>Window frames drawing 5 particle systems (~2,000 particles) and 20 trails. Needs a display.</summary>
    public static int RunWindow()
    {
        // Checked before the window is created; the 1 returned becomes an "exit code 1" error in
        // Benchmarks.Run.
        if (!RaylibBackend.HasDisplay)
        {
            Report.Error("The effects window benchmark needs a display (run it under Xvfb: see the README).");
            return 1;
        }
        using var window = new RaylibBackend(new WindowOptions { Title = Cragsmith.App.Product.Identity.WindowTitle, TargetFrameRate = 0, Resizable = false });
        var host = new EngineHost(window, Cragsmith.App.Product.Identity, seed: 7);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
        cameraObject.transform.position = new Vector3(0f, 2f, -12f);
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("fx " + i);
            go.SetActive(false);
            go.transform.position = new Vector3(i * 2f - 4f, 1f, 0f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            main.startLifetime = 1.5f;
            main.startSize = 0.2f;
            main.startSpeed = 2f;
            main.simulationSpace = ParticleSystemSimulationSpace.World;
            var emission = ps.emission;
            // 270 a second over 1.5 s gives about 405 particles per system, 2,025 in all.
            emission.rateOverTime = 270f;
            go.SetActive(true);
        }
        for (int i = 0; i < 20; i++)
        {
            var spark = new GameObject("spark " + i);
            Orbit orbit = spark.AddComponent<Orbit>();
            orbit.centre = new Vector3(0f, i * 0.2f - 1f, 2f);
            orbit.radius = 1f + i * 0.15f;
            spark.AddComponent<TrailRenderer>().time = 0.5f;
        }
        // Real time runs here: fill the systems and trails to their steady size first.
        while (Time.time < 2.5f) host.Core.RunFrame();
        // Counted after the fill and before measuring, so the row name states the load at that
        // moment.
        int particles = 0;
        foreach (ParticleSystem ps in Object.FindObjectsOfType<ParticleSystem>()) particles += ps.particleCount;
        Result result = BenchmarkRunner.Measure(
            $"window frame: 5 particle systems ({particles} particles), 20 trails", () => host.Core.RunFrame(), warmup: 60, iterations: 600);
        Report.Line($"median {result.MedianMicroseconds / 1000.0:F2} ms per frame");
        return 0;
    }

    /// <summary>
    /// The value shifts x and scales y, so clips made with 0 and 5 differ there: x goes 0 to 1 or 5
    /// to 6, y stays at 0 or rises to 5. The z turn is the same in both.
    /// </summary>
    private static AnimationClip Clip(string name, float value)
    {
        var clip = new AnimationClip { name = name, wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "m_LocalPosition.x", AnimationCurve.Linear(0f, value, 1f, value + 1f));
        clip.SetCurve("", typeof(Transform), "m_LocalPosition.y", AnimationCurve.EaseInOut(0f, 0f, 1f, value));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        return clip;
    }
}
