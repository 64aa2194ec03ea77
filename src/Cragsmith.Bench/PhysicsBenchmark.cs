using Anvil.Testing;
using Cragsmith.Gameplay;

namespace Cragsmith.Bench;

/// <summary>
/// Time per physics step of a level-sized scene: about 100 static boxes, 30 crates, pendulums and a chain, 20 trigger
/// zones and 10 bobbing kinematic coins, with 1 and with 4 steered hammer-and-box characters.
/// </summary>
internal static class PhysicsBenchmark
{
    public static int Run()
    {
        // A first scene only warms the JIT up: code still at its first tier would count against whichever scene runs first.
        Measure(4, warmUpOnly: true);
        BenchmarkRunner.Result one = Measure(1);
        BenchmarkRunner.Result four = Measure(4);
        bool ok = one.BytesPerIteration == 0 && four.BytesPerIteration == 0;
        Report.Line($"physics: 4 characters {four.MedianMicroseconds:F0} us per step (budget 300 us), steady steps allocate {four.BytesPerIteration} bytes");
        return ok ? 0 : 1;
    }

    private static BenchmarkRunner.Result Measure(int characters, bool warmUpOnly = false)
    {
        using var engine = HeadlessEngine.Start();
        var random = new System.Random(7);
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 6f));
        for (int i = 0; i < 100; i++)
        {
            GameObject platform = PhysicsScenes.StaticBox("Platform " + i,
                new Vector3(-55f + i * 1.1f, 1.5f + (float)random.NextDouble() * 15f, 0f), new Vector3(1f + (float)random.NextDouble() * 2f, 0.4f, 2f));
            if (i % 5 == 0) platform.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        }
        for (int i = 0; i < 30; i++)
        {
            Rigidbody crate = PhysicsScenes.DynamicBox("Crate " + i, new Vector3(-45f + i * 3f, 20f, 0f), new Vector3(0.5f), 10f);
            crate.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
        for (int i = 0; i < 4; i++)
        {
            Rigidbody bob = PhysicsScenes.DynamicBox("Pendulum " + i, new Vector3(-30f + i * 20f, 25f, 0f), new Vector3(0.4f), 5f);
            HingeJoint hinge = bob.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            hinge.anchor = new Vector3(-2f, 0f, 0f);
        }
        Rigidbody? previous = null;
        for (int i = 0; i < 3; i++)
        {
            Rigidbody link = PhysicsScenes.DynamicBox("Link " + i, new Vector3(40f + i * 0.6f, 28f, 0f), new Vector3(0.5f, 0.2f, 0.2f), 2f);
            HingeJoint hinge = link.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            hinge.anchor = new Vector3(-0.3f, 0f, 0f);
            hinge.connectedBody = previous;
            previous = link;
        }
        for (int i = 0; i < 20; i++)
            PhysicsScenes.StaticBox("Zone " + i, new Vector3(-50f + i * 5f, 1f, 0f), new Vector3(1.5f, 2f, 2f), trigger: true);
        var coins = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            var coin = new GameObject("Coin " + i);
            coin.transform.position = new Vector3(-40f + i * 8f, 2f, 0f);
            SphereCollider sphere = coin.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 0.3f;
            coin.AddComponent<Rigidbody>().isKinematic = true;
            coins.Add(coin.transform);
        }
        var rigs = new List<(Rigidbody box, ConfigurableJoint joint)>();
        for (int i = 0; i < characters; i++)
        {
            (Rigidbody box, _, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character " + i, new Vector3(-6f + i * 4f, 0.3f, 0f));
            rigs.Add((box, joint));
        }

        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        int step = 0;
        void OneStep()
        {
            float t = step++ * Time.fixedDeltaTime;
            for (int i = 0; i < coins.Count; i++)
                coins[i].position = new Vector3(-40f + i * 8f, 2f + 0.25f * MathF.Sin(t * 3f + i), 0f);
            for (int i = 0; i < rigs.Count; i++)
            {
                (Rigidbody box, ConfigurableJoint joint) = rigs[i];
                float angle = t * 2f + i;
                Vector3 c = box.position;
                Vector3 target = c + new Vector3(MathF.Cos(angle) * 2.5f, MathF.Sin(angle) * 2.5f - 0.5f, 0f);
                // The swing starts where it aims, as for a slow sweep.
                HammerSteering.Drive(joint, box.transform.forward, HammerSteering.Offset(c, target, 0f), Time.fixedDeltaTime);
            }
            world.Step(Time.fixedDeltaTime);
        }

        for (int i = 0; i < (warmUpOnly ? 5000 : 1500); i++) OneStep();  // settle the level: crates asleep, buffers grown
        if (warmUpOnly) return default;
        return BenchmarkRunner.Measure($"physics step, level scene with {characters} character(s)", OneStep, warmup: 200, iterations: 3000);
    }
}
