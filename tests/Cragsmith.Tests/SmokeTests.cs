/*
 * Checks that a headless engine counts three frames after running three.
 */
namespace Cragsmith.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void HeadlessEngine_RunsFrames()
    {
        using var engine = HeadlessEngine.Start();
        engine.Frames(3);
        Assert.Equal(3, Time.frameCount);
    }
}
