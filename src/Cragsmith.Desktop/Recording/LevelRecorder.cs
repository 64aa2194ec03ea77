using Cragsmith.Gameplay;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Desktop.Recording;

/// <summary>
/// Records a play of a level scene as a player's finger would steer it, into an input script that replays it:
/// the level runs headless in frames of one physics step with the session a level entry makes (pointer controls,
/// revive after a death), and a <see cref="LevelBot"/> says where the finger is each frame.
/// </summary>
public static class LevelRecorder
{
    /// <summary>One frame per physics step, so the recording is made exactly as the headless replay runs it.</summary>
    public static float FrameTime => Time.fixedDeltaTime;

    /// <summary>Plays <paramref name="scene"/> with <paramref name="bot"/> in the current engine and returns the input it gave.</summary>
    public static InputScript Record(string scene, LevelBot bot, Action<float> frame, Func<double> clock, float maxSeconds = 90f, Action<string>? trace = null)
    {
        SceneManager.LoadScene(scene);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        frame(FrameTime);
        GameControl? found = Object.FindObjectOfType<GameControl>();
        if (found == null) throw new InvalidOperationException($"The scene '{scene}' has no GameControl.");
        GameControl control = found!;
        var finger = new ScriptedFinger();
        float t = 0f;
        int frames = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < frames && !bot.Done; i++)
        {
            t += FrameTime;
            double when = clock() + FrameTime;
            CharacterController? character = control.ready ? control.Character : null;
            Camera? camera = control.LevelCamera;
            Vector3? target = character != null && camera != null ? bot.Target(t, character!, session) : null;
            if (target is { } world) finger.Aim(camera!.WorldToScreenPoint(world), when);
            frame(FrameTime);
            if (trace != null && i % 25 == 0 && character != null)
                trace($"{t,6:F2} s  box {character!.transform.position}  step '{bot.StepName}'  deaths {session.deaths}  won {session.won}");
        }
        if (finger.Lift(clock() + FrameTime)) frame(FrameTime);
        return finger.Script;
    }
}

/// <summary>
/// A scripted player for one level: steps that each aim the finger somewhere until their end condition holds. The
/// main gait sweeps the hammer round the box clockwise, which rolls the box to the right.
/// </summary>
public sealed class LevelBot
{
    public delegate Vector3 Aim(Vector3 box, float stepTime);
    public delegate bool Until(Vector3 box, float stepTime, LevelPlaySession session);

    private readonly List<(Aim aim, Until until, string name)> m_steps = new();
    private int m_step;
    private float m_stepStart = -1f;

    public bool Done => m_step >= m_steps.Count;

    public string StepName => Done ? "done" : m_steps[m_step].name;

    public LevelBot Add(string name, Aim aim, Until until)
    {
        m_steps.Add((aim, until, name));
        return this;
    }

    /// <summary>
    /// Sweeps clockwise round the box (radius, seconds per turn) until <paramref name="until"/>; a negative period
    /// sweeps counter-clockwise, which rolls the box to the left.
    /// </summary>
    public LevelBot Sweep(string name, Until until, float radius = 1.6f, float period = 1.2f, float phase = 0f) =>
        Add(name, (box, s) =>
        {
            float a = phase - s / period * 2f * MathF.PI;
            return box + new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
        }, until);

    /// <summary>Holds the finger at an offset from the box for <paramref name="seconds"/>.</summary>
    public LevelBot Hold(string name, Vector3 offset, float seconds) =>
        Add(name, (box, s) => box + offset, (box, s, session) => s >= seconds);

    /// <summary>Waits, the finger at an offset from the box, until <paramref name="until"/>.</summary>
    public LevelBot Wait(string name, Vector3 offset, Until until) => Add(name, (box, s) => box + offset, until);

    public Vector3? Target(float t, CharacterController character, LevelPlaySession session)
    {
        Vector3 box = character.transform.position;
        while (m_step < m_steps.Count)
        {
            if (m_stepStart < 0f) m_stepStart = t;
            float s = t - m_stepStart;
            (Aim aim, Until until, _) = m_steps[m_step];
            if (!until(box, s, session)) return aim(box, s);
            m_step++;
            m_stepStart = -1f;
        }
        return null;
    }
}
