using System.Globalization;
using Assets.game.logic.analytics;
using Assets.game.model.item;
using Sdk.Analytics;

/// <summary>
/// Sends every event to the game analytics service as one of its three kinds: a resource gained (flow source,
/// currency "", amount 1), a design event (an id, sometimes a value), or a progression (a status, one to three names
/// and a score: 0, -1 for a level played or completed again, -2 for a quit of a single-player level).
/// </summary>
/// <remarks>
/// Initializes the SDK once, when built. Texts go to the SDK as they are, none and empty included; a rarity is sent by
/// its enumerator's name ("Rare"), none for an undefined one. Main thread only.
/// </remarks>
public class GameAnalyticsWrapper : IAnalytics
{
    public const string RATE_US_EVENT = "rate_us";
    public const string RATE_US_CANCELED = "rate_us_canceled";
    public const string PVP_LEVEL = "pvp_level";
    public const string REGULAR_LEVEL = "regular_level";
    public const string FIRST_INTERACTION = "first_interaction";
    public const string STARTUP_STEP = "step";
    public const string CHAPTER = "chapter";
    public const string ENERGY = "energy";
    public const string TICKET = "ticket";
    public const string WEEK_BONUS = "week_bonus";
    public const string GAME_TUTORIAL = "game_tutorial";
    public const int REGULAR_SCORE = 0;
    public const int RECOMPLETE_SCORE = -1;
    public const int QUIT_SCORE = -2;

    public GameAnalyticsWrapper() => GameAnalyticsSdk.Initialize();

    /// <summary>A resource gained: flow source, currency "", amount 1, and the given item type and id.</summary>
    public void ResourceAddChange(string? itemType, string? itemId) =>
        GameAnalyticsSdk.NewResourceEvent(ResourceFlow.Source, "", 1f, itemType, itemId);

    public void PurchaseTicket(string? item) => ResourceAddChange(TICKET, item);
    public void PurchaseItem(string? item, ItemRarity rarity) => ResourceAddChange(Enum.GetName(rarity), item);
    public void PurchaseStarterpack(string? item) => ResourceAddChange("starterpack", item);
    public void GrabCollectionReward(string? item, int collectionNum) => ResourceAddChange(item, Decimal(collectionNum));
    public void GrabDailyBonus() => ResourceAddChange("daily_bonus", "");
    public void GrabWeekBonus(int day) => ResourceAddChange(WEEK_BONUS, Decimal(day));
    public void BuyChapter(string? chapter) => ResourceAddChange(CHAPTER, chapter);
    public void BuyItem(string? item, ItemRarity rarity) => ResourceAddChange(Enum.GetName(rarity), item);
    public void BuyEnergy(string? item) => ResourceAddChange(ENERGY, item);

    public void WatchRouletteRewardedAd() => GameAnalyticsSdk.NewDesignEvent("watch_roulette_ad");
    public void WatchInterstitialAd(string? place) => GameAnalyticsSdk.NewDesignEvent("watch_interstitial_ad");
    public void SpinRouletteTicket() => GameAnalyticsSdk.NewDesignEvent("spin_roulette_ticket");
    public void SpinRouletteGold(int gold) => GameAnalyticsSdk.NewDesignEvent("spin_roulette_gold", gold);
    public void OpenStore() => GameAnalyticsSdk.NewDesignEvent("open_store");
    public void OpenPvp() => GameAnalyticsSdk.NewDesignEvent("open_pvp");
    public void WatchGoldenChestRewardedAd(string? level) => GameAnalyticsSdk.NewDesignEvent("watch_golden_chest_rewarded_ad_" + level);
    public void WatchWoodenChestRewardedAd(string? level) => GameAnalyticsSdk.NewDesignEvent("watch_wooden_chest_rewarded_ad_" + level);
    public void WatchGameCleaningRewardedAd() => GameAnalyticsSdk.NewDesignEvent("watch_game_cleaning_rewarded_ad");
    public void WatchCollectionRewardedAd(string? key, ItemRarity rarity) => GameAnalyticsSdk.NewDesignEvent("watch_collection_rewarded_ad_" + key);
    public void WatchDailyBonusRewardedAd() => GameAnalyticsSdk.NewDesignEvent("watch_daily_bonus_rewarded_ad");
    public void WatchGameDoubleRewardedAd(string? level) => GameAnalyticsSdk.NewDesignEvent("watch_game_double_rewarded_ad");
    public void WatchGameReliveRewardedAd(string? level) => GameAnalyticsSdk.NewDesignEvent("watch_game_releive_rewarded_ad");
    public void RateUsCancelled() => GameAnalyticsSdk.NewDesignEvent(RATE_US_CANCELED);
    public void RateUsSetRate(int rate) => GameAnalyticsSdk.NewDesignEvent(RATE_US_EVENT, rate);

    public void GameTutorialStarted() => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, GAME_TUTORIAL, REGULAR_SCORE);
    public void GameTutorialCompleted() => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, GAME_TUTORIAL, REGULAR_SCORE);
    public void GameTrigger(string? name, string? step) => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Undefined, GAME_TUTORIAL, name, step);
    public void OpenChapter(string? chapter) => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, CHAPTER, chapter, REGULAR_SCORE);

    public void StartupStep(string? step, string? substep) =>
        GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, STARTUP_STEP, step, substep, REGULAR_SCORE);

    public void LevelStart(string? level) => Progression(ProgressionStatus.Start, REGULAR_LEVEL, level, REGULAR_SCORE);
    public void LevelRestart(string? level) => Progression(ProgressionStatus.Start, REGULAR_LEVEL, level, RECOMPLETE_SCORE);
    public void LevelCompleted(string? level) => Progression(ProgressionStatus.Complete, REGULAR_LEVEL, level, REGULAR_SCORE);
    public void LevelRecompleted(string? level) => Progression(ProgressionStatus.Complete, REGULAR_LEVEL, level, RECOMPLETE_SCORE);
    public void LevelFail(string? level) => Progression(ProgressionStatus.Fail, REGULAR_LEVEL, level, REGULAR_SCORE);
    public void LevelQuit(string? level) => Progression(ProgressionStatus.Fail, REGULAR_LEVEL, level, QUIT_SCORE);

    /// <remarks>The action id is not sent.</remarks>
    public void FirstInteraction(string? actionId) =>
        GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, FIRST_INTERACTION, REGULAR_SCORE);

    public void PvpLevelStart(string? level) => Progression(ProgressionStatus.Start, PVP_LEVEL, level, REGULAR_SCORE);
    public void PvpLevelCompleted(string? level) => Progression(ProgressionStatus.Complete, PVP_LEVEL, level, REGULAR_SCORE);

    /// <remarks>A race quit scores 0, unlike a single-player quit.</remarks>
    public void PvpLevelQuit(string? level) => Progression(ProgressionStatus.Fail, PVP_LEVEL, level, REGULAR_SCORE);

    private static void Progression(ProgressionStatus status, string kind, string? level, int score) =>
        GameAnalyticsSdk.NewProgressionEvent(status, kind, level, score);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
