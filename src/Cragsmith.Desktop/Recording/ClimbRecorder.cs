using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Desktop.Recording;

/// <summary>
/// Records a climb of the "TestClimb" tuning scene as a player's finger would steer it, into an input script that
/// replays the same climb: up the 0.6 and 0.9 steps by pressing and rowing, then over the gap with a throw. It runs
/// the scene headless with frames of one physics step, so the replay matches it step for step.
/// </summary>
public static class ClimbRecorder
{
    public const string SceneName = "TestClimb";
    /// <summary>One frame per physics step, so the recording is made exactly as the headless replay runs it.</summary>
    public static float FrameTime => Time.fixedDeltaTime;

    /// <summary>Plays the scripted climb in the current engine (which <paramref name="frame"/> advances) and returns the input it gave.</summary>
    public static InputScript Record(Action<float> frame, Func<double> clock, Action<string>? trace = null)
    {
        SceneManager.LoadScene(SceneName);
        frame(FrameTime);
        CharacterController? found = Object.FindObjectOfType<CharacterController>();
        if (found == null) throw new InvalidOperationException($"The scene '{SceneName}' has no character.");
        Camera? mainCamera = Camera.main;
        if (mainCamera == null) throw new InvalidOperationException($"The scene '{SceneName}' has no main camera.");
        CharacterController character = found!;
        Camera camera = mainCamera!;
        var finger = new ScriptedFinger();
        var program = new ClimbProgram();
        float t = 0f;
        for (int i = 0; i < 60 * 50 && !program.Done; i++)
        {
            t += FrameTime;
            double when = clock() + FrameTime;
            float untilRefresh = character.hammer!.SwingStartTime + character.hammer.SwingTimeLimit - (float)when;
            Vector3? target = program.Target(t, character.transform.position, untilRefresh, character.hammer.SwingTimeLimit);
            if (target is { } world) finger.Aim(camera.WorldToScreenPoint(world), when);
            frame(FrameTime);
            if (trace != null && i % 10 == 0)
                trace($"{t,6:F2} s  box {character.transform.position}  phase {program.Phase}  throws {character.hammer!.JumpCount}");
        }
        if (finger.Lift(clock() + FrameTime)) frame(FrameTime);
        return finger.Script;
    }
}

/// <summary>
/// A scripted climb of the tuning scene, as a player's finger would steer it: phases of targets, fixed in the world
/// or relative to the box, some ending early once the box is far enough. It presses up the 0.6 and the 0.9 step
/// (the hammer pressed on the step's top ahead, then swept back under the box), rows along each, and throws the box
/// over the gap with a quick swing from ahead over the top to the ground behind.
/// </summary>
public sealed class ClimbProgram
{
    private delegate Vector3 Aim(Vector3 box, Vector3 start, float u);

    private readonly List<(float duration, Aim aim, float untilX, bool flick)> m_phases = new();
    private int m_phase;
    private float m_phaseStart;
    private Vector3 m_start;
    private bool m_begun;
    private bool m_flickBegun;
    private Vector3 m_from;      // the finger's place relative to the box when the phase began
    private Vector3 m_last;      // the finger's place relative to the box at the latest step

    /// <summary>How long the finger takes to move to a phase's aim, as a hand moves: smoothly, not in a jump.</summary>
    private const float Reach = 0.25f;

    public ClimbProgram()
    {
        Add(1.0f, (b, s, u) => b + new Vector3(1f, 1f, 0));
        PressUp(0.8f, -0.6f);
        for (int i = 0; i < 14; i++) Row(untilX: 7.9f);
        PressUp(1.1f, -0.3f);
        for (int i = 0; i < 14; i++) Row(untilX: 14.6f);
        // The throw over the gap: the hammer held ahead and a little up, then swung over the top of the box to the
        // ground behind in an eighth of a second, as soon as the hammer has taken the held point as its swing start.
        Add(0.8f, (b, s, u) => b + Ahead);
        Add(0.12f, (b, s, u) => b + Over(HammerMinimumJerk(u)), flick: true);
        Add(0.6f, (b, s, u) => b + Over(1f));
        Add(2.5f, (b, s, u) => b + new Vector3(1f, 1f, 0));
    }

    private static readonly Vector3 Ahead = new(1.4f, 0.55f, 0f);

    /// <summary>From <see cref="Ahead"/> (at 0) over the top to the ground behind (at 1), half a turn round the box.</summary>
    private static Vector3 Over(float e)
    {
        float r = Ahead.Length(), a0 = MathF.Atan2(Ahead.Y, Ahead.X), a = a0 + MathF.PI * e;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
    }

    private static float HammerMinimumJerk(float u) => u * u * u * (10f + u * (-15f + 6f * u));

    /// <summary>Up a step just ahead: the hammer on its top, pressed down to lift the box, swept back under it.</summary>
    private void PressUp(float above, float press)
    {
        Add(0.4f, (b, s, u) => b + new Vector3(1.1f, above, 0));
        Add(0.5f, (b, s, u) => s + new Vector3(1.1f, press, 0));
        Add(0.5f, (b, s, u) => b + new Vector3(-1.0f, -0.8f, 0));
        Add(0.4f, (b, s, u) => b + new Vector3(0.8f, 1.0f, 0));
        Add(0.8f, (b, s, u) => b + new Vector3(1f, 1f, 0));
    }

    private void Add(float duration, Aim aim, float untilX = float.MaxValue, bool flick = false) =>
        m_phases.Add((duration, aim, untilX, flick));

    /// <summary>
    /// Plant ahead, pull back along the ground past the box, lift it over and ahead again; each aim is fixed where the
    /// box was as the move began (a hand pulls toward a point it sees, not one that travels with the box).
    /// </summary>
    private void Row(float untilX)
    {
        Add(0.3f, (b, s, u) => s + new Vector3(1.4f, -0.5f, 0), untilX);
        Add(0.4f, (b, s, u) => s + new Vector3(-1.1f, -0.45f, 0), untilX);
        Add(0.3f, (b, s, u) => s + new Vector3(0.1f, 1.3f, 0), untilX);
    }

    public bool Done => m_phase >= m_phases.Count;

    public int Phase => m_phase;

    /// <summary>
    /// The target at time t with the box at <paramref name="box"/>; null once the program has ended.
    /// <paramref name="untilRefresh"/> is the time left before the hammer takes a new swing start.
    /// </summary>
    public Vector3? Target(float t, Vector3 box, float untilRefresh, float swingLimit)
    {
        if (!m_begun)
        {
            m_begun = true;
            m_start = box;
            m_phaseStart = t;
            m_from = m_last = new Vector3(1f, 1f, 0f);
        }
        while (m_phase < m_phases.Count)
        {
            (float duration, Aim aim, float untilX, bool flick) = m_phases[m_phase];
            bool skip = box.X > untilX && t == m_phaseStart;
            if (flick && !m_flickBegun)
            {
                // The swing begins in the step after the hammer took its swing start where the finger is held.
                if (untilRefresh < swingLimit - 0.03f)
                {
                    m_last = aim(box, m_start, 0f) - box;
                    return box + m_last;
                }
                m_flickBegun = true;
                m_phaseStart = t;
            }
            if (!skip && t < m_phaseStart + duration)
            {
                Vector3 goal = aim(box, m_start, (t - m_phaseStart) / duration) - box;
                // The quick swing follows its own path; the other phases ease from where the finger was.
                float e = flick ? 1f : HammerMinimumJerk(MathF.Min(1f, (t - m_phaseStart) / MathF.Min(Reach, duration)));
                m_last = Vector3.Lerp(m_from, goal, e);
                return box + m_last;
            }
            m_phase++;
            m_phaseStart = t;
            m_start = box;
            m_from = m_last;
        }
        return null;
    }
}
