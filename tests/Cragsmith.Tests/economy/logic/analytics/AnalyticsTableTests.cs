/*
 * Pins, operation by operation, the exact text that one analytics call leaves in two recorders and
 * four service SDKs. The rows live in s_rows, keyed by operation name; Operations feeds those keys
 * to the theory, which looks its row up again, runs the row's call through a MultiAnalytics, and
 * compares the outcome column by column. A separate fact compares the keys with the methods
 * IAnalytics declares, so an operation without a row is noticed. The last test follows a single
 * event into the log.
 */
using Assets.game.logic.analytics;
using Assets.game.logic.analytics.AppMetrica;
using Assets.game.logic.analytics.firebase;
using Assets.game.model.item;
using EngineProvider = Assets.game.logic.analytics.EngineAnalytics.EngineAnalytics;

namespace Cragsmith.Tests.Economy.Logic.Analytics;

/// <summary>
/// Every event of the vocabulary, sent once through the fan-out of the app's four providers behind a recorder of
/// the calls and a recorder of the generic event: what each service receives, or that it receives nothing.
/// </summary>
public sealed class AnalyticsTableTests
{
    /// <summary>
    /// One expected outcome. The received column holds the argument list without the operation
    /// name, which the test puts in front of it. The generic column begins with R and the number
    /// GenericEventRecorder gives the Report overload used, so R5 means a text and an int after the
    /// event name. A null in a service column means that this service must be sent nothing, and a
    /// text means that it must be sent exactly that one entry. GameAnalytics is not nullable
    /// because every row expects an entry there.
    /// </summary>
    private sealed record Row(Action<IAnalytics> call, string received, string generic,
        string? appMetrica, string? engine, string? firebase, string gameAnalytics);

    /// <summary>
    /// The key must equal the method name in IAnalytics, because it is both the lookup key and the
    /// start of the recorded call. Entries are assigned through the indexer, so a repeated key
    /// would replace the earlier row without an error. Scores need care when editing: the repeat
    /// events LevelRestart and LevelRecompleted carry score=-1 and LevelQuit score=-2, which sets
    /// them apart from LevelStart, LevelCompleted and LevelFail with score=0, while PvpLevelQuit
    /// has score=0 as well. The engine column is filled only for the level, PvP level and first
    /// interaction events.
    /// </summary>
    private static readonly Dictionary<string, Row> s_rows = new()
    {
        ["PurchaseTicket"] = new(a => a.PurchaseTicket("offer1"), "(\"offer1\")", "R4 \"Purchase\" \"ticket\" \"offer1\"",
            "Purchase {\"ticket\":\"offer1\"}", null, "purchase item=\"offer1\"", "resource Source \"\" 1 \"ticket\" \"offer1\""),
        ["PurchaseItem"] = new(a => a.PurchaseItem("axe", ItemRarity.Rare), "(\"axe\", Rare)", "R9 \"Purchase\" \"knife\" \"item\" \"rare\" \"axe\"",
            "Purchase {\"knife\":{\"item\":{\"rare\":\"axe\"}}}", null, "purchase rarity=\"rare\" item=\"axe\"", "resource Source \"\" 1 \"Rare\" \"axe\""),
        ["PurchaseStarterpack"] = new(a => a.PurchaseStarterpack("pack1"), "(\"pack1\")", "R4 \"Purchase\" \"starterpack\" \"pack1\"",
            "Purchase {\"starterpack\":\"pack1\"}", null, "purchase item=\"pack1\"", "resource Source \"\" 1 \"starterpack\" \"pack1\""),
        ["WatchRouletteRewardedAd"] = new(a => a.WatchRouletteRewardedAd(), "()", "R4 \"WatchAd\" \"rewarded\" \"roulette\"",
            "WatchAd {\"rewarded\":\"roulette\"}", null, "watch_rewarded place=\"roulette\"", "design \"watch_roulette_ad\""),
        ["WatchInterstitialAd"] = new(a => a.WatchInterstitialAd("pause_replay"), "(\"pause_replay\")", "R4 \"WatchAd\" \"interstitial\" \"pause_replay\"",
            "WatchAd {\"interstitial\":\"pause_replay\"}", null, "watch_interstitial place=\"pause_replay\"", "design \"watch_interstitial_ad\""),
        ["GameTutorialStarted"] = new(a => a.GameTutorialStarted(), "()", "R4 \"Tutorial\" \"step\" \"started\"",
            "Tutorial {\"step\":\"started\"}", null, null, "progression Start \"game_tutorial\" score=0"),
        ["GameTutorialCompleted"] = new(a => a.GameTutorialCompleted(), "()", "R4 \"Tutorial\" \"step\" \"completed\"",
            "Tutorial {\"step\":\"completed\"}", null, null, "progression Complete \"game_tutorial\" score=0"),
        ["SpinRouletteTicket"] = new(a => a.SpinRouletteTicket(), "()", "R5 \"SpinRoulette\" \"ticket\" 1",
            "SpinRoulette {\"ticket\":1}", null, null, "design \"spin_roulette_ticket\""),
        ["GameTrigger"] = new(a => a.GameTrigger("Crag02", "bridge"), "(\"Crag02\", \"bridge\")", "R4 \"Trigger\" \"Crag02\" \"bridge\"",
            "Trigger {\"Crag02\":\"bridge\"}", null, null, "progression Undefined \"game_tutorial\" \"Crag02\" \"bridge\""),
        ["SpinRouletteGold"] = new(a => a.SpinRouletteGold(150), "(150)", "R5 \"SpinRoulette\" \"gold\" 150",
            "SpinRoulette {\"gold\":150}", null, null, "design \"spin_roulette_gold\" 150"),
        ["GrabCollectionReward"] = new(a => a.GrabCollectionReward("ninja", 4), "(\"ninja\", 4)", "R2 \"GrabSetAward\" set=\"ninja\" num=4",
            "GrabSetAward {\"set\":\"ninja\",\"num\":4}", null, null, "resource Source \"\" 1 \"ninja\" \"4\""),
        ["GrabDailyBonus"] = new(a => a.GrabDailyBonus(), "()", "R1 \"GrabDailyBonus\"",
            "GrabDailyBonus", null, null, "resource Source \"\" 1 \"daily_bonus\" \"\""),
        ["OpenStore"] = new(a => a.OpenStore(), "()", "R1 \"OpenStore\"", "OpenStore", null, null, "design \"open_store\""),
        ["OpenPvp"] = new(a => a.OpenPvp(), "()", "R1 \"OpenPvp\"", "OpenPvp", null, null, "design \"open_pvp\""),
        ["WatchGoldenChestRewardedAd"] = new(a => a.WatchGoldenChestRewardedAd("crag01"), "(\"crag01\")", "R8 \"WatchAd\" \"rewarded\" \"goldenChest\" level=\"crag01\"",
            "WatchAd {\"rewarded\":{\"goldenChest\":{\"level\":\"crag01\"}}}", null, "watch_rewarded place=\"chest_golden\"", "design \"watch_golden_chest_rewarded_ad_crag01\""),
        ["WatchWoodenChestRewardedAd"] = new(a => a.WatchWoodenChestRewardedAd("crag01"), "(\"crag01\")", "R8 \"WatchAd\" \"rewarded\" \"woodenChest\" level=\"crag01\"",
            "WatchAd {\"rewarded\":{\"woodenChest\":{\"level\":\"crag01\"}}}", null, "watch_rewarded place=\"chest_wooden\"", "design \"watch_wooden_chest_rewarded_ad_crag01\""),
        ["WatchGameCleaningRewardedAd"] = new(a => a.WatchGameCleaningRewardedAd(), "()", "R4 \"WatchAd\" \"rewarded\" \"gameCleaning\"",
            "WatchAd {\"rewarded\":\"gameCleaning\"}", null, "watch_rewarded place=\"game_cleaning\"", "design \"watch_game_cleaning_rewarded_ad\""),
        ["WatchCollectionRewardedAd"] = new(a => a.WatchCollectionRewardedAd("axe", ItemRarity.Epic), "(\"axe\", Epic)", "R9 \"WatchAd\" \"rewarded\" \"item\" \"epic\" \"axe\"",
            "WatchAd {\"rewarded\":{\"item\":{\"epic\":\"axe\"}}}", null, "watch_rewarded place=\"collection\"", "design \"watch_collection_rewarded_ad_axe\""),
        ["WatchDailyBonusRewardedAd"] = new(a => a.WatchDailyBonusRewardedAd(), "()", "R4 \"WatchAd\" \"rewarded\" \"dailybonus\"",
            "WatchAd {\"rewarded\":\"dailybonus\"}", null, "watch_rewarded place=\"daily_bonus\"", "design \"watch_daily_bonus_rewarded_ad\""),
        ["WatchGameDoubleRewardedAd"] = new(a => a.WatchGameDoubleRewardedAd("crag01"), "(\"crag01\")", "R6 \"WatchAd\" \"rewarded\" \"gamedouble\" \"crag01\"",
            "WatchAd {\"rewarded\":{\"gamedouble\":\"crag01\"}}", null, "watch_rewarded place=\"game_double\"", "design \"watch_game_double_rewarded_ad\""),
        ["WatchGameReliveRewardedAd"] = new(a => a.WatchGameReliveRewardedAd("crag01"), "(\"crag01\")", "R6 \"WatchAd\" \"rewarded\" \"gamerelive\" \"crag01\"",
            "WatchAd {\"rewarded\":{\"gamerelive\":\"crag01\"}}", null, "watch_rewarded place=\"game_relive\"", "design \"watch_game_releive_rewarded_ad\""),
        ["GrabWeekBonus"] = new(a => a.GrabWeekBonus(3), "(3)", "R5 \"GrabWeekBonus\" \"day\" 3",
            "GrabWeekBonus {\"day\":3}", null, null, "resource Source \"\" 1 \"week_bonus\" \"3\""),
        ["RateUsCancelled"] = new(a => a.RateUsCancelled(), "()", "R4 \"RateUs\" \"rate\" \"cancel\"",
            "RateUs {\"rate\":\"cancel\"}", null, "rateus_cancel", "design \"rate_us_canceled\""),
        ["RateUsSetRate"] = new(a => a.RateUsSetRate(4), "(4)", "R5 \"RateUs\" \"rate\" 4",
            "RateUs {\"rate\":4}", null, "rateus rate=4", "design \"rate_us\" 4"),
        ["OpenChapter"] = new(a => a.OpenChapter("ch2"), "(\"ch2\")", "R4 \"UnlockChapter\" \"chapter\" \"ch2\"",
            "UnlockChapter {\"chapter\":\"ch2\"}", null, null, "progression Complete \"chapter\" \"ch2\" score=0"),
        ["BuyChapter"] = new(a => a.BuyChapter("ch2"), "(\"ch2\")", "R4 \"Buy\" \"chapter\" \"ch2\"",
            "Buy {\"chapter\":\"ch2\"}", null, null, "resource Source \"\" 1 \"chapter\" \"ch2\""),
        ["BuyItem"] = new(a => a.BuyItem("axe", ItemRarity.Rare), "(\"axe\", Rare)", "R6 \"Buy\" \"item\" \"rare\" \"axe\"",
            "Buy {\"item\":{\"rare\":\"axe\"}}", null, null, "resource Source \"\" 1 \"Rare\" \"axe\""),
        ["BuyEnergy"] = new(a => a.BuyEnergy("Gold_30"), "(\"Gold_30\")", "R4 \"Buy\" \"energy\" \"Gold_30\"",
            "Buy {\"energy\":\"Gold_30\"}", null, null, "resource Source \"\" 1 \"energy\" \"Gold_30\""),
        ["StartupStep"] = new(a => a.StartupStep("reg_core", null), "(\"reg_core\", null)", "R4 \"Startup\" \"step\" \"reg_core\"",
            "Startup {\"step\":\"reg_core\"}", null, null, "progression Start \"step\" \"reg_core\" null score=0"),
        ["LevelStart"] = new(a => a.LevelStart("crag01"), "(\"crag01\")", "R4 \"level\" \"start\" \"crag01\"",
            "level {\"start\":\"crag01\"}", "level_start {\"level_name\":\"crag01\"}", null, "progression Start \"regular_level\" \"crag01\" score=0"),
        ["LevelRestart"] = new(a => a.LevelRestart("crag01"), "(\"crag01\")", "R4 \"level\" \"restart\" \"crag01\"",
            "level {\"restart\":\"crag01\"}", "level_restart {\"level_name\":\"crag01\"}", null, "progression Start \"regular_level\" \"crag01\" score=-1"),
        ["LevelCompleted"] = new(a => a.LevelCompleted("crag01"), "(\"crag01\")", "R4 \"level\" \"completed\" \"crag01\"",
            "level {\"completed\":\"crag01\"}", "level_complete {\"level_name\":\"crag01\"}", null, "progression Complete \"regular_level\" \"crag01\" score=0"),
        ["LevelRecompleted"] = new(a => a.LevelRecompleted("crag01"), "(\"crag01\")", "R4 \"level\" \"recompleted\" \"crag01\"",
            "level {\"recompleted\":\"crag01\"}", "level_recomplete {\"level_name\":\"crag01\"}", null, "progression Complete \"regular_level\" \"crag01\" score=-1"),
        ["LevelFail"] = new(a => a.LevelFail("crag01"), "(\"crag01\")", "R4 \"level\" \"fail\" \"crag01\"",
            "level {\"fail\":\"crag01\"}", "level_fail {\"level_name\":\"crag01\"}", null, "progression Fail \"regular_level\" \"crag01\" score=0"),
        ["LevelQuit"] = new(a => a.LevelQuit("crag01"), "(\"crag01\")", "R4 \"level\" \"quit\" \"crag01\"",
            "level {\"quit\":\"crag01\"}", "level_quit {\"level_name\":\"crag01\"}", null, "progression Fail \"regular_level\" \"crag01\" score=-2"),
        ["FirstInteraction"] = new(a => a.FirstInteraction("play_single"), "(\"play_single\")", "R4 \"interaction\" \"action\" \"play_single\"",
            "interaction {\"action\":\"play_single\"}", "first_interaction {\"action_id\":\"play_single\"}", null, "progression Complete \"first_interaction\" score=0"),
        ["PvpLevelStart"] = new(a => a.PvpLevelStart("Race01"), "(\"Race01\")", "R4 \"level_pvp\" \"start\" \"Race01\"",
            "level_pvp {\"start\":\"Race01\"}", "level_pvp_start {\"level_name\":\"Race01\"}", null, "progression Start \"pvp_level\" \"Race01\" score=0"),
        ["PvpLevelCompleted"] = new(a => a.PvpLevelCompleted("Race01"), "(\"Race01\")", "R4 \"level_pvp\" \"completed\" \"Race01\"",
            "level_pvp {\"completed\":\"Race01\"}", "level_pvp_complete {\"level_name\":\"Race01\"}", null, "progression Complete \"pvp_level\" \"Race01\" score=0"),
        ["PvpLevelQuit"] = new(a => a.PvpLevelQuit("Race01"), "(\"Race01\")", "R4 \"level_pvp\" \"quit\" \"Race01\"",
            "level_pvp {\"quit\":\"Race01\"}", "level_pvp_quit {\"level_name\":\"Race01\"}", null, "progression Fail \"pvp_level\" \"Race01\" score=0"),
    };

    /// <summary>
    /// Hands out names, not rows: Row is private, so a public theory method could not take one as a
    /// parameter, and a plain string makes a readable test case name.
    /// </summary>
    public static TheoryData<string> Operations() => new(s_rows.Keys);

    /// <summary>
    /// Turns a nullable column into the expected list: null becomes an empty array and a text an
    /// array of one, so a missing entry, a surplus one and an event sent twice all fail the
    /// comparison.
    /// </summary>
    private static string[] One(string? sent) => sent is null ? [] : [sent];

    [Fact]
    public void TheTable_HasEveryOperationOfTheVocabulary_AndNothingElse()
    {
        string[] declared = typeof(IAnalytics).GetMethods().Select(m => m.Name).ToArray();
        Assert.Equal(39, declared.Length);
        // Both sides are sorted, so the order of rows is free. Duplicates count: an overloaded
        // operation would appear twice on the left and once on the right, and fail.
        Assert.Equal(declared.Order(), s_rows.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void AnEvent_ReachesEveryProviderInOrder_AndEachServiceGetsItsOwnForm(string operation)
    {
        using var engine = HeadlessEngine.Start();
        Row row = s_rows[operation];
        (IAnalytics recorder, List<string> calls) = RecordingAnalytics.Create();
        var generic = new GenericEventRecorder();
        // The two recorders see the same call at different depths: the proxy notes the raw
        // operation and its arguments, the generic recorder what BaseAnalytics made of them. The
        // call PurchaseTicket("offer1") is noted unchanged by the first and as R4 "Purchase"
        // "ticket" "offer1" by the second.
        var analytics = new MultiAnalytics([recorder, generic, new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()]);

        row.call(analytics);

        // For GrabWeekBonus the expected text is the name plus "(3)", that is GrabWeekBonus(3); a
        // call passed on twice would give two entries.
        Assert.Equal([operation + row.received], calls);
        Assert.Equal([row.generic], generic.reports);
        // AppMetrica nests text values, the last one becoming the innermost value: "knife",
        // "item", "rare", "axe" gives {"knife":{"item":{"rare":"axe"}}}. Named arguments stay side
        // by side, as in {"set":"ninja","num":4}.
        Assert.Equal(One(row.appMetrica), Sent.AppMetrica);
        Assert.Equal(One(row.engine), Sent.Engine);
        // Firebase is sent the purchases, the watched ads and the two rating events; the other
        // rows hold null. Its entries are flat: PurchaseItem gives rarity="rare" item="axe".
        Assert.Equal(One(row.firebase), Sent.Firebase);
        // Rarity is spelled differently per service: GameAnalytics gets the enum name "Rare",
        // while the generic events and Firebase carry "rare".
        Assert.Equal(One(row.gameAnalytics), Sent.GameAnalytics);
        // The fan-out logs a provider's exception instead of letting it out, so for a null column
        // an empty list could also mean that the provider failed. Checking the log tells the two
        // apart.
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void EveryEventSent_IsWrittenToTheLogAtDebugLevel_UnderItsServicesName()
    {
        using var engine = HeadlessEngine.Start();
        var analytics = new MultiAnalytics([new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()]);

        analytics.LevelStart("crag01");

        // Keeps plain log entries that carry a tag, which leaves out untagged lines and entries of
        // other severities.
        string[] tagged = engine.Log.Where(e => e.type == LogType.Log && e.tag is not null).Select(e => e.message).ToArray();
        // After the service name comes the same text that the service's Sent list holds, so these
        // lines follow the LevelStart row of the table.
        Assert.Contains("AppMetrica: level {\"start\":\"crag01\"}", tagged);
        Assert.Contains("EngineAnalytics: level_start {\"level_name\":\"crag01\"}", tagged);
        // No Firebase line is looked for, because its column for LevelStart is null and nothing is
        // sent.
        Assert.Contains("GameAnalytics: progression Start \"regular_level\" \"crag01\" score=0", tagged);
    }
}
