using Xunit.Abstractions;

namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>
/// Wide swings as a person makes them on Crag01's start ground: the hammer held out to one side, then swung over the
/// top of the box to the other side, ending on the ground; the person knows nothing of the hammer's swing timing.
/// </summary>
public sealed class ThrowTests(ITestOutputHelper output)
{
    private (bool threw, float deepest) Swing(int seed, float seconds)
    {
        using var play = new PersonPlay("Crag01", seed);
        var depth = new HeadDepth(play.head);
        Gestures.HoldOut(play, play.pointer.random.Value() < 0.5f ? -1 : 1);
        play.UntilIdle();
        int before = play.hammer.JumpCount;
        Gestures.SwingOver(play, seconds);
        play.UntilIdle(() => depth.Measure());
        return (play.hammer.JumpCount > before, depth.deepest);
    }

    private int Throws(int firstSeed, float fastest, float slowest)
    {
        int throws = 0;
        float deepest = 0f;
        var times = new RandomSource(firstSeed);
        for (int seed = firstSeed; seed < firstSeed + 10; seed++)
        {
            float seconds = times.Range(fastest, slowest);
            (bool threw, float depth) = Swing(seed, seconds);
            if (threw) throws++;
            deepest = MathF.Max(deepest, depth);
            output.WriteLine($"try {seed - firstSeed + 1}: {seconds:F3} s, {(threw ? "threw" : "no throw")}, head {depth:F3} deep at most");
        }
        output.WriteLine($"{throws} throws of 10; the head went {deepest:F3} into the ground at most");
        Assert.True(deepest <= 0.03f, $"the head went {deepest:F3} into the ground");
        return throws;
    }

    [Fact]
    public void AQuickSwingOverTheTop_EndingInAHit_ThrowsInAtLeastSevenOfTen()
    {
        int throws = Throws(1, 0.1f, 0.15f);
        Assert.True(throws >= 7, $"{throws} of 10 quick swings threw");
    }

    [Fact]
    public void ASlowSweepOfTheSameArc_NeverThrows()
    {
        int throws = Throws(101, 0.6f, 1.0f);
        Assert.Equal(0, throws);
    }
}
