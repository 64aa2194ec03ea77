using Assets.game.model.item;

namespace Assets.game.logic.analytics;

/// <summary>
/// The game's analytics vocabulary: one operation per event, its arguments the event's data. Callers do not know
/// which services receive it. Texts may be empty or none. Main thread only.
/// </summary>
public interface IAnalytics
{
    /// <summary>A store offer was taken.</summary>
    void PurchaseTicket(string? item);

    /// <summary>A collection item paid with real money was taken.</summary>
    void PurchaseItem(string? item, ItemRarity rarity);

    /// <summary>The current starter-pack offer was taken.</summary>
    void PurchaseStarterpack(string? item);

    void WatchRouletteRewardedAd();

    /// <summary>An interstitial was shown after the screen action named by <paramref name="place"/>.</summary>
    void WatchInterstitialAd(string? place);

    void GameTutorialStarted();

    void GameTutorialCompleted();

    /// <summary>A roulette spin paid with tickets took its fee.</summary>
    void SpinRouletteTicket();

    /// <summary>The player's character entered a funnel trigger: the active scene's name and the trigger's step.</summary>
    void GameTrigger(string? name, string? step);

    /// <summary>A roulette spin paid with gold took <paramref name="gold"/>.</summary>
    void SpinRouletteGold(int gold);

    /// <summary>An item set's award was taken; <paramref name="collectionNum"/> counts the sets taken so far.</summary>
    void GrabCollectionReward(string? item, int collectionNum);

    void GrabDailyBonus();

    void OpenStore();

    void OpenPvp();

    void WatchGoldenChestRewardedAd(string? level);

    void WatchWoodenChestRewardedAd(string? level);

    void WatchGameCleaningRewardedAd();

    void WatchCollectionRewardedAd(string? key, ItemRarity rarity);

    void WatchDailyBonusRewardedAd();

    void WatchGameDoubleRewardedAd(string? level);

    void WatchGameReliveRewardedAd(string? level);

    /// <summary>The week-bonus award of <paramref name="day"/> was granted.</summary>
    void GrabWeekBonus(int day);

    void RateUsCancelled();

    /// <summary>The rate-us dialog gave <paramref name="rate"/> stars.</summary>
    void RateUsSetRate(int rate);

    /// <summary>The player unlocked a chapter.</summary>
    void OpenChapter(string? chapter);

    void BuyChapter(string? chapter);

    /// <summary>A collection item was bought with gold or tickets.</summary>
    void BuyItem(string? item, ItemRarity rarity);

    /// <summary>Energy was bought; <paramref name="item"/> names the price ("Gold_30").</summary>
    void BuyEnergy(string? item);

    /// <summary>A start-up step of the app begins.</summary>
    void StartupStep(string? step, string? substep);

    void LevelStart(string? level);

    void LevelRestart(string? level);

    void LevelCompleted(string? level);

    void LevelRecompleted(string? level);

    void LevelFail(string? level);

    void LevelQuit(string? level);

    /// <summary>A tracked button was pressed; <paramref name="actionId"/> is its label.</summary>
    void FirstInteraction(string? actionId);

    void PvpLevelStart(string? level);

    void PvpLevelCompleted(string? level);

    void PvpLevelQuit(string? level);
}
