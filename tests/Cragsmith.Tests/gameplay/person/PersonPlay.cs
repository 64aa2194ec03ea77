using _Skelmor.Content._Programmers.Scripts.Character;
using Cragsmith.Gameplay;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>
/// A scene played headless by a person at the mouse: frames of 1/60 s as in the window, the pointer moved by a
/// <see cref="HumanPointer"/>, every movement planned from what the screen shows (where the box is drawn). A level
/// scene is entered as the program enters it (the level session beside it, the pointer steering); a tuning scene
/// brings its own camera and controls.
/// </summary>
internal sealed class PersonPlay : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly HeadlessEngine engine;
    public readonly HumanPointer pointer;
    public readonly InputScript script = new();
    /// <summary>What the play is called where its moves are written (see <see cref="Dispose"/>); unnamed plays are not written.</summary>
    public string name = "";
    public readonly GameControl? control;
    public readonly LevelPlaySession? session;
    private readonly CharacterController m_character;
    private readonly Camera m_camera;
    private readonly string m_scene;
    private readonly int m_seed;

    public PersonPlay(string scene, int seed, HeadlessOptions? options = null)
    {
        m_scene = scene;
        m_seed = seed;
        engine = HeadlessEngine.Start(options);
        SceneManager.LoadScene(scene);
        bool level = scene.StartsWith("Crag", StringComparison.Ordinal);
        if (level)
        {
            var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
            Object.DontDestroyOnLoad(sessionObject);
            session = sessionObject.GetComponent<LevelPlaySession>()!;
        }
        engine.Frame(FrameTime);
        if (level)
        {
            control = Object.FindObjectOfType<GameControl>()!;
            GameControl found = control!;
            Assert.True(engine.RunUntil(() => found.ready, 120, FrameTime), $"{scene} never became ready");
            m_character = found.Character!;
            m_camera = found.LevelCamera!;
        }
        else
        {
            TestClimbHarness harness = Object.FindObjectOfType<TestClimbHarness>()!;
            engine.Frame(FrameTime);
            m_character = harness.Character!;
            m_camera = Camera.main!;
        }
        pointer = new HumanPointer(seed, new Vector2(engine.Backend.ScreenWidth * 0.5f, engine.Backend.ScreenHeight * 0.5f), Now);
        // The controls aim by themselves for their first half second.
        Frames(0.6f);
    }

    public double Now => engine.Clock.Now;
    public CharacterController character => m_character;
    public HammerController hammer => m_character.hammer!;
    public Camera camera => m_camera;
    public Vector3 box => m_character.transform.position;
    public SphereCollider head => hammer.transform.Find("Collision")!.GetComponent<SphereCollider>()!;

    /// <summary>Where a world point is drawn, in screen pixels.</summary>
    public Vector2 Screen(Vector3 world)
    {
        Vector3 s = m_camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a point given relative to the box, in world units, is drawn.</summary>
    public Vector2 AtBox(float x, float y) => Screen(box + new Vector3(x, y, 0f));

    /// <summary>How many pixels a world unit spans on the screen beside the box.</summary>
    public float PixelsPerUnit => Vector2.Distance(Screen(box), Screen(box + Vector3.UnitX));

    public void Frame(Action? each = null)
    {
        pointer.Feed(Now + FrameTime, engine.Core.InputQueue, script);
        engine.Frame(FrameTime);
        each?.Invoke();
    }

    public void Frames(float seconds, Action? each = null)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-3f);
        for (int i = 0; i < n; i++) Frame(each);
    }

    /// <summary>Runs frames until the pointer has done everything planned.</summary>
    public void UntilIdle(Action? each = null)
    {
        while (!pointer.IsIdle(Now)) Frame(each);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; whether it held.</summary>
    public bool Until(Func<bool> done, float seconds, Action? each = null)
    {
        double end = Now + seconds;
        while (Now < end)
        {
            if (done()) return true;
            Frame(each);
        }
        return done();
    }

    /// <summary>
    /// Ends the play. When CRAGSMITH_PERSON_INPUT names a folder, the pointer's moves are written there first, as
    /// <c>{scene}-{seed}-{name}.input</c>, for the window to replay at the same frames (<c>--level {scene} --input
    /// FILE --frame-time 0.01666666753590107</c>, the single-precision 1/60 these frames take).
    /// </summary>
    public void Dispose()
    {
        string? folder = Environment.GetEnvironmentVariable("CRAGSMITH_PERSON_INPUT");
        if (!string.IsNullOrEmpty(folder) && name.Length > 0)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, $"{m_scene}-{m_seed}-{name}.input"), script.Write());
        }
        engine.Dispose();
    }
}
