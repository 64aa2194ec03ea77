/*
 * Checks how the physics settings asset reaches a running engine: through Time, Physics.gravity
 * and the solver values of the world's jitter object. One test uses the settings present by
 * default, the others put a temporary content tree in place first. That tree has to exist before
 * HeadlessEngine.Start, and the reverse disposal order of the using declarations ends the engine
 * before the tree goes.
 */
namespace Anvil.Tests.PhysicsTests;

public class PhysicsSettingsTests
{
    [Fact]
    public void TheShippedSettingsAsset_SetsTheStepSubstepsGravityAndIterations()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsSettings settings = Physics.settings;
        Assert.Equal(0.02f, settings.fixedTimestep);
        Assert.Equal(settings.fixedTimestep, Time.fixedDeltaTime);
        Assert.Equal(new Vector3(0f, -21f, 0f), Physics.gravity);
        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        Assert.Equal(4, world.jitter.SubstepCount);
        Assert.Equal((6, 4), world.jitter.SolverIterations);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AnotherSettingsAsset_IsWhatTheNextEngineRunsOn()
    {
        using var content = new TempContent().Resource(PhysicsSettings.ResourcePath + ".asset", """
            { "$type": "Anvil.PhysicsSettings", "fixedTimestep": 0.01, "substeps": 3, "gravity": [0, -9.81, 0], "solverIterations": 8, "relaxationIterations": 2 }
            """);
        using var engine = HeadlessEngine.Start();
        Assert.Equal(0.01f, Time.fixedDeltaTime);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        Assert.Equal(3, world.jitter.SubstepCount);
        Assert.Equal((8, 2), world.jitter.SolverIterations);

        // Read once: ten frames of 0.01 s are ten steps.
        int steps = 0;
        // FixedUpdate runs once for each physics step, so the counter measures steps and not
        // frames. At a step of 0.02 s the same 0.1 s would give about half as many.
        new GameObject("Counter").AddComponent<StepCounter>().counted = () => steps++;
        engine.Frames(10, 0.01f);
        Assert.Equal(10, steps);
    }

    [Theory]
    [InlineData("fixedTimestep", "0", 0.02f)]
    [InlineData("fixedTimestep", "-1", 0.02f)]
    [InlineData("substeps", "0", 0.02f)]
    [InlineData("solverIterations", "0", 0.02f)]
    public void AValueOutOfRange_IsLoggedWithTheAssetAndReplacedByTheDefault(string field, string value, float step)
    {
        using var content = new TempContent().Resource(PhysicsSettings.ResourcePath + ".asset",
            $$"""{ "$type": "Anvil.PhysicsSettings", "{{field}}": {{value}} }""");
        using var engine = HeadlessEngine.Start();
        Assert.Equal(step, Time.fixedDeltaTime);
        // The default of 4 holds for each row: the substeps row has its 0 replaced, and the other
        // rows leave the field out. In the same way, step stays 0.02 where the bad field is not
        // fixedTimestep.
        Assert.Equal(4, PhysicsWorld.For(engine.Core).jitter.SubstepCount);
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("Settings/Physics.asset") && e.message.Contains(field));
    }

    [Fact]
    public void AContentTreeWithoutTheAsset_RunsOnTheDefaults()
    {
        // A content tree with nothing added to it, so the values below can't come from an asset.
        using var content = new TempContent();
        using var engine = HeadlessEngine.Start();
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(new Vector3(0f, -21f, 0f), Physics.gravity);
    }

    private sealed class StepCounter : Behaviour
    {
        public Action counted = () => { };

        protected internal override void FixedUpdate() => counted();
    }
}
