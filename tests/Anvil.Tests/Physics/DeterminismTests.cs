/*
 * Plays one scripted physics scene twice in the same process and demands the same floating-point
 * bits from both runs. Run builds the scene in its own engine, which is disposed on return, so the
 * second run starts after the first has been torn down. Ten bodies give three numbers each over
 * 200 steps, 6000 in all.
 */
namespace Anvil.Tests.PhysicsTests;

public class DeterminismTests
{
    /// <summary>A scripted scene: boxes tumbling onto steps, a driven joint, a trigger; returns every body's pose bits each step.</summary>
    private static List<int> Run()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));
        PhysicsScenes.StaticBox("Step", new Vector3(3f, 0.3f, 0f), new Vector3(2f, 0.6f, 4f));
        PhysicsScenes.StaticBox("Zone", new Vector3(1f, 1f, 0f), new Vector3(1f), trigger: true);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 8; i++)
        {
            Rigidbody b = PhysicsScenes.DynamicBox("Crate " + i, new Vector3(-2f + i * 0.7f, 2f + i * 0.6f, 0f), new Vector3(0.4f), 5f);
            b.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.3f);
            bodies.Add(b);
        }
        (Rigidbody anchor, Rigidbody driven, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Rig", new Vector3(-4f, 0.3f, 0f));
        bodies.Add(anchor);
        bodies.Add(driven);
        var bits = new List<int>();
        for (int step = 0; step < 200; step++)
        {
            float angle = step * 0.05f;
            // The targets are stepped by hand before each frame, so the script depends on the step
            // number and the anchor's pose alone; the offset circles at radius 2.
            DrivenJointTests.Step(joint, anchor.transform.forward, new Vector3(MathF.Cos(angle) * 2f, MathF.Sin(angle) * 2f, 0f), 0.02f);
            engine.Frame(0.02f);
            foreach (Rigidbody b in bodies)
            {
                // Raw bits are stricter than float equality, which would let 0 and -0 pass as
                // equal.
                bits.Add(BitConverter.SingleToInt32Bits(b.position.X));
                bits.Add(BitConverter.SingleToInt32Bits(b.position.Y));
                bits.Add(BitConverter.SingleToInt32Bits(b.rotation.Z));
            }
        }
        return bits;
    }

    [Fact]
    public void TwoRunsOfTheSameScriptedScene_GiveBitIdenticalPositions()
    {
        List<int> first = Run();
        List<int> second = Run();
        Assert.Equal(first.Count, second.Count);
        // Indexing the second list by the first one's positions relies on the count check above.
        int differing = first.Where((v, i) => v != second[i]).Count();
        Assert.Equal(0, differing);
    }
}
