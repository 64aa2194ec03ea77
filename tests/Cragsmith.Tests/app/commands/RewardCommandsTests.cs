/*
 * Runs the reward commands against an AwardsWorld and checks their results, their side effects and
 * the order of both. A test prepares the state, starts a command under Watch, plays the user by
 * answering the scenes it opens, and then reads Outcome, which is "value" for success or "error:"
 * with the exception's type name. Scenes are addressed by kind and running number, such as grab#2,
 * so a missing or misplaced pop-up breaks the test. They have to be answered in the order they
 * open, because the command waits on each before going on.
 */
using Assets.game;
using Assets.game.commands;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.commands;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Async;
using Veltro.Quests;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;
using static Veltro.Quests.QuestDefines;
using AppContext = Assets.game.app.AppContext;

namespace Cragsmith.Tests.App.Commands;

public sealed class RewardCommandsTests
{
    /// <summary>
    /// The starting gold and save count are read first and the checks are relative to them, so
    /// shipped starting values may change. The quest value is absolute: it goes from 0 to 50 with
    /// the gold and stays at 50 after the knife, while the save count rises by one for each grant.
    /// </summary>
    [Fact]
    public void Granting50Gold_AddsIt_SavesTheProgress_AndCountsTowardGoldQuests_WhileAKnifeCountsForNoQuest()
    {
        using var world = new AwardsWorld();
        int gold = world.account.gold.value;
        int saves = world.progress.saves;

        Assert.Equal("value", world.Outcome(world.Watch(new GrantAwardCommand(AwardDef.NewGoldAward(50)).Execute())));
        Assert.Equal((gold + 50, saves + 1, 50), (world.account.gold.value, world.progress.saves, world.quests.currentQuestValue));
        // The log line includes the award's text form, so a change to how AwardDef prints itself
        // breaks this check as well.
        Assert.Contains(world.engine.Log, e => e.message.Contains("Completed, award=[Gold: amount=50]"));

        Assert.Equal("value", world.Outcome(world.Watch(new GrantAwardCommand(AwardDef.NewKnifeAward("Mallet")).Execute())));
        Assert.True(world.account.HasKnife("Mallet"));
        Assert.Equal((saves + 2, 50), (world.progress.saves, world.quests.currentQuestValue));
    }

    /// <summary>
    /// Both refusals must come back as a failed result and leave the save count as it was, so a
    /// refused award never reaches the save step.
    /// </summary>
    [Theory]
    [InlineData(AwardType.Energy, "error:ArgumentOutOfRangeException")]
    [InlineData(AwardType.Level, "error:NotImplementedException")]
    public void AnAwardTheAccountRefuses_FailsTheGrant_WithoutASave(AwardType type, string outcome)
    {
        using var world = new AwardsWorld();
        int saves = world.progress.saves;
        // The rows carry the award type because attribute arguments must be constants; the award
        // itself is built here.
        AwardDef award = type == AwardType.Energy ? AwardDef.NewEnergyAward(10) : AwardDef.NewLevelAward("crag02");

        Assert.Equal(outcome, world.Outcome(world.Watch(new GrantAwardCommand(award).Execute())));
        Assert.Equal(saves, world.progress.saves);
    }

    /// <summary>
    /// The pop-up is the last step: the day, the gold and the event must be settled before it
    /// opens, so a player who leaves while it is shown loses nothing.
    /// </summary>
    [Fact]
    public void TheWeekBonusOnDay3_GrantsTheDay3Award_SendsItsEvent_AndIsOnDay4BeforeTheGrabOpens()
    {
        using var world = new AwardsWorld();
        world.weekBonus.currentDay.value = 3;
        // One minute before the clock's noon, so the bonus is already due.
        world.weekBonus.nextTakeBonusTime.value = EconomyWorld.Noon.AddMinutes(-1);
        int gold = world.account.gold.value;
        var atGrab = new List<string>();
        // Takes a snapshot at the moment a scene is created. Reading the same values after the
        // command ends could not show whether they changed before or after the pop-up opened.
        world.ui.router.onSceneCreated += scene =>
            atGrab.Add($"{scene} day={world.weekBonus.currentDay.value} gold={world.account.gold.value} {string.Join(",", world.analytics)}");

        var watch = world.Watch(new GrabWeekBonusCommandHandler().Execute(new GrabWeekBonusCommand()));
        RouterFixture.Grab grab = world.WaitFor<RouterFixture.Grab>("grab#1");
        // The command must still be waiting here; it completes after the award is taken.
        Assert.False(watch.done);
        grab.Take();

        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal([$"grab#1 day=4 gold={gold + 250} GrabWeekBonus(3)"], atGrab);
        Assert.Equal((L("DAILYBONUS_REWARD_TITLE"), AwardDef.NewGoldAward(250), true), (grab.title, grab.award, grab.overlay));
        // Taking the bonus also starts the next wait, so day 4 cannot be taken at once.
        Assert.False(world.weekBonus.canGetNextBonus.value);
    }

    [Fact]
    public void TheWeekBonusBeforeItIsDue_Fails_NamingTheWait_AndChangesNothing()
    {
        using var world = new AwardsWorld();
        world.weekBonus.currentDay.value = 2;
        // The clock stays at noon, so the wait is exactly one hour and appears as 01:00:00 in the
        // message checked below.
        world.weekBonus.nextTakeBonusTime.value = EconomyWorld.Noon.AddHours(1);
        int gold = world.account.gold.value;

        var watch = world.Watch(new GrabWeekBonusCommandHandler().Execute(new GrabWeekBonusCommand()));

        Assert.Equal("error:InvalidOperationException", world.Outcome(watch));
        Assert.Equal("WeekBonus not ready: left 01:00:00", watch.error!.Message);
        Assert.Equal((2, gold), (world.weekBonus.currentDay.value, world.account.gold.value));
        Assert.Empty(world.analytics);
    }

    /// <summary>
    /// Covers the route by command type, where the tests above call the handler directly. The
    /// handler lookup works after RegisterCommandHandlers has run.
    /// </summary>
    [Fact]
    public void TheWeekBonus_GoesThroughTheCommandContext_ToItsRegisteredHandler()
    {
        using var world = new AwardsWorld();
        // Makes the first bonus due without touching the clock; taking it moves the day from 1 to
        // 2.
        world.weekBonus.ActivateNextBonus();
        var context = new AppContext(new ChromeWorld.Shell());
        context.RegisterCommandHandlers();

        var watch = world.Watch(context.ExecuteCommand(new GrabWeekBonusCommand()));
        world.Take("grab#1");

        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal(2, world.weekBonus.currentDay.value);
        // An unregistered command must throw from the call itself; a returned future that fails
        // later would not satisfy this check.
        Assert.Throws<InvalidOperationException>(() => context.ExecuteCommand(new UnknownCommand()));
    }

    /// <summary>
    /// A due bonus needs no answer, hence the null in the first row. The others start with five
    /// minutes left, and the one that agrees and sees the ad through gets the award. A canceled or
    /// unavailable ad ends like a refusal: a normal result, no gold and the timer untouched.
    /// </summary>
    [Theory]
    [InlineData(true, null, "Shown", "grab", "")]
    [InlineData(false, AlertBoxButton.Negative, "Shown", "none", "")]
    [InlineData(false, AlertBoxButton.Close, "Shown", "none", "")]
    [InlineData(false, AlertBoxButton.Positive, "Shown", "grab", "WatchDailyBonusRewardedAd()")]
    [InlineData(false, AlertBoxButton.Positive, "Canceled", "none", "")]
    [InlineData(false, AlertBoxButton.Positive, "NotAvailable", "none", "")]
    public void TheAdsTimeBonus_WhenDue_IsGrantedAtOnce_AndBeforeThat_OnlyForAWatchedAd(bool due, AlertBoxButton? answer, string ad,
        string ending, string adEvent)
    {
        using var world = new AwardsWorld();
        if (due) world.timeBonus.SkipTimer();
        // The scripted answer has to be set before the command starts, since the ad may be
        // requested as soon as the alert is answered.
        world.network.rewarded = Enum.Parse<Answer>(ad);
        int gold = world.account.gold.value;

        var watch = world.Watch(new GrabAdsTimeBonusAwardCommand().Execute());
        if (!due)
        {
            RouterFixture.Alert skip = world.Answer("alert#1", answer!.Value);
            Assert.Equal((L("ADSTIMEBONUS_SKIP_POPUP_TITLE"), L("ADSTIMEBONUS_SKIP_POPUP_MESSAGE")), (skip.title, skip.message));
            Assert.Equal((L("ADSTIMEBONUS_SKIP_POPUP_OK"), L("ADSTIMEBONUS_SKIP_POPUP_NO")), (skip.positive, skip.negative));
        }
        if (ending == "grab")
        {
            RouterFixture.Grab grab = world.Take("grab#1");
            Assert.Equal((L("YOUR_AWARD"), AwardDef.NewGoldAward(100), true), (grab.title, grab.award, grab.overlay));
        }

        Assert.Equal("value", world.Outcome(watch));
        bool granted = ending == "grab";
        Assert.Equal(granted ? gold + 100 : gold, world.account.gold.value);
        // A grant restarts the timer at 240 minutes; otherwise the initial 5 minutes remain, as
        // the clock does not move.
        Assert.Equal(TimeSpan.FromMinutes(granted ? 240 : 5), world.timeBonus.timeLeft.value);
        // Counts requests, not finished ads: agreeing gives 1 even when the ad is then canceled or
        // unavailable, while a due bonus or a refusal gives 0.
        Assert.Equal(due || answer != AlertBoxButton.Positive ? 0 : 1, world.adCalls.Count(c => c == "house.ShowRewarded(dailybonus)"));
        Assert.Equal(adEvent, string.Join(",", world.analytics.Where(c => c.StartsWith("WatchDailyBonus", StringComparison.Ordinal))));
        Assert.Equal(granted ? 1 : 0, world.analytics.Count(c => c == "GrabDailyBonus()"));
    }

    /// <summary>
    /// Finishing q1 pays 100 gold plus a knife and 5 tickets; q2 has no extra awards. Skipping
    /// costs 200 at first and 100 more after each skip, so 300 the second time.
    /// </summary>
    private const string TwoExtraAwards = """
        { "award_gold": 100, "skip_gold": 200, "skip_gold_progression": 100,
          "extra_awards": { "q1": [ { "type": "knife", "knife": "Mallet" }, { "type": "ticket", "amount": 5 } ] } }
        """;

    /// <summary>
    /// The IDs must match the keys in the JSON above. The goals are far apart, so the 10 gold that
    /// finishes q1 leaves q2 open.
    /// </summary>
    private static QuestSettings[] TwoGoldQuests() =>
        [QuestSettings.Counter("q1", Properties.Gold, QuestVariableSettings.Const(10)), QuestSettings.Counter("q2", Properties.Gold, QuestVariableSettings.Const(500))];

    /// <summary>
    /// The extra awards are shown in their JSON order and the quest's own gold comes last. The
    /// balances beside each scene show that everything is granted between the "done" pop-up and the
    /// first award, not one by one as the player takes them.
    /// </summary>
    [Fact]
    public void AFinishedQuestWithTwoExtraAwards_GrantsEverythingAndMovesOn_ThenShowsEachAward_ThenTheNextQuest()
    {
        using var world = new AwardsWorld(TwoExtraAwards, TwoGoldQuests());
        world.questSystem.IncrementProperty(Properties.Gold, 10, null);
        // Comes after the quest is finished, so the balances below start from exactly 0 gold; the
        // 3 tickets are the account's starting amount, and 3 + 5 gives 8.
        world.SetGold(0);

        var watch = world.Watch(new CompleteQuestCommand(world.ui.router).Execute());
        world.Close("questdone#1");
        RouterFixture.Grab knife = world.Take("grab#1");
        world.Take("grab#2");
        RouterFixture.Grab gold = world.Take("grab#3");
        world.Close("questnext#1");

        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal([
            "questdone#1 gold=0 tickets=3",
            "grab#1 [Knife: knife=Mallet] gold=100 tickets=8",
            "grab#2 [Ticket: amount=5] gold=100 tickets=8",
            "grab#3 [Gold: amount=100] gold=100 tickets=8",
            "questnext#1 gold=100 tickets=8"], world.opened);
        Assert.Equal((L("QUEST_COMPLETED"), false), (knife.title, knife.overlay));
        Assert.Equal(AwardDef.NewGoldAward(100), gold.award);
        Assert.True(world.account.HasKnife("Mallet"));
        Assert.Equal("q2", world.quests.currentQuest!.settings.ID);
    }

    /// <summary>
    /// The first command is left waiting at its first award pop-up, as when the player quits there.
    /// By then the awards are in and q2 is current, so a second run finds nothing to complete.
    /// </summary>
    [Fact]
    public void LeavingWhileAQuestAwardIsShown_KeepsTheAwards_AndDoesNotGrantThemTwice()
    {
        using var world = new AwardsWorld(TwoExtraAwards, TwoGoldQuests());
        world.questSystem.IncrementProperty(Properties.Gold, 10, null);

        _ = new CompleteQuestCommand(world.ui.router).Execute();
        world.Close("questdone#1");
        world.WaitFor<RouterFixture.Grab>("grab#1");
        // Read after the grant, so a second grant would show up as 5 more tickets.
        int tickets = world.account.tickets.value;

        // The next start finds the next quest current and unfinished: nothing to close again.
        Assert.Equal("q2", world.quests.currentQuest!.settings.ID);
        var again = world.Watch(new CompleteQuestCommand(world.ui.router).Execute());
        Assert.Equal("value", world.Outcome(again));
        Assert.Equal(tickets, world.account.tickets.value);
    }

    /// <summary>
    /// With 250 gold and a price of 200, 50 remain. The quest's own 100 gold is not paid for a
    /// skipped quest: the balance stays at 50 and there is no third award pop-up, though the knife
    /// and the tickets are still given.
    /// </summary>
    [Fact]
    public void SkippingAnUnfinishedQuestWithEnoughGold_TakesTheGoldFirst_ThenShowsThePopUpsWithoutTheQuestGold()
    {
        using var world = new AwardsWorld(TwoExtraAwards, TwoGoldQuests());
        world.SetGold(250);
        var goldWhenCompleted = new List<int>();
        world.questSystem.questChanged += quest =>
        {
            // Records the balance at the moment q1 becomes complete. The first entry must already
            // be 50, which shows that the price was taken before completion; the opposite order
            // would record 250.
            if (quest.settings.ID == "q1" && quest.unlocked) goldWhenCompleted.Add(world.account.gold.value);
        };

        var watch = world.Watch(new CompleteQuestCommand(world.ui.router).SetTryBuyCompletion(true).Execute());
        RouterFixture.Alert skip = world.Answer("alert#1", AlertBoxButton.Positive);
        world.Close("questdone#1");
        world.Take("grab#1");
        world.Take("grab#2");
        world.Close("questnext#1");

        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal((L("QUEST_SKIP_POPUP_TITLE"), L("QUEST_SKIP_POPUP_DESC", "num", 200)), (skip.title, skip.message));
        Assert.Equal((L("QUEST_SKIP_POPUP_OK"), L("QUEST_SKIP_POPUP_NO")), (skip.positive, skip.negative));
        // Keeps the label before the first space, so this checks the order of the scenes without
        // the balances.
        Assert.Equal(["alert#1", "questdone#1", "grab#1", "grab#2", "questnext#1"], world.opened.Select(o => o.Split(' ')[0]));
        Assert.Equal(50, goldWhenCompleted[0]);
        Assert.Equal(50, world.account.gold.value);
        Assert.Equal(300, world.quests.skipQuestGold);
        Assert.Equal("q2", world.quests.currentQuest!.settings.ID);
    }

    /// <summary>
    /// In the first row the player agrees but 150 is below the price of 200, so a second alert with
    /// a single button follows. The other rows have enough gold and decline, by button or by
    /// closing.
    /// </summary>
    [Theory]
    [InlineData(150, AlertBoxButton.Positive, true)]
    [InlineData(500, AlertBoxButton.Negative, false)]
    [InlineData(500, AlertBoxButton.Close, false)]
    public void ASkipWithTooLittleGoldOrDeclined_EndsQuietly_AndChangesNothing(int gold, AlertBoxButton answer, bool noGoldAlert)
    {
        using var world = new AwardsWorld(TwoExtraAwards, TwoGoldQuests());
        world.SetGold(gold);

        var watch = world.Watch(new CompleteQuestCommand(world.ui.router).SetTryBuyCompletion(true).Execute());
        world.Answer("alert#1", answer);
        if (noGoldAlert)
        {
            RouterFixture.Alert alert = world.Answer("alert#2", AlertBoxButton.Positive);
            Assert.Equal((L("QUEST_SKIP_POPUP_TITLE"), L("QUEST_SKIP_POPUP_NO_GOLD_DESC")), (alert.title, alert.message));
            Assert.Equal(L("QUEST_SKIP_POPUP_NO_GOLD_OK"), alert.positive);
            Assert.Null(alert.negative);
        }

        // Neither a refusal nor a lack of gold is a failure of the command, so a caller sees a
        // normal end and must check the quest to learn whether it was skipped.
        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal(gold, world.account.gold.value);
        Assert.False(world.questSystem.quests[0].unlocked);
        // The price stays at 200, because it rises with a completed skip and not with an attempt.
        Assert.Equal((200, "q1"), (world.quests.skipQuestGold, world.quests.currentQuest!.settings.ID));
    }

    /// <summary>
    /// Skipping is opt-in through SetTryBuyCompletion; without it, the command ends without opening
    /// a scene.
    /// </summary>
    [Fact]
    public void AnUnfinishedQuest_WithoutTheSkipAllowed_DoesNothing()
    {
        using var world = new AwardsWorld(TwoExtraAwards, TwoGoldQuests());

        Assert.Equal("value", world.Outcome(world.Watch(new CompleteQuestCommand(world.ui.router).Execute())));
        Assert.Empty(world.opened);
    }

    /// <summary>
    /// Five completed levels make the question due. Five stars end it for good, as five more levels
    /// do not bring it back. Three stars leave it due right after the answer but not five levels
    /// later. No answer resets the count, so it is due again after five more.
    /// </summary>
    [Theory]
    [InlineData(5, "RateUsSetRate(5)", true, false)]
    [InlineData(3, "RateUsSetRate(3)", false, true)]
    [InlineData(null, "RateUsCancelled()", false, false)]
    public void TheRateUsAnswer_FiveStarsOpenTheStoreAndStopAsking_FewerAreOnlyReported_NoneStartsTheCountAgain(int? stars, string analytics,
        bool storeOpened, bool stillDue)
    {
        using var world = new AwardsWorld();
        for (int i = 0; i < 5; i++) world.rateUs.OnNewLevelComplete();

        var watch = world.Watch(new ShowRateUsCommand(world.ui.router).Execute());
        world.WaitFor<RouterFixture.RateUs>("rateus#1").Rate(stars);

        Assert.Equal("value", world.Outcome(watch));
        Assert.Equal([analytics], world.analytics);
        // The expected link is read from the registered settings, so the test follows the
        // configuration.
        string[] opened = storeOpened ? [Locator.Resolve<AppSettings>().storeUrl] : [];
        Assert.Equal(opened, world.urls);
        Assert.Equal(stillDue, world.rateUs.shouldShowRateUs);
        for (int i = 0; i < 5; i++) world.rateUs.OnNewLevelComplete();
        Assert.Equal(!storeOpened && !stillDue, world.rateUs.shouldShowRateUs);
    }

    private sealed class UnknownCommand : ICommand;
}
