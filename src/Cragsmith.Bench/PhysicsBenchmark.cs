using Anvil.Testing;
using Cragsmith.Gameplay;

namespace Cragsmith.Bench;

/// <summary>
/// Time per physics step of the bare Jitter2 baseline's reference level, built from engine components: about 105
/// static boxes, 30 crates, 4 hinged pendulums and a 3-link chain (damped as the baseline's), 20 trigger zones and 10 kinematic trigger coins
/// bobbing every step, and N box-and-hammer characters awake and steered every step (the hammer's steering, a
/// grounded box cast every 0.1 s, the counted-contact throw and drag). Sizes are character counts; 1 and 4 are
/// placed as the baseline places them and compared with it, sleeping allowed and with every body kept awake.
/// Characters past the fourth stand on a runway of their own beyond the level's right wall, as far apart as the
/// first four, so each one adds the same work.
/// </summary>
internal static class PhysicsBenchmark
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The baseline leaves its crates, pendulums and chain links at the library's default damping, 0.002 of the linear
    /// and 0.005 of the angular velocity a step; these are the drags that give the same damping at this step
    /// (damping = drag·dt / (1 + drag·dt)), so that they swing down and sleep as the baseline's do. Left at the engine's
    /// defaults (no drag, angular drag 0.05) they swung on through the whole measure: about a tenth more work a step.
    /// </summary>
    private const float PropDrag = 0.002f / (1f - 0.002f) / Dt, PropAngularDrag = 0.005f / (1f - 0.005f) / Dt;
    private const int Warm = 500, Measured = 3000;

    /// <summary>
    /// Each row is the best of this many rounds, run one after another through every size (and the baseline is the
    /// best of as many runs): on a machine that other work loads now and then, the least disturbed round is the
    /// closest to what the step costs.
    /// </summary>
    private const int Rounds = 3;

    public static int Run()
    {
        // Warm the JIT up first, as the baseline does, with one character and with four: code still at its first tier
        // would count against the first row.
        Measure(1, sleeping: true, warmUpOnly: true);
        Measure(4, sleeping: true, warmUpOnly: true);
        BenchmarkRunner.LetTheJitFinish();
        int[] sizes = BenchSession.Sizes(1, 2, 4, 8, 16, 32);
        // The baseline steps as many substeps as the engine's settings ask for (the solver's work grows with them).
        int substeps;
        using (var probe = HeadlessEngine.Start()) substeps = Physics.settings.substeps;
        string bare = FormattableString.Invariant($"jitter-bare, {substeps} substeps");
        var best = new Dictionary<(int, bool), Result>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int n in sizes) Keep(best, Measure(n, sleeping: true), (n, true));
            foreach (int n in new[] { 1, 4 }) Keep(best, Measure(n, sleeping: false), (n, false));
        }
        var rows = new List<(int n, Result r)>();
        foreach (int n in sizes)
        {
            Result r = best[(n, true)];
            BenchSession.Add(r);
            r.AllocatesNothing();
            if (n is 1 or 4) r.Against(bare, Baselines.JitterStep(n, sleeping: true, substeps), n == 1 ? 1.1 : null);
            if (n == 4) r.AtMost(300, "the budget of a step with 4 characters");
            rows.Add((n, r));
        }
        foreach (int n in new[] { 1, 4 })
        {
            Result r = best[(n, false)];
            BenchSession.Add(r);
            r.AllocatesNothing().Against(bare, Baselines.JitterStep(n, sleeping: false, substeps));
        }
        CheckLinear(rows);
        return 0;
    }

    private static void Keep(Dictionary<(int, bool), Result> best, Result result, (int, bool) key)
    {
        if (!best.TryGetValue(key, out Result? kept) || result.Value < kept.Value) best[key] = result;
    }

    /// <summary>
    /// The cost per added character between each size and the next, and a check that the curve is a line: no
    /// stretch costs more per character than twice the average over the whole range.
    /// </summary>
    private static void CheckLinear(List<(int n, Result r)> rows)
    {
        if (rows.Count < 3) return;
        (int n0, Result first) = rows[0];
        (int nLast, Result last) = rows[^1];
        double average = (last.Value - first.Value) / (nLast - n0);
        for (int i = 1; i < rows.Count; i++)
        {
            (int a, Result ra) = rows[i - 1];
            (int b, Result rb) = rows[i];
            double perCharacter = (rb.Value - ra.Value) / (b - a);
            BenchSession.Record($"per added character, {a} to {b}", b, perCharacter, Result.Microseconds)
                .Check(perCharacter <= 2 * Math.Max(average, 1), $"at most twice the average {Result.Format(average)} us of {n0} to {nLast} (linear)");
        }
    }

    private static Result Measure(int characters, bool sleeping, bool warmUpOnly = false)
    {
        using var engine = HeadlessEngine.Start();
        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        List<Rig> rigs = BuildScene(characters);
        world.sleeping = sleeping;
        float real = 0f;
        void OneStep()
        {
            real += Dt;
            for (int k = 0; k < rigs.Count; k++) rigs[k].Steer(real, k);
            for (int i = 0; i < s_coins.Count; i++)
            {
                (Transform coin, Vector3 origin) = s_coins[i];
                coin.position = origin + new Vector3(0f, 0.2f * MathF.Sin(real * 2f), 0f);
            }
            world.Step(Dt);
        }

        int warm = warmUpOnly ? 2000 : Warm;
        for (int i = 0; i < warm; i++) OneStep();
        if (warmUpOnly)
        {
            for (int i = 0; i < 2000; i++) OneStep();
            return null!;
        }
        string name = sleeping ? "step, characters awake and steering (best of 3 rounds)" : "step, every body kept awake (best of 3 rounds)";
        return BenchmarkRunner.Time(name, characters, OneStep, warmup: 0, iterations: Measured);
    }

    private static readonly List<(Transform coin, Vector3 origin)> s_coins = new();

    /// <summary>The baseline's level, with the same seeded sizes, masses and tilts, and <paramref name="characters"/> characters.</summary>
    private static List<Rig> BuildScene(int characters)
    {
        PhysicsScenes.StaticBox("Floor", new Vector3(15f, -0.5f, 0f), new Vector3(52f, 1f, 2f));
        PhysicsScenes.StaticBox("Left wall", new Vector3(-10.5f, 8f, 0f), new Vector3(1f, 16f, 2f));
        PhysicsScenes.StaticBox("Right wall", new Vector3(40.5f, 8f, 0f), new Vector3(1f, 16f, 2f));
        PhysicsScenes.StaticBox("Step 1", new Vector3(21.5f, 0.3f, 0f), new Vector3(37f, 0.6f, 2f));
        PhysicsScenes.StaticBox("Step 2", new Vector3(24.5f, 1.05f, 0f), new Vector3(31f, 0.9f, 2f));
        var random = new System.Random(12345);
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++)
            {
                GameObject platform = PhysicsScenes.StaticBox($"Platform {i}.{j}", new Vector3(-7f + i * 4.6f, 3.5f + j * 2.6f, 0f), new Vector3(2.2f, 0.4f, 2f));
                platform.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(random.NextDouble() * 20 - 10) * Mathf.Deg2Rad);
            }
        const RigidbodyConstraints InPlane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        for (int i = 0; i < 30; i++)
        {
            float s = 0.5f + (float)random.NextDouble() * 0.4f;
            int px = i % 10, py = i / 10;
            var position = new Vector3(-7f + px * 4.6f + (float)random.NextDouble() * 0.6f, 4.2f + py * 2.6f, 0f);
            Rigidbody crate = PhysicsScenes.DynamicBox("Crate " + i, position, new Vector3(s, s, 0.6f), 20f + (float)random.NextDouble() * 40f);
            crate.constraints = InPlane;
            (crate.drag, crate.angularDrag) = (PropDrag, PropAngularDrag);
        }
        for (int i = 0; i < 4; i++)
        {
            Rigidbody bar = PhysicsScenes.DynamicBox("Pendulum " + i, new Vector3(12f + i * 5f, 30.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f), 15f);
            bar.constraints = InPlane;
            (bar.drag, bar.angularDrag) = (PropDrag, PropAngularDrag);
            HingeJoint hinge = bar.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            hinge.anchor = new Vector3(0f, 0.75f, 0f);
            bar.AddForce(new Vector3(40f, 0f, 0f), ForceMode.Impulse);
        }
        Rigidbody? previous = null;
        for (int i = 0; i < 3; i++)
        {
            Rigidbody link = PhysicsScenes.DynamicBox("Link " + i, new Vector3(33.5f + i, 33f, 0f), new Vector3(1f, 0.2f, 0.2f), 10f);
            link.constraints = InPlane;
            (link.drag, link.angularDrag) = (PropDrag, PropAngularDrag);
            HingeJoint hinge = link.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            hinge.anchor = new Vector3(-0.5f, 0f, 0f);
            hinge.connectedBody = previous;
            previous = link;
        }
        for (int i = 0; i < 20; i++)
            PhysicsScenes.StaticBox("Zone " + i, new Vector3(-7f + i % 10 * 4.6f, 4.3f + i / 10 * 5.2f, 0f), new Vector3(1.2f, 1.2f, 1f), trigger: true);
        s_coins.Clear();
        for (int i = 0; i < 10; i++)
        {
            var origin = new Vector3(-5f + i * 3f, 1f, 0f);
            GameObject coin = PhysicsScenes.StaticBox("Coin " + i, origin, new Vector3(0.4f, 0.4f, 0.2f), trigger: true);
            coin.AddComponent<Rigidbody>().isKinematic = true;
            s_coins.Add((coin.transform, origin));
        }
        if (characters > 4)
        {
            // The runway for the characters past the fourth, walled at its far end.
            float length = (characters - 4) * 2.2f + 4f;
            PhysicsScenes.StaticBox("Runway", new Vector3(42f + length / 2f, -0.5f, 0f), new Vector3(length, 1f, 2f));
            PhysicsScenes.StaticBox("Runway wall", new Vector3(42.5f + length, 8f, 0f), new Vector3(1f, 16f, 2f));
        }
        var rigs = new List<Rig>();
        for (int k = 0; k < characters; k++)
        {
            var position = k < 4 ? new Vector3(-6f + k * 2.2f, 0.31f, 0f) : new Vector3(44f + (k - 4) * 2.2f, 0.31f, 0f);
            (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character " + k, position);
            box.angularDrag = hammer.angularDrag = 0.05f;
            Rig rig = hammer.gameObject.AddComponent<Rig>();
            rig.box = box;
            rig.hammer = hammer;
            rig.joint = joint;
            rigs.Add(rig);
        }
        return rigs;
    }

    /// <summary>One character's steering as the baseline steers it, and its hammer's counted contacts.</summary>
    private sealed class Rig : Behaviour
    {
        private const float JumpTimeLimit = 0.2f, VelocityLimit = 80f, JumpForce = 3000f, DragForce = 5f;

        [NonSerialized] public Rigidbody box = null!;
        [NonSerialized] public Rigidbody hammer = null!;
        [NonSerialized] public ConfigurableJoint joint = null!;
        private Vector3 m_lastPoint, m_activatePosition;
        private float m_activateTime, m_now, m_nextGroundCheck;
        private bool m_grounded;

        public void Steer(float now, int k)
        {
            m_now = now;
            if (now + 1e-6f >= m_nextGroundCheck)
            {
                m_nextGroundCheck = now + 0.1f;
                Transform t = box.transform;
                m_grounded = Physics.BoxCast(t.position, new Vector3(0.3f, 0.15f, 0.3f), -t.up, out _, t.rotation, 0.175f, 1);
            }
            Vector3 c = box.position;
            Vector3 target = LoopTarget(c, now, k);
            m_lastPoint = target;
            if (now - m_activateTime > JumpTimeLimit)
            {
                m_activatePosition = target;
                m_activateTime = now;
            }
            float angle = HammerSteering.SweptAngle(c, m_activatePosition, target);
            HammerSteering.Drive(joint, box.transform.forward, HammerSteering.Offset(c, target, angle), Dt);
            HammerSteering.LimitSpeed(hammer, VelocityLimit);
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            Vector3 c = box.position;
            if (HammerSteering.SweptAngle(c, m_activatePosition, m_lastPoint) >= HammerSteering.JumpAngleLimit)
                box.AddForce(Vector3.Normalize(m_activatePosition - c) * JumpForce, ForceMode.Impulse);
            m_activatePosition = m_lastPoint;
            m_activateTime = m_now;
            box.drag = DragForce;
        }

        protected override void OnCollisionExit(Collision collision) => box.drag = 0f;

        /// <summary>The baseline's looping aim: plant down, sweep back, lift, and so on, shifted per character.</summary>
        private static Vector3 LoopTarget(Vector3 c, float t, int k)
        {
            float u = (t + k * 0.37f) % 2.6f;
            if (u < 0.6f) return new Vector3(c.X, c.Y - 2.5f, 0f);
            if (u < 1.4f) return new Vector3(c.X - 1.6f, c.Y - 1.6f, 0f);
            if (u < 1.9f) return new Vector3(c.X + 1f, c.Y - 0.6f, 0f);
            if (u < 2.3f) return new Vector3(c.X, c.Y + 2f, 0f);
            return new Vector3(c.X + 0.12f, c.Y - 2f, 0f);
        }
    }
}
