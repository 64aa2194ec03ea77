/*
 * Replays a recorded input script through the first level twice and requires the climb to reach
 * the door, play the win and come out identical both times. Replay starts its own engine for each
 * run, swaps in the scripted input, loads the scene with its session and steps fixed frames while
 * it samples the character's position. The test compares the two resulting Run records.
 */
using System.Diagnostics;
using Cragsmith.Gameplay;
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Level;

public sealed class Crag01ReplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// A fixed step keeps wall time out of the simulation, which the exact comparison of two runs
    /// depends on.
    /// </summary>
    private const float FrameTime = 0.02f;

    private sealed record Run(List<Vector3> trace, bool won, bool winPlayed, int deaths, float levelTime);

    private static Run Replay(InputScript script)
    {
        using var engine = HeadlessEngine.Start();
        // The scripted input has to be in place before the level loads, so that the first frame
        // already reads from the script.
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        // The same order as the program's level entry: the scene is asked for, then the session made beside it.
        SceneManager.LoadScene(LevelScene.Name);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        engine.Frame(FrameTime);
        GameControl control = Object.FindObjectOfType<GameControl>()!;
        var trace = new List<Vector3>();
        // Adds 50 frames, one second, after the script ends so that the win can finish. A 30 s
        // script gives 1500 + 50 = 1550 frames.
        int frames = (int)(script.Duration / FrameTime) + 50;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(FrameTime);
            // Samples once per simulated second, 50 frames of 0.02 s, and skips samples while the
            // character does not exist yet.
            if (i % 50 == 0 && control.Character != null) trace.Add(control.Character!.transform.position);
        }
        trace.Add(control.Character!.transform.position);
        WinAnimations win = control.Character.GetComponentInChildren<WinAnimations>()!;
        // The win counts as played when the new hammer exists and the soft swap is over.
        return new Run(trace, session.won, win.new_hammer != null && !win.softSwap, session.deaths, control.time);
    }

    [Fact]
    public void RecordedClimb_ReachesTheDoorAndPlaysTheWin_TheSameOnEveryRun()
    {
        InputScript script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", "Crag01.input"));
        var clock = Stopwatch.StartNew();
        Run first = Replay(script);
        double wall = clock.Elapsed.TotalSeconds;
        Run second = Replay(script);
        output.WriteLine($"{script.Duration:0.0} s of play replayed in {wall:0.00} s of wall time; the box ended at {first.trace[^1]}");

        Assert.True(first.won, $"the climb did not reach the door; the box ended at {first.trace[^1]}");
        Assert.True(first.winPlayed, "the win sequence did not run to its end");
        // At the door: the box overlaps its trigger, which begins at 14.85.
        Assert.True(first.trace[^1].X > 14.5f, $"ended at {first.trace[^1]}");
        // Traces, deaths and times are compared with no tolerance, so the smallest drift between
        // the runs fails the test.
        Assert.Equal(first.trace, second.trace);
        Assert.Equal(first.deaths, second.deaths);
        Assert.Equal(first.levelTime, second.levelTime);
    }
}
