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
    public static InputScript Record(Action<float> frame, Func<double> clock)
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
            float untilRefresh = character.hammer!.SwingStartTime + 0.2f - (float)when;
            Vector3? target = program.Target(t, character.transform.position, untilRefresh);
            if (target is { } world) finger.Aim(camera.WorldToScreenPoint(world), when);
            frame(FrameTime);
        }
        if (finger.Lift(clock() + FrameTime)) frame(FrameTime);
        return finger.Script;
    }
}

/// <summary>
/// A scripted climb of the tuning scene, as a player's finger would steer it: phases of targets, fixed in the world
/// or relative to the box, some ending early once the box is far enough.
/// </summary>
public sealed class ClimbProgram
{
    private delegate Vector3 Aim(Vector3 box, Vector3 start, float u);

    private readonly List<(float duration, Aim aim, float untilX, bool flick)> m_phases = new();
    private bool m_flicked;
    private int m_phase;
    private float m_phaseStart;
    private Vector3 m_start;
    private bool m_begun;

    public ClimbProgram()
    {
        Add(1.0f, (b, s, u) => b + new Vector3(1f, 1f, 0));
        // Step 0.6: press down on its top near the face, then sweep back.
        Add(1.4f, (b, s, u) => new Vector3(3.9f, 0.3f, 0));
        Add(0.8f, (b, s, u) => b + new Vector3(-1.5f, -0.5f, 0));
        Add(0.6f, (b, s, u) => b + new Vector3(1f, 1f, 0));
        // Rowing up the 0.9 step and along it toward the gap: plant ahead, pull back, lift.
        for (int i = 0; i < 12; i++) Row(untilX: 13.2f);
        Add(0.8f, (b, s, u) => b + new Vector3(0.6f, 1.2f, 0));
        // The throw: the hammer rests on the ground behind; a quick swing up and ahead and straight back down onto
        // the ground throws the box toward where the swing went.
        Add(0.6f, (b, s, u) => b + new Vector3(-1.2f, -0.5f, 0));
        Add(0.5f, (b, s, u) => b + new Vector3(-1.2f, -0.5f, 0), flick: true);
        Add(0.6f, (b, s, u) => b + new Vector3(-1.2f, -0.5f, 0));
        Add(2.5f, (b, s, u) => b + new Vector3(1f, 1f, 0));
    }

    private void Add(float duration, Aim aim, float untilX = float.MaxValue, bool flick = false) =>
        m_phases.Add((duration, aim, untilX, flick));

    private void Row(float untilX)
    {
        Add(0.5f, (b, s, u) => s + new Vector3(1.6f, -0.4f, 0), untilX);
        Add(0.6f, (b, s, u) => s + new Vector3(1.6f - 3.2f * u, -0.4f, 0), untilX);
        Add(0.4f, (b, s, u) => b + new Vector3(-0.5f, 1.2f, 0), untilX);
    }

    public bool Done => m_phase >= m_phases.Count;

    public int Phase => m_phase;

    /// <summary>The target at time t with the box at <paramref name="box"/>; null once the program has ended.</summary>
    public Vector3? Target(float t, Vector3 box, float untilRefresh)
    {
        if (!m_begun)
        {
            m_begun = true;
            m_start = box;
            m_phaseStart = t;
        }
        while (m_phase < m_phases.Count)
        {
            (float duration, Aim aim, float untilX, bool flick) = m_phases[m_phase];
            bool skip = box.X > untilX && t == m_phaseStart;
            if (flick)
            {
                // A quick swing: up and ahead for exactly the step in which the hammer takes its swing start, then
                // straight back down, so the hammer hits the ground again within the swing window.
                if (m_flicked) skip = true;
                else if (untilRefresh < 0f)
                {
                    m_flicked = true;
                    return box + new Vector3(1.3f, 0.9f, 0);
                }
            }
            if (!skip && t < m_phaseStart + duration) return aim(box, m_start, (t - m_phaseStart) / duration);
            m_phase++;
            m_phaseStart = t;
            m_start = box;
        }
        return null;
    }
}
