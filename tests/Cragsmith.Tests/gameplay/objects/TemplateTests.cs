using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Level;

namespace Cragsmith.Tests.Gameplay.Objects;

/// <summary>The shipped templates working as placed in a level.</summary>
public sealed class TemplateTests
{
    private const float Step = 0.02f;

    private static GameObject Place(string template, Vector3 at) =>
        Object.Instantiate(Resources.Load<GameObject>(template)!, at, Quaternion.Identity);

    [Fact]
    public void TheArrowLauncher_ShootsTheCharacterDead_WhenSwitched()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        engine.Advance(0.5f);
        GameObject launcher = Place("Objects/ArrowLauncher", level.character.transform.position + new Vector3(6, 0.5f, 0));
        var spawn = new GameObject("ArrowSpawn");
        launcher.GetComponentInChildren<TrapArrowFly>(true)!.spawn = spawn;
        engine.Frames(2);
        launcher.GetComponent<TrapArrow>()!.active = true;
        Assert.True(engine.RunUntil(() => level.death.IsDead, 60), "the arrow should have killed the character");
    }

    [Theory]
    [InlineData("Objects/PushButton")]
    [InlineData("Objects/DoubleButton")]
    public void AButton_IsPressedByTheWeightOfABoxLandingOnIt_AndItsLampLights(string template)
    {
        using var engine = HeadlessEngine.Start();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 2));
        GameObject button = Place(template, new Vector3(0, 1, 0));
        engine.Frames(50, Step);
        PushButton cap = button.GetComponentInChildren<PushButton>()!;
        Assert.False(cap.active);
        Assert.InRange(cap.transform.localPosition.Y, -0.47f, -0.41f);
        Build.Body("Box", new Vector3(0, 1.2f, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");
        Assert.True(engine.RunUntil(() => cap.active, 100, Step), $"the cap went down to {cap.transform.localPosition.Y}");
        Transform lamp = button.transform.Find(template.Contains("Double") ? "LampL/Bright" : "Lamp/Dark")!;
        engine.Frame(Step);
        Assert.Equal(template.Contains("Double"), lamp.gameObject.activeSelf);
    }

    [Fact]
    public void TheSpringPad_ThrowsTheCharacterUp()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        engine.Advance(0.6f);
        Vector3 at = level.character.transform.position;
        Place("Objects/Jumper", at + new Vector3(0, -0.31f, 0));
        engine.Frames(3, Step);
        float highest = at.Y;
        for (int i = 0; i < 60; i++)
        {
            engine.Frame(Step);
            highest = MathF.Max(highest, level.character.transform.position.Y);
        }
        Assert.True(highest > at.Y + 3f, $"the pad threw the box only to {highest}");
    }
}
