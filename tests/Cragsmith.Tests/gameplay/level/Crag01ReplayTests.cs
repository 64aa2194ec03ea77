using System.Diagnostics;
using Cragsmith.Gameplay;
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Level;

public sealed class Crag01ReplayTests(ITestOutputHelper output)
{
    private sealed record Trace(List<Vector3> positions, bool won, int deaths, float levelTime);

    private static Trace Replay(RecordedPlay play)
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        LevelPlaySession session = new GameObject("Session").AddComponent<LevelPlaySession>();
        var positions = new List<Vector3>();
        for (int i = 0; i < play.frames.Count; i++)
        {
            play.Feed(engine.Input, i);
            engine.Frame();
            if (i % 60 == 0) positions.Add(level.character.transform.position);
        }
        engine.Advance(1f);
        positions.Add(level.character.transform.position);
        return new Trace(positions, session.won, session.deaths, level.control.time);
    }

    [Fact]
    public void RecordedClimb_ReachesTheDoorAndWins_TheSameOnEveryRun()
    {
        RecordedPlay play = RecordedPlay.Load(RecordedPlay.PathOf("Crag01"));
        var clock = Stopwatch.StartNew();
        Trace first = Replay(play);
        double wall = clock.Elapsed.TotalSeconds;
        Trace second = Replay(play);
        output.WriteLine($"{play.frames.Count / 60f:0.0} s of play replayed in {wall:0.00} s of wall time; end {first.positions[^1]}");

        Assert.True(first.won, $"the climb did not reach the door; it ended at {first.positions[^1]}");
        Assert.True(first.positions[^1].X > 14.9f);
        Assert.Equal(first.positions, second.positions);
        Assert.Equal(first.deaths, second.deaths);
        Assert.Equal(first.levelTime, second.levelTime);
    }
}
