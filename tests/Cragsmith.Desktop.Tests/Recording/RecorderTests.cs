/*
 * Plays the climb and the levels on a headless engine and compares the text of each recorded
 * script with the stored .input file. The recorders own no loop: they step the engine and read its
 * clock through the two delegates they are given.
 */
using Cragsmith.Desktop.Recording;

namespace Cragsmith.Desktop.Tests.Recording;

/// <summary>The scripted players make the recordings under recordings/ again, to the byte, on every run.</summary>
public sealed class RecorderTests
{
    private static string Recorded(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "recordings", name + ".input"));

    [Fact]
    public void TheClimbRecorder_MakesTheTestClimbRecordingAgain()
    {
        using var engine = HeadlessEngine.Start();
        InputScript script = ClimbRecorder.Record(dt => engine.Frame(dt), () => engine.Clock.Now);
        Assert.Equal(Recorded("TestClimb"), script.Write());
    }

    [Theory]
    [InlineData("Crag01")]
    [InlineData("Crag02")]
    [InlineData("Crag03")]
    [InlineData("Crag04")]
    public void TheLevelRecorder_MakesEachLevelsRecordingAgain(string level)
    {
        using var engine = HeadlessEngine.Start();
        // LevelBots.For picks the bot by level name, and the same name selects the expected file.
        InputScript script = LevelRecorder.Record(level, LevelBots.For(level), dt => engine.Frame(dt), () => engine.Clock.Now);
        Assert.Equal(Recorded(level), script.Write());
    }
}
