/*
 * Replays recorded input against the chapters' levels and checks that the plays still win, repeat
 * exactly and earn enough stars. Replay does the work: it swaps in the scripted input, loads the
 * scene, steps the engine to the end of the script and returns a Run. The tests compare such runs
 * with each other or with the configured star times. A change to physics, input timing or level
 * layout can break them without any error in the code itself.
 */
using Assets.game.model.levels;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Economy;

namespace Cragsmith.Tests.Gameplay.Objects;

/// <summary>The recorded plays of the chapters' levels (made by the program's --record-level) replayed headless.</summary>
public sealed class ChapterReplayTests
{
    /// <summary>
    /// The trace holds sampled positions of the character plus its last one. winTime stays NaN when
    /// the door was not reached.
    /// </summary>
    private sealed record Run(List<Vector3> trace, bool won, int deaths, float levelTime, float winTime);

    private static Run Replay(string scene)
    {
        InputScript script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", scene + ".input"));
        using var engine = HeadlessEngine.Start();
        // The input is replaced before the scene loads, so the script is in charge from the first
        // frame.
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        // The recorder's order: the scene is asked for, then the session made beside it.
        SceneManager.LoadScene(scene);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        // Each frame lasts one fixed step, so physics and input advance together and the result
        // does not depend on the machine's speed.
        engine.Frame(Time.fixedDeltaTime);
        GameControl control = Object.FindObjectOfType<GameControl>()!;
        var trace = new List<Vector3>();
        float winTime = float.NaN;
        // Fifty steps beyond the script leave time for a win that comes just after the last input.
        int frames = (int)(script.Duration / Time.fixedDeltaTime) + 50;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(Time.fixedDeltaTime);
            // A sample every 25 steps; moments without a character are passed over.
            if (i % 25 == 0 && control.Character != null) trace.Add(control.Character!.transform.position);
            // Keeps the level clock of the first winning frame only, since the loop runs on
            // afterwards.
            if (session.won && float.IsNaN(winTime)) winTime = control.time;
        }
        trace.Add(control.Character!.transform.position);
        return new Run(trace, session.won, session.deaths, control.time, winTime);
    }

    [Theory]
    [InlineData("Crag02")]
    [InlineData("Crag03")]
    [InlineData("Crag04")]
    [InlineData("Crag05")]
    [InlineData("Crag06")]
    [InlineData("Crag07")]
    public void TheRecordedPlay_ReachesTheDoor_TheSameOnEveryRun(string scene)
    {
        Run first = Replay(scene);
        Run second = Replay(scene);
        Assert.True(first.won, $"the play of {scene} did not reach the door; the box ended at {first.trace[^1]}");
        // Compared exactly, without tolerance: any drift between the runs counts as a failure.
        Assert.Equal(first.trace, second.trace);
        Assert.Equal(first.deaths, second.deaths);
        Assert.Equal(first.levelTime, second.levelTime);
    }

    /// <summary>The shipped star times are such that the recorded plays earn two stars or more on every level.</summary>
    [Theory]
    [InlineData("Crag01")]
    [InlineData("Crag02")]
    [InlineData("Crag03")]
    [InlineData("Crag04")]
    [InlineData("Crag05")]
    [InlineData("Crag06")]
    [InlineData("Crag07")]
    public void TheRecordedPlay_EarnsTwoStarsOrMore(string scene)
    {
        Run run = Replay(scene);
        LevelDef level;
        // Reading the configuration needs a running engine, and the one used by Replay is already
        // disposed.
        using (HeadlessEngine.Start()) level = new ShippedConfig().AllLevels.Single(l => l.scene == scene);
        Assert.True(run.won);
        // The limits are exclusive, so a time equal to the three-star limit earns two.
        int stars = run.winTime < level.timeForThreeStars ? 3 : run.winTime < level.timeForTwoStars ? 2 : 1;
        Assert.True(stars >= 2, $"{scene} at the door after {run.winTime:0.0} s earns {stars} star(s) (star times {string.Join(", ", level.starTimes)})");
    }

    [Fact]
    public void TwoStarsOnEveryLevel_OpenTheNextChapter()
    {
        using var engine = HeadlessEngine.Start();
        ChapterDef[] chapters = new ShippedConfig().levels.chapters;
        for (int i = 0; i + 1 < chapters.Length; i++)
        {
            int levelsSoFar = chapters.Take(i + 1).Sum(c => c.levels.Length);
            // With 7 levels so far the range is 8 to 14: one star on each is too few, two on each
            // is enough. The last chapter is left out, as none follows it.
            Assert.InRange(chapters[i].starsToNext, levelsSoFar + 1, 2 * levelsSoFar);
        }
    }
}
