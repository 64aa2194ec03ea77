/*
 * Exercises HumanPointer, which plans moves, arcs, presses and releases and plays them back over
 * time. Some tests read the planned path directly with Sample; others use Run to feed the pointer
 * frame by frame and inspect the input events it sent. Plans are queued in call order, each
 * starting no earlier than the time it is given. Tests that need exact times or positions switch
 * off the matching random part (tremor, duration scatter or endpoint scatter) first.
 */
namespace Anvil.Tests.Testing;

public class HumanPointerTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Feeds the pointer frame by frame until its plans are done; returns what it sent, with the frames' times.</summary>
    private static List<(double time, InputEvent e)> Run(HumanPointer pointer, double seconds)
    {
        var queue = new InputQueue();
        var script = new InputScript();
        // Feeding starts one frame in, not at zero. The 1e-9 slack keeps the last frame when
        // repeated adding has pushed t slightly past the limit.
        for (double t = Frame; t <= seconds + 1e-9; t += Frame) pointer.Feed(t, queue, script);
        return script.Entries.Select(x => (x.time, x.input)).ToList();
    }

    [Fact]
    public void TheSameSeed_MovesThePointerTheSameWay_AnotherSeedOtherwise()
    {
        string Plan(int seed)
        {
            var p = new HumanPointer(seed, new Vector2(100f, 100f));
            p.MoveTo(0, new Vector2(400f, 300f), 0.4f).Press(0).Arc(0, new Vector2(300f, 300f), 100f, -180f, 0.12f).Release(0);
            // Time, kind and position of each event go into one string, so two runs are equal only
            // if their whole event streams match.
            return string.Join(";", Run(p, 1.0).Select(x => $"{x.time:F4} {x.e.kind} {x.e.position}"));
        }
        Assert.Equal(Plan(7), Plan(7));
        Assert.NotEqual(Plan(7), Plan(8));
    }

    [Fact]
    public void AMove_StartsAndEndsAtRest_IsFastestMidway_AndLandsNearItsAim()
    {
        // Without tremor or duration scatter the move takes exactly 0.5 s and its speed curve is
        // smooth. Endpoint scatter stays on, which is why the landing point is near the aim but
        // not on it.
        var p = new HumanPointer(3, new Vector2(100f, 100f)) { tremor = 0f, durationScatter = 0f };
        p.MoveTo(0, new Vector2(500f, 100f), 0.5f);
        double[] times = Enumerable.Range(0, 61).Select(i => i * 0.5 / 60).ToArray();
        Vector2[] at = times.Select(t => p.Sample(t)).ToArray();
        // The 61 samples give 60 speeds, entry i covering the step from sample i to i + 1, so the
        // middle of the move falls at index 29 or 30.
        float[] speed = Enumerable.Range(1, 60).Select(i => Vector2.Distance(at[i], at[i - 1]) / (float)(times[i] - times[i - 1])).ToArray();

        float average = Vector2.Distance(at[0], at[60]) / 0.5f;
        Assert.True(speed[0] < 0.05f * average && speed[^1] < 0.05f * average, $"ends at {speed[0]} and {speed[^1]} px/s");
        int fastest = Array.IndexOf(speed, speed.Max());
        Assert.InRange(fastest, 25, 35);
        Assert.InRange(speed.Max() / average, 1.8f, 1.95f); // a minimum-jerk movement peaks at 1.875 times its mean
        // The allowance is 0.03 * 400 * 3 = 36 pixels on a move of 400.
        Assert.True(Vector2.Distance(at[60], new Vector2(500f, 100f)) < 0.03f * 400f * 3f, $"landed at {at[60]}");
        Assert.NotEqual(new Vector2(500f, 100f), at[60]);
    }

    [Fact]
    public void AnArc_GoesRoundItsCentre_AtTheRadius()
    {
        var p = new HumanPointer(5, new Vector2(200f, 300f)) { tremor = 0f, endpointScatter = 0f };
        var centre = new Vector2(300f, 300f);
        // The pointer starts at the left end of the circle, at 180 degrees. Sweeping -180 takes it
        // through 90 to 0 degrees, so Y stays at or above the centre and it ends at (400, 300).
        p.Arc(0, centre, 100f, -180f, 0.12f);
        for (int i = 0; i <= 12; i++)
        {
            Vector2 at = p.Sample(i * 0.01);
            Assert.Equal(100f, Vector2.Distance(at, centre), 2);
            Assert.True(at.Y >= 300f - 1e-3f, $"{at} should be over the top");
        }
        Assert.True(Vector2.Distance(p.Sample(0.12), new Vector2(400f, 300f)) < 1e-2f);
        Assert.True(p.IsIdle(0.12) && !p.IsIdle(0.1));
    }

    [Fact]
    public void APressAndARelease_SendTheFingerDownAndUp_ItsMovesBetween_InWholePixels()
    {
        // The fractional start position makes the whole-pixel check below depend on rounding.
        var p = new HumanPointer(11, new Vector2(100.4f, 200.6f)) { durationScatter = 0f };
        p.MoveTo(0, new Vector2(150f, 200f), 0.1f).Press(0).MoveTo(0, new Vector2(300f, 250f), 0.2f).Release(0);
        List<(double time, InputEvent e)> sent = Run(p, 0.6);

        InputEventKind[] kinds = sent.Select(x => x.e.kind).Distinct().ToArray();
        // Distinct keeps the order of first appearance, so this also checks that hovering comes
        // before the press, and dragging before the release.
        Assert.Equal(new[] { InputEventKind.MouseMove, InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp }, kinds);
        int down = sent.FindIndex(x => x.e.kind == InputEventKind.PointerDown), up = sent.FindIndex(x => x.e.kind == InputEventKind.PointerUp);
        Assert.True(sent.Take(down).All(x => x.e.kind == InputEventKind.MouseMove));
        Assert.True(sent.Skip(down + 1).Take(up - down - 1).All(x => x.e.kind == InputEventKind.PointerMove));
        // The press is due at 0.1 s, which is the sixth frame. Accumulated rounding can put that
        // frame just short of 0.1, so the next one is accepted too.
        Assert.InRange(sent[down].time, 0.1, 0.1 + Frame + 1e-9);
        Assert.All(sent, x => Assert.True(x.e.position.X == MathF.Round(x.e.position.X) && x.e.position.Y == MathF.Round(x.e.position.Y)));
    }

    [Fact]
    public void APlanMadeLater_StartsThen_AndTheHandTremblesAtRest()
    {
        var p = new HumanPointer(2, new Vector2(100f, 100f)) { durationScatter = 0f };
        p.Rest(0, 0.2f);
        p.MoveTo(1.0, new Vector2(200f, 100f), 0.2f);
        // The rest ends at 0.2, but the move was requested for 1.0 and must wait for it: 1.0 + 0.2
        // = 1.2.
        Assert.Equal(1.2, p.plannedEndTime, 6);
        Vector2 a = p.Sample(0.5), b = p.Sample(0.55);
        // Both samples fall in the gap between the two plans, where tremor alone moves the hand:
        // by little, but not by nothing.
        Assert.True(Vector2.Distance(a, new Vector2(100f, 100f)) < 1.2f && a != b, $"{a} {b}");
    }
}
