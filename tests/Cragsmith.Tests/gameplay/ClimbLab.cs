/*
 * Drives a character toward two steps with a timed program of hammer targets and prints the box,
 * the hammer and the grounded state. Bot hands the program's target to the hammer at each fixed
 * step, while Lab advances the frames. Nothing is asserted, so the run fails only if something
 * throws.
 */
using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay;

public sealed class ClimbLab(ITestOutputHelper output)
{
    private sealed class Bot : Behaviour
    {
        public CharacterRig rig = null!;
        public Func<float, Vector3, Vector3> program = null!;
        public float t;

        protected override void FixedUpdate()
        {
            t += Time.deltaTime;
            Vector3 box = rig.root.transform.position;
            rig.hammer.CalculatePhysics(program(t, box), false);
        }
    }

    /// <summary>
    /// The box stands on y = 0 and reaches up to top, so top is a height above the floor, not above
    /// the previous step.
    /// </summary>
    private static void Step(float x0, float x1, float top)
    {
        var step = new GameObject("Step");
        step.transform.position = new Vector3((x0 + x1) / 2f, top / 2f, 0f);
        step.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, top, 4f);
    }

    [Fact]
    public void Lab()
    {
        using var engine = HeadlessEngine.Start();
        CharacterRig.Floor(0f, 80f);
        Step(3f, 9f, 0.6f);
        Step(9f, 40f, 1.5f);
        var rig = new CharacterRig(new Vector3(2.35f, 0.3f, 0f));
        var bot = new GameObject("Bot").AddComponent<Bot>();
        bot.rig = rig;
        // The arms are tried in order, so each bound is the end of a phase. The second phase aims
        // at a fixed world point inside the first step (y 0.2 under its 0.6 top); the others move
        // with the box.
        bot.program = (t, box) => t switch
        {
            < 1.5f => box + new Vector3(1f, 1f, 0),
            < 2.9f => new Vector3(3.9f, 0.2f, 0),
            < 3.7f => box + new Vector3(-1.5f, -0.5f, 0),
            _ => box + new Vector3(1f, 1f, 0),
        };
        for (int i = 0; i < 300; i++)
        {
            engine.Frame(0.02f);
            if (i % 10 == 0) output.WriteLine($"t={bot.t:F2} box={rig.root.transform.position} hammer={rig.hammer.Position} grounded={rig.character.IsGrounded}");
        }
    }
}
