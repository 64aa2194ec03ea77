/*
 * Plays a recorded input file through the TestClimb scene and reports how the climb went. Replay
 * puts a scripted input backend in place before loading the scene, advances one fixed step per
 * frame and notes where the box comes to rest. One test checks those milestones, the other that
 * two replays, each in its own engine, end at the same position.
 */
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay;

public sealed class ClimbReplayTests
{
    private sealed record Run(Vector3 end, bool restedOnFirstStep, bool restedOnSecondStep, int throws, bool landedPastTheGap);

    private static Run Replay()
    {
        using var engine = HeadlessEngine.Start();
        InputScript script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", "TestClimb.input"));
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        SceneManager.LoadScene("TestClimb");
        engine.Frame(Time.fixedDeltaTime);
        CharacterController character = Object.FindObjectOfType<CharacterController>()!;
        bool onFirst = false, onSecond = false, landed = false;
        // The cast drops any fraction of a step; the 100 further frames cover that and give the
        // box time to settle after the last input.
        int frames = (int)(script.Duration / Time.fixedDeltaTime) + 100;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(Time.fixedDeltaTime);
            Vector3 p = character.transform.position;
            // Resting on a step top: grounded, with the box's centre half its height (0.3) above the top.
            if (!character.IsGrounded) continue;
            // The flags latch: one grounded frame in range is enough, and later movement does not
            // clear them. The tops are at 0.6 and 1.5, so the centres rest at 0.9 and 1.8; the
            // second step is 0.9 higher than the first.
            if (p.X is > 3.3f and < 9f && MathF.Abs(p.Y - 0.9f) < 0.05f) onFirst = true;
            if (p.X is > 9.3f and < 16f && MathF.Abs(p.Y - 1.8f) < 0.05f) onSecond = true;
            if (p.X > 19.3f && MathF.Abs(p.Y - 1.8f) < 0.05f) landed = true;
        }
        return new Run(character.transform.position, onFirst, onSecond, character.hammer!.JumpCount, landed);
    }

    [Fact]
    public void TheRecordedClimb_GoesUpBothSteps_AndThrowsOverTheGap()
    {
        Run run = Replay();
        Assert.True(run.restedOnFirstStep, "the box should have stood on the 0.6 step");
        Assert.True(run.restedOnSecondStep, "the box should have stood on the 0.9 step");
        Assert.True(run.throws >= 1, "the wide swing should have thrown the box");
        Assert.True(run.landedPastTheGap, $"the box should have landed past the gap, ended at {run.end}");
        Assert.True(run.end.X > 19.3f, $"ended at {run.end}");
    }

    [Fact]
    public void TheSameReplay_EndsAtTheSamePosition_OnEveryRun()
    {
        Run first = Replay();
        Run second = Replay();
        // Compared without a tolerance, so even a tiny difference between the two simulations
        // fails.
        Assert.Equal(first.end, second.end);
    }
}
