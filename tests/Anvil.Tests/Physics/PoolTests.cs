namespace Anvil.Tests.PhysicsTests;

/// <summary>
/// The physics library's pools, sized when bodies join: contacts that begin and end, islands that merge and split,
/// continuous collision tests and collisions handed to scripts take what is there, so the steps of play allocate
/// nothing.
/// </summary>
public class PoolTests
{
    private sealed class Counter : Behaviour
    {
        public int touches;

        protected internal override void OnCollisionEnter(Collision collision) => touches++;

        protected internal override void OnCollisionExit(Collision collision) => touches++;
    }

    [Fact]
    public void Steps_WhereContactsBeginAndEndAndIslandsMergeAndSplit_AllocateNothing()
    {
        // Code the process runs for the first time allocates once (its compilation, static state): a first run pays it.
        Run(out _, out _);
        Run(out long allocated, out int touches);
        Assert.True(touches > 20, $"only {touches} contacts began or ended: the scene does not exercise the pools");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A floor, a column of boxes dropped onto it and two driven bodies swinging through them and back: piles form
    /// and break apart, contacts begin and end, bodies fall asleep and wake.
    /// </summary>
    private static void Run(out long allocated, out int touches)
    {
        const float Dt = 0.02f;
        using var engine = HeadlessEngine.Start();
        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 2f));
        var counters = new List<Counter>();
        for (int i = 0; i < 12; i++)
        {
            Rigidbody box = PhysicsScenes.DynamicBox("Box " + i, new Vector3(i % 3 * 0.7f - 0.7f, 1f + i * 0.8f, 0f), new Vector3(0.5f, 0.5f, 0.6f), 10f);
            box.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            counters.Add(box.gameObject.AddComponent<Counter>());
        }
        var joints = new List<(ConfigurableJoint joint, Transform anchor)>();
        for (int k = 0; k < 2; k++)
        {
            (Rigidbody anchor, Rigidbody driven, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Rig " + k, new Vector3(k == 0 ? -3f : 3f, 0.31f, 0f));
            counters.Add(driven.gameObject.AddComponent<Counter>());
            joints.Add((joint, anchor.transform));
        }

        void Step(int i)
        {
            for (int k = 0; k < joints.Count; k++)
            {
                // Sweep toward the pile, down to the floor, then back up, each rig at its own pace.
                float phase = (i * Dt + k * 0.7f) % 2f;
                var offset = phase < 1f ? new Vector3(k == 0 ? 2f : -2f, 0.2f, 0f) : new Vector3(0f, phase < 1.5f ? -1.5f : 1.8f, 0f);
                DrivenJointTests.Step(joints[k].joint, joints[k].anchor.forward, offset, Dt);
            }
            world.Step(Dt);
        }

        for (int i = 0; i < 10; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 600; i++) Step(i);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        touches = 0;
        foreach (Counter c in counters) touches += c.touches;
    }
}
