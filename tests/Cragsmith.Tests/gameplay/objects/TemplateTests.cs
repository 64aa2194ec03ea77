/*
 * Places shipped templates in a headless engine and checks what they do to a character or a box:
 * an arrow kills, a button sinks and switches its lamp, a pad throws, a trap kills and the session
 * revives. Each test starts its own engine, lets the scene settle, triggers the object, then runs
 * frames until the expected state appears or a limit is reached.
 */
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
        // The search includes inactive children, since the arrow may not be active before the
        // launcher is switched. The spawn has to be assigned before active is set below, because
        // the shot depends on it.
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
        // The unloaded cap must rest in this narrow band first; otherwise a cap that was already
        // down could pass as pressed by the box.
        Assert.InRange(cap.transform.localPosition.Y, -0.47f, -0.41f);
        Build.Body("Box", new Vector3(0, 1.2f, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");
        Assert.True(engine.RunUntil(() => cap.active, 100, Step), $"the cap went down to {cap.transform.localPosition.Y}");
        Transform lamp = button.transform.Find(template.Contains("Double") ? "LampL/Bright" : "Lamp/Dark")!;
        // One more frame lets the lamp follow the cap's new state before it is read.
        engine.Frame(Step);
        // The two templates are checked from opposite sides: for DoubleButton the Bright object
        // must be on, for PushButton the Dark object must be off.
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
        // The peak is kept over 60 frames, 1.2 seconds, because the character may already be
        // falling again when the loop ends. From a start at y = 1, it must pass 4.
        float highest = at.Y;
        for (int i = 0; i < 60; i++)
        {
            engine.Frame(Step);
            highest = MathF.Max(highest, level.character.transform.position.Y);
        }
        Assert.True(highest > at.Y + 3f, $"the pad threw the box only to {highest}");
    }

    [Theory]
    [InlineData("Spikes", "Spawn3")]
    [InlineData("Axe/Blade", "Spawn1")]
    public void FallingOntoATrapOfTheTrapsLevel_KillsAndRevivesBeforeIt(string trap, string spawn)
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("Crag04");
        var session = new GameObject("LevelPlaySession").AddComponent<LevelPlaySession>();
        // The session has to outlive the scene change requested above, as it is what revives the
        // character and counts deaths.
        Object.DontDestroyOnLoad(session.gameObject);
        engine.Frame(Step);
        GameControl control = Object.FindObjectOfType<GameControl>()!;
        Assert.True(engine.RunUntil(() => control.ready, 60, Step));
        CharacterDeath death = control.Character!.GetComponent<CharacterDeath>()!;
        Transform at = GameObject.Find(trap)!.transform;
        control.Character.transform.position = at.position + new Vector3(0, 1.2f, 0);
        Assert.True(engine.RunUntil(() => death.IsDead, 100, Step), $"the {trap} did not kill");
        Assert.True(engine.RunUntil(() => !death.IsDead, 150, Step), "the session did not revive");
        LevelScene.Near(GameObject.Find(spawn)!.transform.position, control.Character.transform.position, 0.2f);
        // Exactly one death also shows that the character was not killed a second time before
        // reviving at the spawn.
        Assert.Equal(1, session.deaths);
    }
}
