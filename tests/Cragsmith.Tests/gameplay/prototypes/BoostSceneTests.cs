/*
 * Plays the BoostPrototypes scene by clicking fixed screen points and reading the result from the
 * UI and from Physics.gravity. Its one test is a single run whose steps build on each other: the
 * first click opens the panel, the second picks the gravity boost and the third starts it.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Prototypes;

public sealed class BoostSceneTests
{
    private static void Click(HeadlessEngine engine, float x, float y)
    {
        engine.Input.Click(new Vector2(x, y));
        engine.Frames(3);
    }

    [Fact]
    public void TheScenesButtons_OpenThePanel_ChooseABoost_AndRunIt()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("BoostPrototypes");
        engine.Frames(2);
        Transform ui = GameObject.Find("Canvas")!.transform.Find("UI")!;
        bool Shown(string name) => ui.Find(name)!.gameObject.activeSelf;

        Click(engine, 395, 70);
        Assert.True(Shown("Panel"));
        Assert.Equal(0.4f, ui.Find("Boosts")!.GetComponent<CanvasGroup>()!.alpha);

        Click(engine, 360, 305);
        Assert.False(Shown("Panel"));
        Assert.True(Shown("GravityControl"));
        Click(engine, 170, 70);
        Assert.Equal(GravityUI.LowGravity, Physics.gravity);
        Assert.True(Shown("LowGravityLabel"));
        // The first boost lasts 5 seconds, so 5.2 lets it run out and normal gravity return.
        engine.Advance(5.2f);
        Assert.Equal(new Vector3(0, -21, 0), Physics.gravity);

        engine.Input.KeyPress(KeyCode.J);
        engine.Frames(2);
        Assert.NotNull(Object.FindObjectOfType<Jumper>()!.arrayJumper[0]);
        Assert.Equal("Score: 0\nRecord: 0", Object.FindObjectOfType<BounceBallGame>()!.Text!.text);
    }
}
