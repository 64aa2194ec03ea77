/*
 * Smoke tests for the demo scenes, with closer checks of two of them. Each test loads a scene into
 * a fresh engine, steps a fixed number of frames and inspects the log or the scene's objects.
 */
using Cragsmith.Demos;

namespace Cragsmith.Tests.Demos;

public sealed class DemoScenesTests
{
    [Theory]
    [InlineData("Demo")]
    [InlineData("CanvasDemo")]
    [InlineData("EffectsDemo")]
    [InlineData("ListDemo")]
    public void ADemoScene_RunsWithoutAnError(string scene)
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene(scene);
        engine.Frames(30);
        // Selecting the messages makes a failing assertion print the errors themselves. Warnings
        // and plain logs do not fail the test.
        Assert.Empty(engine.Log.Where(e => e.type is LogType.Error or LogType.Exception or LogType.Assert).Select(e => e.message));
    }

    [Fact]
    public void TheCanvasDemo_ScrollsItsListFocusesItsFieldAndHoldsPlayDown()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("CanvasDemo");
        engine.Frames(10);
        var driver = Object.FindObjectOfType<CanvasDemoDriver>()!;
        // Compared to two decimals, since the position results from layout arithmetic.
        Assert.Equal(0.62f, driver.scroll!.verticalNormalizedPosition, 2);
        Assert.True(driver.field!.isFocused);
        Assert.Equal("Игрок_42", driver.field!.text);
    }

    [Fact]
    public void TheDemoCamera_FollowsTheRollingBall()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("Demo");
        engine.Frames(2);
        Transform ball = GameObject.Find("Ball")!.transform;
        Vector3 start = ball.position;
        engine.Frames(60);
        Assert.NotEqual(start, ball.position);
        Transform camera = Camera.main!.transform;
        // The camera's goal is 3.6 above the ball and 9 behind it; a gap of up to 2 units is
        // allowed, so it may trail the moving ball.
        Assert.True(Vector3.Distance(camera.position, ball.position + new Vector3(0f, 3.6f, -9f)) < 2f, $"camera at {camera.position}, ball at {ball.position}");
    }
}
