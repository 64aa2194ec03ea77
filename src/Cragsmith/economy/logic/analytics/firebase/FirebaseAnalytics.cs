using Assets.game.model.item;
using Sdk.Analytics;

namespace Assets.game.logic.analytics.firebase;

/// <summary>
/// Sends purchases, rate-us answers and ad views to the event analytics service, in its own event and parameter
/// names. Every other event reaches an empty report and sends nothing.
/// </summary>
/// <remarks>Texts go to the service as they are, none included. Main thread only.</remarks>
public class FirebaseAnalytics : SilentReportsAnalytics
{
    public const string EVENT_WATCHINTERSTITIAL = "watch_interstitial";
    public const string EVENT_WATCHREWARDED = "watch_rewarded";
    public new const string EVENT_PURCHASE = "purchase";
    public new const string EVENT_RATEUS = "rateus";
    public const string EVENT_RATEUSCANCEL = "rateus_cancel";
    public const string PROP_PLACE = "place";
    public const string PROP_ITEM = "item";
    public const string PROP_RARITY = "rarity";
    public const string PROP_RATE = "rate";

    public override void PurchaseStarterpack(string? item) => FirebaseSdk.LogEvent(EVENT_PURCHASE, PROP_ITEM, item);

    public override void PurchaseItem(string? item, ItemRarity rarity) =>
        FirebaseSdk.LogEvent(EVENT_PURCHASE,
            new FirebaseParameter(PROP_RARITY, ItemUtils.GetRarityKey(rarity)),
            new FirebaseParameter(PROP_ITEM, item));

    public override void PurchaseTicket(string? item) => FirebaseSdk.LogEvent(EVENT_PURCHASE, PROP_ITEM, item);
    public override void WatchRouletteRewardedAd() => WatchRewardedAd("roulette");
    public override void WatchInterstitialAd(string? place) => FirebaseSdk.LogEvent(EVENT_WATCHINTERSTITIAL, PROP_PLACE, place);
    public override void WatchGoldenChestRewardedAd(string? level) => WatchRewardedAd("chest_golden");
    public override void WatchWoodenChestRewardedAd(string? level) => WatchRewardedAd("chest_wooden");
    public override void WatchGameCleaningRewardedAd() => WatchRewardedAd("game_cleaning");
    public override void WatchDailyBonusRewardedAd() => WatchRewardedAd("daily_bonus");
    public override void WatchGameDoubleRewardedAd(string? level) => WatchRewardedAd("game_double");
    public override void WatchGameReliveRewardedAd(string? level) => WatchRewardedAd("game_relive");
    public override void WatchCollectionRewardedAd(string? key, ItemRarity rarity) => WatchRewardedAd("collection");
    public override void RateUsCancelled() => FirebaseSdk.LogEvent(EVENT_RATEUSCANCEL);
    public override void RateUsSetRate(int rate) => FirebaseSdk.LogEvent(EVENT_RATEUS, new FirebaseParameter(PROP_RATE, (long)rate));

    /// <summary>"watch_rewarded" with the one text parameter "place".</summary>
    protected void WatchRewardedAd(string place) => FirebaseSdk.LogEvent(EVENT_WATCHREWARDED, PROP_PLACE, place);
}
