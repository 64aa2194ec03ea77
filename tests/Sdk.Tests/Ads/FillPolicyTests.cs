/*
 * Checks how FillDecider turns an AdNetworkSandbox into yes or no answers for ad requests, and how
 * the sandbox reports its own bad settings. The decider tests count or compare runs of Fills
 * answers, while the Check test spoils one field at a time and expects the exact message.
 */
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class FillPolicyTests
{
    /// <summary>
    /// The ratio is set against the mode in the first two rows, which shows that Always and Never
    /// ignore it. Ratio mode at its ends, 0 and 1, must give no fills and all fills without
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Always, 0f, 100)]
    [InlineData(AdFill.Never, 1f, 0)]
    [InlineData(AdFill.Ratio, 0f, 0)]
    [InlineData(AdFill.Ratio, 1f, 100)]
    public void Fill_FollowsTheMode(AdFill fill, float ratio, int fills)
    {
        var decider = new FillDecider(new AdNetworkSandbox { fill = fill, ratio = ratio });
        int count = 0;
        for (int i = 0; i < 100; i++) if (decider.Fills("video")) count++;
        Assert.Equal(fills, count);
    }

    [Fact]
    public void Ratio_DrawsFromTheSeed_TheSameAnswersEveryRun()
    {
        var sandbox = new AdNetworkSandbox { fill = AdFill.Ratio, ratio = 0.3f, seed = 7 };
        // Each run gets a new decider, because the draws move on with every call; two deciders
        // with the same seed must start from the same place.
        bool[] first = Draw(new FillDecider(sandbox), 1000);
        bool[] second = Draw(new FillDecider(sandbox), 1000);
        Assert.Equal(first, second);
        int fills = first.Count(f => f);
        // 1000 draws at 0.3 should give about 300 fills. The margin of 60 is roughly four standard
        // deviations, and the fixed seed keeps the count the same on every run.
        Assert.InRange(fills, 240, 360);
        Assert.NotEqual(first, Draw(new FillDecider(new AdNetworkSandbox { fill = AdFill.Ratio, ratio = 0.3f, seed = 8 }), 1000));
    }

    [Fact]
    public void PlacementRule_ComesBeforeTheDefault_FirstMatchCounts()
    {
        var decider = new FillDecider(new AdNetworkSandbox
        {
            fill = AdFill.Always,
            placements =
            [
                new AdFillRule { placement = "roulette", fill = AdFill.Never },
                new AdFillRule { placement = "roulette", fill = AdFill.Always },
            ],
        });
        // The first of the two rules for this name decides, so the later Always has no effect.
        // Names match by case, so "Roulette" finds no rule and, like null, falls to the default.
        Assert.False(decider.Fills("roulette"));
        Assert.True(decider.Fills("Roulette"));
        Assert.True(decider.Fills(null));
    }

    [Theory]
    [InlineData("ratio", "ratio: 1.5 is not a chance from 0 to 1")]
    [InlineData("rule ratio", "placements[0].ratio: -0.1 is not a chance from 0 to 1")]
    [InlineData("rule placement", "placements[0].placement: empty")]
    [InlineData("load", "loadSeconds: -1 is not a duration of 0 s or more")]
    [InlineData("length", "rewardedSeconds: 0 is not a length above 0 s")]
    [InlineData("fill", "fill: unknown fill mode 9")]
    public void Check_NamesTheUnsoundField(string what, string problem)
    {
        var sandbox = new AdNetworkSandbox();
        switch (what)
        {
            case "ratio": sandbox.ratio = 1.5f; break;
            // The rule gets a valid placement name so that its ratio is the only thing wrong with
            // it.
            case "rule ratio": sandbox.placements = [new AdFillRule { placement = "video", ratio = -0.1f }]; break;
            case "rule placement": sandbox.placements = [new AdFillRule()]; break;
            case "load": sandbox.loadSeconds = -1f; break;
            case "length": sandbox.rewardedSeconds = 0f; break;
            case "fill": sandbox.fill = (AdFill)9; break;
        }
        Assert.Equal(problem, sandbox.Check());
        // The defaults must pass, or the message above could come from a field this case did not
        // touch.
        Assert.Null(new AdNetworkSandbox().Check());
    }

    private static bool[] Draw(FillDecider decider, int count)
    {
        var answers = new bool[count];
        for (int i = 0; i < count; i++) answers[i] = decider.Fills("video");
        return answers;
    }
}
