/*
 * Loads TestClimb, adds three more characters and gives each character a Steering component that
 * moves its hammer target in FixedUpdate. Run lets the scene settle, times whole frames of one
 * physics step, then times the physics world's step on its own from the state those frames left.
 * Its exit code depends only on the bytes a frame allocates; the times are just reported.
 */
using Anvil.Testing;
using global::_Skelmor.Content._Programmers.Scripts.Character;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Bench;

/// <summary>One physics step of the "TestClimb" scene with 4 characters whose hammers are steered every step.</summary>
internal static class ClimbBenchmark
{
    private sealed class Steering : Behaviour
    {
        [NonSerialized] public HammerController? hammer;
        [NonSerialized] public Transform? box;
        [NonSerialized] public float phase;

        protected override void FixedUpdate()
        {
            // The target circles the box at radius 1.5 and three radians per second, so a full
            // turn takes about 2.1 s.
            phase += Time.deltaTime * 3f;
            hammer!.CalculatePhysics(box!.position + new Vector3(MathF.Cos(phase) * 1.5f, MathF.Sin(phase) * 1.5f, 0f), false);
        }
    }

    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("TestClimb");
        engine.Frame(Time.fixedDeltaTime);
        GameObject template = Resources.Load<GameObject>("CharacterGame")!;
        // Counting from 1 puts the copies at x = 8.35, 14.35 and 20.35.
        for (int i = 1; i < 4; i++) Object.Instantiate(template, new Vector3(2.35f + i * 6f, 3f, 0f), Quaternion.Identity);
        foreach (CharacterController character in Object.FindObjectsOfType<CharacterController>())
        {
            character.hammer!.Enable();
            // The next frame's FixedUpdate uses hammer and box, so both must be set before then.
            Steering steering = character.gameObject.AddComponent<Steering>();
            steering.hammer = character.hammer;
            steering.box = character.transform;
            // The copies' x values differ, so their hammers start at different angles.
            steering.phase = character.transform.position.X;
        }
        // One frame of a physics step's length is one physics step; settle first so the physics buffers have grown.
        for (int i = 0; i < 500; i++) engine.Frame(Time.fixedDeltaTime);
        Result frame = BenchmarkRunner.Measure("TestClimb frame of one physics step, 4 steered characters",
            () => engine.Frame(Time.fixedDeltaTime), warmup: 200, iterations: 2000);
        PhysicsWorld world = PhysicsWorld.For(engine.Core);
        Result step = BenchmarkRunner.Measure("  of which the physics world step", () => world.Step(Time.fixedDeltaTime), warmup: 100, iterations: 2000);
        Report.Line($"climb: {step.MedianMicroseconds:F0} us per physics step (budget 300 us), {frame.BytesPerIteration} bytes per frame");
        return frame.BytesPerIteration == 0 ? 0 : 1;
    }
}
