/*
 * Checks the arrow trap in a headless engine: flight speed, what an arrow passes through, what
 * stops it, and what happens when it hits the character. Most tests make an arrow with the Arrow
 * helper, call Init with a start and an end point, then advance time and look at the position or
 * the state. The last test covers TrapArrow, the launcher, which takes a request through its
 * active flag and clears it on firing.
 */
using Cragsmith.Gameplay;
using Cragsmith.Tests.Gameplay.Level;

namespace Cragsmith.Tests.Gameplay.Traps;

public sealed class ArrowTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// A kinematic trigger box, 0.6 long in X: it reports overlaps without being pushed about by
    /// physics.
    /// </summary>
    private static TrapArrowFly Arrow(Vector3 at)
    {
        GameObject go = Build.Box("Arrow", at, new Vector3(0.6f, 0.1f, 0.1f), trigger: true, kinematic: true);
        return go.AddComponent<TrapArrowFly>();
    }

    [Theory]
    [InlineData(75f, 1f)]
    [InlineData(15f, 0.2f)]
    [InlineData(0f, 0f)]
    public void AnArrow_Flies75UnitsPerSecond(float distance, float flightTime)
    {
        using var engine = HeadlessEngine.Start();
        TrapArrowFly arrow = Arrow(Vector3.Zero);
        arrow.Init(Vector3.Zero, new Vector3(distance, 0, 0), Vector3.UnitX);
        // The timer holds the flight time, distance / 75: 15 / 75 = 0.2 s, and a zero distance
        // gives 0.
        Assert.Equal(flightTime, arrow.timer, 4);
        engine.Advance(flightTime / 2f, 0.01f);
        // The 0.2 is a tolerance in units, whereas the 3 in the last assertion is a number of
        // decimal places.
        Assert.Equal(distance / 2f, arrow.transform.position.X, 0.2);
        engine.Advance(flightTime / 2f + 0.1f, 0.01f);
        Assert.Equal(distance, arrow.transform.position.X, 3);
    }

    [Theory]
    [InlineData("Chest", true)]
    [InlineData("Hammer", true)]
    [InlineData("coin", true)]
    [InlineData("Untagged", false)]
    public void AnArrow_FliesThroughChestsCoinsAndTheHammer_ButAnythingElseStopsItForGood(string tag, bool arrives)
    {
        using var engine = HeadlessEngine.Start();
        // The box spans X from 8 to 12, squarely across the path to 30.
        Build.Box("Thing", new Vector3(10, 0, 0), new Vector3(4, 2, 2), tag: tag);
        TrapArrowFly arrow = Arrow(Vector3.Zero);
        arrow.Init(Vector3.Zero, new Vector3(30, 0, 0), Vector3.UnitX);
        engine.Advance(1f, Step);
        float x = arrow.transform.position.X;
        if (arrives) Assert.Equal(30f, x, 3);
        else
        {
            // An arrow covers 75 × 0.02 = 1.5 units per step, so the stopping point is only known
            // to lie around the box.
            Assert.InRange(x, 6f, 13f);
            Assert.False(arrow.active);
            Assert.False(arrow.GetComponent<Collider>()!.enabled);
            // A destroyed engine object compares equal to null, so this asks whether the arrow
            // still exists.
            Assert.True(arrow != null, "an arrow stopped by a wall is not destroyed");
        }
    }

    [Fact]
    public void AnArrowHittingTheCharacter_KillsIt_SticksInIt_AndGoesThreeSecondsLater()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        engine.Advance(0.5f);
        var spawn = new GameObject("ArrowSpawn");
        spawn.transform.position = new Vector3(-3, 2, 0);
        Vector3 body = level.character.transform.position + new Vector3(0, 0.4f, 0);
        // Six units at 75 per second take 0.08 s, well within the wait for the death below.
        TrapArrowFly arrow = Arrow(body + new Vector3(6, 0, 0));
        arrow.spawn = spawn;
        arrow.Init(arrow.transform.position, body, Vector3.UnitX);
        Assert.True(engine.RunUntil(() => level.death.IsDead, 60), "the arrow should have killed the character");
        Assert.Equal(level.character.transform, arrow.transform.parent);
        Assert.True(arrow.autoDestroy);
        level.control.Revive();
        // Revive puts the character at the spawn object that was given to the arrow that killed
        // it.
        LevelScene.Near(spawn.transform.position, level.character.transform.position);
        // Checks on both sides of the limit: 2.5 s is too early, and 0.6 s more makes 3.1 s, past
        // the three seconds.
        engine.Advance(2.5f);
        Assert.True(arrow != null, $"destroyed early; log: {string.Join(" | ", engine.Log.Select(e => e.message).TakeLast(5))}");
        engine.Advance(0.6f);
        Assert.True(arrow == null, "a stuck arrow destroys itself after three seconds");
    }

    [Fact]
    public void TheLauncher_FiresOneArrowPerRequest_AtTheCharactersRig()
    {
        using var engine = HeadlessEngine.Start();
        var level = new LevelScene(engine);
        TrapArrowFly template = Arrow(level.character.transform.position + new Vector3(-10, 0.5f, 0));
        var launcher = new GameObject("Launcher").AddComponent<TrapArrow>();
        launcher.arrowMesh = template;
        // These frames let the launcher hide its template and find its target before a shot is
        // requested.
        engine.Frames(2);
        Assert.False(template.gameObject.activeSelf);
        Assert.True(launcher.target != null && launcher.target.IsChildOf(level.character.transform));
        launcher.active = true;
        engine.Frame();
        Assert.False(launcher.active);
        Assert.Equal(1, launcher.fired);
        // More frames without a new request must not raise the count.
        engine.Frames(5);
        Assert.Equal(1, launcher.fired);
    }
}
