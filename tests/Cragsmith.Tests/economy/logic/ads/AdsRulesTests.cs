/*
 * Exercises the advertisement rules from their JSON definition to the provider call. Each test
 * builds the rules over the fixture's storage, account and statistics, then uses lists, moves the
 * wall clock or changes the account. Results are read from four places: the returned values, the
 * "Ads" log, the stored use times and the journal of provider calls. A readiness check evaluates
 * its list before it asks the provider, and a show marks its list as used only when the ad
 * succeeds. The wall clock stands still unless a test moves it, so the expected times are exact.
 */
using Assets.game.logic.ads;
using Assets.game.logic.atoms;
using Assets.game.model.shared.award;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Runtime;
using StatsLogic = Assets.game.logic.stats.Stats;
using AdsLogic = Assets.game.logic.ads.Ads;

namespace Cragsmith.Tests.Economy.Logic.Ads;

public sealed class AdsRulesTests : AdsFixture
{
    /// <summary>
    /// Allows two uses within 30 minutes. The log calls it "twice", and its use times are stored
    /// under "ads.gr", so the presence of that key shows that a list holding this record was used.
    /// </summary>
    private const string Hourly = """{ "name": "twice", "type": "interval_minutes", "value": 30, "count_per_interval": 2, "serialize_as": "ads.gr" }""";


    /// <summary>
    /// A section absent from the JSON still registers its list, with no actions to fail. Only the
    /// readiness property reaches the provider, hence a single journal entry after seven list
    /// checks.
    /// </summary>
    [Fact]
    public void AMissingSection_IsAnEmptyList_ThatAlwaysPasses()
    {
        AdsLogic ads = Make(Def("{}"));

        foreach (string key in new[] { "game_rewarded", "game_relive_rewarded", "roulette_rewarded", "game_interstitial", "banner", "collection_rewarded", "dailybonus_rewarded" })
            Assert.True(ads.engine.CheckActions(key));
        Assert.True(ads.IsRouletteRewardedReady);
        Assert.Equal(["A?rewarded"], journal);
    }

    /// <summary>
    /// The stored array has one slot per allowed use, and the earliest slot decides. Uses at 10:00
    /// and 10:05 lock the list until 10:30; the use at 10:31 replaces 10:00, so 10:05 becomes the
    /// earliest and the next lock lasts until 10:35.
    /// </summary>
    [Fact]
    public void TwoUsesPer30Minutes_LockTheListUntil30MinutesAfterTheEarlierOfTheLastTwo()
    {
        AdsLogic ads = Make(GameRewarded(Hourly));
        Assert.True(ads.engine.CheckActions("game_rewarded"));

        ads.engine.UseActions("game_rewarded");
        clock.SetLocal(Ten.AddMinutes(5));
        // One use leaves the second slot unfilled, and that slot counts as the earliest, so the
        // list still passes.
        Assert.True(ads.engine.CheckActions("game_rewarded"));
        ads.engine.UseActions("game_rewarded");

        clock.SetLocal(Ten.AddMinutes(30).AddSeconds(-1));
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(30));
        Assert.True(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(31));
        ads.engine.UseActions("game_rewarded");

        // The new time takes the slot of the one it replaces; the array is not sorted by time.
        Assert.Equal([Ten.AddMinutes(31), Ten.AddMinutes(5)], AtomStorage.ParseDateTimeArray(storage.GetString("ads.gr", null)));
        clock.SetLocal(Ten.AddMinutes(35).AddSeconds(-1));
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(35));
        Assert.True(ads.engine.CheckActions("game_rewarded"));
        // 29 minutes 59 seconds is 29.98 minutes. The refusals at 10:29:59 and 10:34:59 both give
        // this figure, as each falls one second short of the interval.
        Assert.Contains("game_rewarded locked by twice: 29.98 < 30", AdsLog());
    }

    /// <summary>
    /// Covers a saved list with more entries than count_per_interval allows, as when the count in
    /// the definition is smaller than the one the list was saved with.
    /// </summary>
    [Fact]
    public void AStoredListLongerThanTheCount_CountsWhole_UntilAUseKeepsItsFirstEntries()
    {
        storage.SetString("ads.gr", AtomStorage.Stringify([Ten.AddMinutes(-10), Ten.AddMinutes(-20), Ten.AddMinutes(-40)]));
        AdsLogic ads = Make(GameRewarded(Hourly));

        // The earliest of all three, 40 minutes ago, decides.
        Assert.True(ads.engine.CheckActions("game_rewarded"));
        ads.engine.UseActions("game_rewarded");

        // The use first cuts the list to two entries, 9:50 and 9:40, and then overwrites the
        // earlier one with 10:00. Now 9:50 decides: only 10 minutes have passed, so the list is
        // locked until 10:20.
        Assert.Equal([Ten.AddMinutes(-10), Ten], AtomStorage.ParseDateTimeArray(storage.GetString("ads.gr", null)));
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(20));
        Assert.True(ads.engine.CheckActions("game_rewarded"));
    }

    /// <summary>
    /// Two uses at the same instant fill both slots. The second rules object shares nothing with
    /// the first but the storage, so its lock can only come from the saved times.
    /// </summary>
    [Fact]
    public void TheUseTimes_SurviveARestart_UnderTheirKey()
    {
        AdsLogic first = Make(GameRewarded(Hourly));
        first.engine.UseActions("game_rewarded");
        first.engine.UseActions("game_rewarded");

        AdsLogic next = Make(GameRewarded(Hourly));

        Assert.False(next.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(30));
        Assert.True(next.engine.CheckActions("game_rewarded"));
    }

    /// <summary>
    /// Text that cannot be parsed neither throws nor locks the list. Building and checking leave
    /// the stored text untouched.
    /// </summary>
    [Fact]
    public void AnUnreadableStoredList_CountsAsNeverUsed_WithAWarning()
    {
        storage.SetString("ads.gr", "yesterday|noon");

        AdsLogic ads = Make(GameRewarded(Hourly));

        Assert.True(ads.engine.CheckActions("game_rewarded"));
        Assert.Contains(engine.Log, e => e.message.Contains("twice: the stored use times under ads.gr are unreadable"));
        Assert.Equal("yesterday|noon", storage.GetString("ads.gr", null));
    }

    /// <summary>
    /// Without count_per_interval a single use is enough to lock. At 5:00 the elapsed time is minus
    /// 300 minutes, which is still less than 30, so a clock set back cannot open the list early.
    /// </summary>
    [Fact]
    public void AClockSetBackBeforeTheEarliestUse_StaysLockedUntilItPassesThatUsePlusTheInterval()
    {
        AdsLogic ads = Make(GameRewarded("""{ "name": "once", "type": "interval_minutes", "value": 30 }"""));
        ads.engine.UseActions("game_rewarded");

        clock.SetLocal(Ten.AddHours(-5));
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(29));
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.SetLocal(Ten.AddMinutes(30));
        Assert.True(ads.engine.CheckActions("game_rewarded"));
    }

    /// <summary>
    /// With after_use "restart" the comparison works on the variable minus its value at the last
    /// use. The count is 1, so after the use it reads 1 - 1 = 0 and fails against 1; passing time
    /// does not alter it.
    /// </summary>
    [Fact]
    public void SessionsCountWithRestart_LocksForTheRestOfTheRun_AndPassesAtTheNextStart()
    {
        const string FirstSession = """{ "name": "sessions", "type": "compare", "comp": "greater_or_equal", "variable": "sessions_count", "value": 1, "after_use": "restart" }""";
        AdsLogic ads = Make(GameRewarded(FirstSession));
        Assert.True(ads.engine.CheckActions("game_rewarded"));

        ads.engine.UseActions("game_rewarded");
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        clock.AdvanceSeconds(3600);
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        Assert.Contains("game_rewarded locked by sessions: 0 < 1", AdsLog());

        // The next start: a new count, a new run, an offset of 0.
        Locator.Unregister<StatsLogic>();
        Locator.Register(new StatsLogic());
        // The offset lives in the rules object and is not saved, so newly built rules compare the
        // full count again.
        Assert.True(Make(GameRewarded(FirstSession)).engine.CheckActions("game_rewarded"));
    }

    /// <summary>
    /// With a fee of 100 and a percent of 0.5 the gold must lie strictly between 50 and 100. Both
    /// bounds are tested on the value itself and one step inside it.
    /// </summary>
    [Theory]
    [InlineData(50, false, "roulette_rewarded locked by fee : 50 <= 50")]
    [InlineData(51, true, null)]
    [InlineData(99, true, null)]
    [InlineData(100, false, "roulette_rewarded locked by fee : 100 >= 100")]
    public void HalfTheSpinFee_PassesWhileTheGoldLiesAboveHalfAndBelowTheFee(int gold, bool passes, string? log)
    {
        // Awards the difference to the current balance, so the account ends at exactly the gold of
        // the row whatever it started with.
        account.AddAward(AwardDef.NewGoldAward(gold - account.gold.value));
        AdsLogic ads = Make(Def("""{ "roulette_rewarded": { "actions": [{ "name": "fee", "type": "roulette_gold_fee_percent", "percent": 0.5 }] } }"""));

        Assert.Equal(passes, ads.engine.CheckActions("roulette_rewarded"));
        Assert.Equal(log is null ? [] : [log], AdsLog());
    }

    /// <summary>
    /// Actions run in the order of the JSON and stop at the first failure. Each step breaks an
    /// earlier action than the step before, and the single log line proves that the later ones were
    /// not reached.
    /// </summary>
    [Fact]
    public void ThreeComparisons_AndTheFirstFailureEndsTheList()
    {
        AdsLogic ads = Make(GameRewarded(
            """{ "name": "fee", "type": "compare", "comp": "equal", "variable": "roulette_gold_fee", "value": 100 }""",
            """{ "name": "few", "type": "compare", "comp": "less_or_equal", "variable": "bought_items", "value": 0 }""",
            """{ "name": "never", "type": "compare", "comp": "greater_or_equal", "variable": "sessions_count", "value": 99 }"""));

        Assert.False(ads.engine.CheckActions("game_rewarded"));
        Assert.Equal(["game_rewarded locked by never: 1 < 99"], AdsLog());
        account.AddAward(AwardDef.NewKnifeAward("mallet"));
        // The log is cleared before each further check because AdsLog returns all matching lines
        // since the last clear.
        engine.ClearLog();
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        Assert.Equal(["game_rewarded locked by few: 1 > 0"], AdsLog());
        account.IncrementSpinGoldFee(Assets.game.logic.account.SpinType.Gold);
        engine.ClearLog();
        Assert.False(ads.engine.CheckActions("game_rewarded"));
        Assert.Equal(["game_rewarded locked by fee: 200 != 100"], AdsLog());
    }

    /// <summary>
    /// Time values are cut to whole units: 150.9 seconds read as 150 seconds and as 2 minutes. The
    /// three awards, two knives and a character, make up the three bought items.
    /// </summary>
    [Fact]
    public void TheVariables_FollowTheStatisticsAndTheAccount()
    {
        AdsLogic ads = Make(Def("{}"));
        var stats = Locator.Resolve<StatsLogic>();
        stats.Start();
        clock.AdvanceSeconds(150.9);
        account.AddAward(AwardDef.NewKnifeAward("mallet"));
        account.AddAward(AwardDef.NewKnifeAward("axe"));
        account.AddAward(AwardDef.NewCharacterAward("ninja"));

        Assert.Equal(1, ads.engine.GetVariable("sessions_count"));
        Assert.Equal(2, ads.engine.GetVariable("sessions_length_minutes"));
        Assert.Equal(150, ads.engine.GetVariable("current_session_seconds"));
        Assert.Equal(100, ads.engine.GetVariable("roulette_gold_fee"));
        // Priced items the player owns; the basic ones have no price.
        Assert.Equal(3, ads.engine.GetVariable("bought_items"));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ads.engine.GetVariable("level"));
        Assert.Equal("name", error.ParamName);
        Assert.StartsWith("Variable name level not registered", error.Message);
    }

    /// <summary>
    /// A variable's name is looked up when the action is evaluated, not when the rules are built,
    /// so Make succeeds here. The exception leaves the readiness property before the provider is
    /// asked.
    /// </summary>
    [Fact]
    public void ACompareOfAnUnknownVariable_FailsEachEvaluation()
    {
        AdsLogic ads = Make(GameRewarded("""{ "name": "lvl", "type": "compare", "comp": "equal", "variable": "level", "value": 2 }"""));

        Assert.Throws<ArgumentOutOfRangeException>(() => ads.IsGameDoubleRewardedReady);
        Assert.Empty(journal);
    }

    /// <summary>
    /// Each row breaks one field and gives the parameter name and the start of the message expected
    /// for it. Apart from the unknown type, the message is the bad value followed by the action's
    /// name; a missing comp shows as empty text, a missing variable as "null".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "type": "comapre" }""", "type", "comapre")]
    [InlineData("""{ "name": "x", "type": "compare", "comp": "equal" }""", "variable", "null at x")]
    [InlineData("""{ "name": "x", "type": "compare", "comp": "greater", "variable": "sessions_count" }""", "comp", "greater at x")]
    [InlineData("""{ "name": "x", "type": "compare", "variable": "sessions_count" }""", "comp", " at x")]
    [InlineData("""{ "name": "x", "type": "compare", "comp": "equal", "variable": "sessions_count", "after_use": "reset" }""", "afterUse", "reset at x")]
    [InlineData("""{ "name": "x", "type": "compare", "comp": "equal", "variable": "sessions_count", "after_view": "count" }""", "afterView", "count at x")]
    [InlineData("""{ "name": "x", "type": "interval_minutes", "value": -1 }""", "value", "-1 at x")]
    [InlineData("""{ "name": "x", "type": "interval_minutes", "value": 5, "count_per_interval": 0 }""", "countPerInterval", "0 at x")]
    [InlineData("""{ "name": "x", "type": "roulette_gold_fee_percent", "percent": 0 }""", "percent", "0 at x")]
    public void ABadRecord_FailsWhenTheRulesAreBuilt(string action, string parameter, string message)
    {
        // ThrowsAny also accepts subclasses of ArgumentException, which Throws would reject.
        var error = Assert.ThrowsAny<ArgumentException>(() => Make(GameRewarded(action)));

        Assert.Equal(parameter, error.ParamName);
        // .NET appends the "(Parameter ...)" part itself, so matching up to it pins the whole of
        // the rules' own message.
        Assert.StartsWith(message + " (Parameter", error.Message);
    }

    /// <summary>
    /// The first two lists fail, as the session count of 1 is below 9, and leave the journal empty.
    /// The chest's list has no section and passes, so there the provider is asked and its own
    /// refusal gives the result.
    /// </summary>
    [Fact]
    public void AReadinessWhoseRulesFail_NeverAsksTheService()
    {
        AdsLogic ads = Make(Def("""
            { "game_relive_rewarded": { "actions": [{ "name": "never", "type": "compare", "comp": "greater_or_equal", "variable": "sessions_count", "value": 9 }] },
              "game_interstitial": { "actions": [{ "name": "never", "type": "compare", "comp": "greater_or_equal", "variable": "sessions_count", "value": 9 }] } }
            """));

        Assert.False(ads.IsGameReliveRewardedReady);
        Assert.False(ads.IsGameInterstialReady);
        Assert.Empty(journal);
        provider.rewardedReady = false;
        Assert.False(ads.IsChestRewardedReady);
        Assert.Equal(["A?rewarded"], journal);
    }

    /// <summary>
    /// The list mixes a rule that writes to storage with one that keeps its offset in memory. The
    /// absent key clears the first; the final check clears the second, since one use would have
    /// locked it.
    /// </summary>
    [Theory]
    [InlineData("Canceled")]
    [InlineData("NotAvailable")]
    [InlineData("Fails")]
    public void ARewardedShowThatFails_FailsWithTheServicesError_AndLeavesTheRulesAsTheyWere(string answer)
    {
        AdsLogic ads = Make(GameRewarded(Hourly,
            """{ "name": "first", "type": "compare", "comp": "greater_or_equal", "variable": "sessions_count", "value": 1, "after_use": "restart" }"""));
        provider.rewarded = Enum.Parse<Answer>(answer);

        var probe = Complete(ads.ShowChestRewarded());

        Assert.StartsWith("error:", probe.Outcome);
        Assert.False(storage.HasKey("ads.gr"));
        Assert.True(ads.engine.CheckActions("game_rewarded"));
    }

    /// <summary>
    /// The doubled game reward has its own placement, "gamedouble", but spends the list
    /// "game_rewarded".
    /// </summary>
    [Fact]
    public void ARewardedShowWatchedToItsEnd_UsesItsList_AfterTheAd()
    {
        AdsLogic ads = Make(GameRewarded(Hourly));

        var probe = Complete(ads.ShowGameDoubleRewarded());

        Assert.Equal("value", probe.Outcome);
        Assert.Equal(["A?rewarded", "A.ShowRewarded(gamedouble)"], journal);
        // Only one of the two slots is filled after one show. The other holds DateTime.MinValue
        // and is filtered out before comparing.
        Assert.Equal([Ten], AtomStorage.ParseDateTimeArray(storage.GetString("ads.gr", null))!.Where(t => t != DateTime.MinValue));
        Assert.Contains(engine.Log, e => e.message.Contains("ShowGameRewarded"));
    }

    /// <summary>
    /// The rule is put into the row's list alone, so a show that used a different list would leave
    /// "ads.gr" unwritten.
    /// </summary>
    [Theory]
    [InlineData("ShowChestRewarded", "chest", "game_rewarded")]
    [InlineData("ShowGameReliveRewarded", "gamerelive", "game_relive_rewarded")]
    [InlineData("ShowRouletteRewarded", "roulette", "roulette_rewarded")]
    [InlineData("ShowCollectionRewarded", "collection", "collection_rewarded")]
    [InlineData("ShowAdsTimeBonusRewarded", "dailybonus", "dailybonus_rewarded")]
    public void EachRewardedShow_HasItsPlacementAndItsList(string show, string placement, string list)
    {
        AdsLogic ads = Make(Def("{ \"" + list + "\": { \"actions\": [" + Hourly + "] } }"));

        Complete(show switch
        {
            "ShowChestRewarded" => ads.ShowChestRewarded(),
            "ShowGameReliveRewarded" => ads.ShowGameReliveRewarded(),
            "ShowRouletteRewarded" => ads.ShowRouletteRewarded(),
            "ShowCollectionRewarded" => ads.ShowCollectionRewarded(),
            _ => ads.ShowAdsTimeBonusRewarded(),
        });

        Assert.Contains("A.ShowRewarded(" + placement + ")", journal);
        Assert.True(storage.HasKey("ads.gr"));
    }

    /// <summary>
    /// With ads disabled the returned future is already complete without running a frame, the
    /// provider is not asked and no use is recorded. Enabling them again makes the same call show
    /// the ad and spend its list.
    /// </summary>
    [Fact]
    public void TheInterstitial_WithAdsSwitchedOff_CompletesAtOnceAndShowsNothing()
    {
        AdsLogic ads = Make(Def("""{ "game_interstitial": { "actions": [""" + Hourly + "] } }"));
        account.DisableAds();

        Veltro.Async.Future shown = ads.ShowGameInterstitial();

        Assert.True(shown.isCompleted);
        Assert.Empty(journal);
        Assert.False(storage.HasKey("ads.gr"));
        account.EnableAds();
        Complete(ads.ShowGameInterstitial());
        Assert.Equal(["A?interstitial", "A.ShowInterstitial(video)"], journal);
        Assert.True(storage.HasKey("ads.gr"));
    }

    /// <summary>
    /// The banner's list is empty and passes, so the tutorial alone decides here. While it is
    /// unfinished the provider is not even asked whether a banner is ready.
    /// </summary>
    [Fact]
    public void TheBanner_StaysHiddenUntilTheTutorialChapterIsDone_WhateverItsList()
    {
        AdsLogic ads = Make(Def("{}"));
        // Puts a banner up first, so that the following check has one to hide.
        Complete(Veltro.Advertisements.Advertisement.ShowBanner("banner"));
        journal.Clear();

        Assert.False(ads.isBannerVisible);
        ads.CheckBanner();
        engine.Frames(3);
        Assert.Equal(["A.HideBanner(None)"], journal);

        FinishTutorial();
        journal.Clear();
        Assert.True(ads.isBannerVisible);
        ads.CheckBanner();
        engine.Frames(3);
        // The provider is asked twice: once by the isBannerVisible read above and once by
        // CheckBanner before it shows the banner.
        Assert.Equal(["A?banner", "A?banner", "A.ShowBanner(banner)"], journal);

        account.DisableAds();
        journal.Clear();
        ads.TryHideBanner();
        engine.Frames(3);
        Assert.Equal(["A.HideBanner(None)"], journal);
    }

    /// <summary>
    /// The list is polled every 5 seconds of engine time, while the rule itself reads the wall
    /// clock. The first 6 seconds therefore change nothing; after the clock moves one minute the
    /// next poll passes, and 20 more seconds bring no second call.
    /// </summary>
    [Fact]
    public void OnActionsChecked_CallsBackOnce_WhenTheListFirstPasses()
    {
        AdsLogic ads = Make(GameRewarded("""{ "name": "once", "type": "interval_minutes", "value": 1 }"""));
        ads.engine.UseActions("game_rewarded");
        int called = 0;

        ads.engine.OnActionsChecked("game_rewarded", 5f, () => called++);
        engine.Advance(6f);
        Assert.Equal(0, called);
        clock.SetLocal(Ten.AddMinutes(1));
        engine.Advance(5f);
        Assert.Equal(1, called);
        engine.Advance(20f);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The keys are a fixed set registered when the rules are built. Checking or using another key
    /// throws, and so does registering "banner" a second time.
    /// </summary>
    [Fact]
    public void AListOfAnUnknownKey_IsAnError()
    {
        AdsLogic ads = Make(Def("{}"));

        Assert.Equal("name", Assert.Throws<ArgumentOutOfRangeException>(() => ads.engine.CheckActions("game")).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => ads.engine.UseActions("game"));
        Assert.Throws<ArgumentException>(() => ads.engine.RegisterActions("banner", new Assets.game.model.ads.AdsItemDef(ArdoFramework.RawNodeUtils.FromJSON("{}"))));
    }
}
