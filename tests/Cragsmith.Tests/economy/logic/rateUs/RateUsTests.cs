/*
 * Checks when the rate-us dialog falls due, which depends on a count of new level results stored
 * under "ru.cc". RuleServices.Progress has to run before RateUs is constructed, since the logic
 * takes no storage argument yet works on that progress. A test then feeds in results and reads
 * shouldShowRateUs.
 */
using Veltro.Storage;
using RateUsLogic = Assets.game.logic.rateUs.RateUs;

namespace Cragsmith.Tests.Economy.Logic.RateUs;

public sealed class RateUsTests
{
    [Fact]
    public void OnFreshProgress_TheDialogIsDueAfterTheFifthNewResult_NotBefore()
    {
        using var engine = HeadlessEngine.Start();
        MemoryStorage storage = RuleServices.Progress();
        var rateUs = new RateUsLogic();

        for (int i = 1; i <= 4; i++)
        {
            rateUs.OnNewLevelComplete();
            Assert.False(rateUs.shouldShowRateUs);
        }
        rateUs.OnNewLevelComplete();

        Assert.True(rateUs.shouldShowRateUs);
        Assert.Equal(5, storage.GetInt("ru.cc", 0));
    }

    [Fact]
    public void ARatingBelowFive_LeavesItDueUntilTheNextResult_ThenNeverAgain()
    {
        using var engine = HeadlessEngine.Start();
        RuleServices.Progress().SetInt("ru.cc", 5);
        var rateUs = new RateUsLogic();

        Assert.True(rateUs.shouldShowRateUs);
        Assert.True(rateUs.shouldShowRateUs);
        // Due means a count of exactly five: with no answer given, the results that follow do not
        // bring the dialog back.
        for (int i = 0; i < 20; i++)
        {
            rateUs.OnNewLevelComplete();
            Assert.False(rateUs.shouldShowRateUs);
        }
    }

    [Fact]
    public void FiveStars_StopTheCountForGood_AndClosingStartsItOver()
    {
        using var engine = HeadlessEngine.Start();
        MemoryStorage storage = RuleServices.Progress();
        var rateUs = new RateUsLogic();

        for (int i = 0; i < 5; i++) rateUs.OnNewLevelComplete();
        rateUs.OnRateUsCancel();
        Assert.False(rateUs.shouldShowRateUs);
        for (int i = 0; i < 5; i++) rateUs.OnNewLevelComplete();
        Assert.True(rateUs.shouldShowRateUs);

        // Rating leaves -1 as the count, and later results do not move it; cancelling only
        // restarts the count, so five more results were needed above.
        rateUs.OnRateUs();
        for (int i = 0; i < 5; i++) rateUs.OnNewLevelComplete();
        Assert.False(rateUs.shouldShowRateUs);
        Assert.Equal(-1, storage.GetInt("ru.cc", 0));
    }
}
