using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Objects;

/// <summary>The recorded plays of the chapter's levels (made by the program's --record-level) replayed headless.</summary>
public sealed class ChapterReplayTests
{
    private sealed record Run(List<Vector3> trace, bool won, int deaths, float levelTime);

    private static Run Replay(string scene)
    {
        InputScript script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", scene + ".input"));
        using var engine = HeadlessEngine.Start();
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        // The recorder's order: the scene is asked for, then the session made beside it.
        SceneManager.LoadScene(scene);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        engine.Frame(Time.fixedDeltaTime);
        GameControl control = Object.FindObjectOfType<GameControl>()!;
        var trace = new List<Vector3>();
        int frames = (int)(script.Duration / Time.fixedDeltaTime) + 50;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(Time.fixedDeltaTime);
            if (i % 25 == 0 && control.Character != null) trace.Add(control.Character!.transform.position);
        }
        trace.Add(control.Character!.transform.position);
        return new Run(trace, session.won, session.deaths, control.time);
    }

    [Theory]
    [InlineData("Crag02")]
    [InlineData("Crag03")]
    [InlineData("Crag04")]
    public void TheRecordedPlay_ReachesTheDoor_TheSameOnEveryRun(string scene)
    {
        Run first = Replay(scene);
        Run second = Replay(scene);
        Assert.True(first.won, $"the play of {scene} did not reach the door; the box ended at {first.trace[^1]}");
        Assert.Equal(first.trace, second.trace);
        Assert.Equal(first.deaths, second.deaths);
        Assert.Equal(first.levelTime, second.levelTime);
    }
}
