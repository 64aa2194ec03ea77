/*
 * Fans one analytics call out to a list of providers, so the game can hold a single IAnalytics.
 * Each public operation packs its arguments into one value and passes it, with a small delegate
 * that unpacks it and calls the same operation on a provider, to the shared Each loop. That loop
 * owns the ordering, the error handling and the logging, so the operations stay one-line forwards.
 * A new operation in the interface needs a matching forward here.
 */
using System.Runtime.CompilerServices;
using Assets.game.model.item;
using Veltro.Logging;

namespace Assets.game.logic.analytics;

/// <summary>
/// Hands every event to each provider in list order, unchanged. A provider that throws is logged as an error and
/// the others still get the event: a broken analytics service never breaks the caller's flow.
/// </summary>
/// <remarks>The list is kept, not copied. Main thread only.</remarks>
public sealed class MultiAnalytics : IAnalytics
{
    /// <summary>
    /// Because the caller's list is used directly, providers added to it after construction get
    /// later events. With an empty list every operation does nothing.
    /// </summary>
    private readonly IReadOnlyList<IAnalytics> _analytics;
    private readonly ILog m_log = LogManager.GetLogger(typeof(MultiAnalytics));

    /// <summary>
    /// Rejects a null list at construction, so the mistake shows up here and not at the first
    /// event. Only the list is checked, not its entries, which must not be null.
    /// </summary>
    public MultiAnalytics(IReadOnlyList<IAnalytics> analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        _analytics = analytics;
    }

    /// <summary>
    /// The static lambda cannot capture variables, so the argument has to travel through Each; in
    /// return no closure is allocated per event.
    /// </summary>
    public void PurchaseTicket(string? item) => Each(item, static (a, item) => a.PurchaseTicket(item));
    /// <summary>
    /// Each takes a single argument value, so operations with two arguments pack them in a tuple
    /// whose element names come from the parameters.
    /// </summary>
    public void PurchaseItem(string? item, ItemRarity rarity) => Each((item, rarity), static (a, e) => a.PurchaseItem(e.item, e.rarity));
    public void PurchaseStarterpack(string? item) => Each(item, static (a, item) => a.PurchaseStarterpack(item));
    /// <summary>
    /// The 0 is only a filler for operations without arguments; the lambda discards it.
    /// </summary>
    public void WatchRouletteRewardedAd() => Each(0, static (a, _) => a.WatchRouletteRewardedAd());
    public void WatchInterstitialAd(string? place) => Each(place, static (a, place) => a.WatchInterstitialAd(place));
    public void GameTutorialStarted() => Each(0, static (a, _) => a.GameTutorialStarted());
    public void GameTutorialCompleted() => Each(0, static (a, _) => a.GameTutorialCompleted());
    public void SpinRouletteTicket() => Each(0, static (a, _) => a.SpinRouletteTicket());
    public void GameTrigger(string? name, string? step) => Each((name, step), static (a, e) => a.GameTrigger(e.name, e.step));
    public void SpinRouletteGold(int gold) => Each(gold, static (a, gold) => a.SpinRouletteGold(gold));
    public void GrabCollectionReward(string? item, int collectionNum) => Each((item, collectionNum), static (a, e) => a.GrabCollectionReward(e.item, e.collectionNum));
    public void GrabDailyBonus() => Each(0, static (a, _) => a.GrabDailyBonus());
    public void OpenStore() => Each(0, static (a, _) => a.OpenStore());
    public void OpenPvp() => Each(0, static (a, _) => a.OpenPvp());
    public void WatchGoldenChestRewardedAd(string? level) => Each(level, static (a, level) => a.WatchGoldenChestRewardedAd(level));
    public void WatchWoodenChestRewardedAd(string? level) => Each(level, static (a, level) => a.WatchWoodenChestRewardedAd(level));
    public void WatchGameCleaningRewardedAd() => Each(0, static (a, _) => a.WatchGameCleaningRewardedAd());
    public void WatchCollectionRewardedAd(string? key, ItemRarity rarity) => Each((key, rarity), static (a, e) => a.WatchCollectionRewardedAd(e.key, e.rarity));
    public void WatchDailyBonusRewardedAd() => Each(0, static (a, _) => a.WatchDailyBonusRewardedAd());
    public void WatchGameDoubleRewardedAd(string? level) => Each(level, static (a, level) => a.WatchGameDoubleRewardedAd(level));
    public void WatchGameReliveRewardedAd(string? level) => Each(level, static (a, level) => a.WatchGameReliveRewardedAd(level));
    public void GrabWeekBonus(int day) => Each(day, static (a, day) => a.GrabWeekBonus(day));
    public void RateUsCancelled() => Each(0, static (a, _) => a.RateUsCancelled());
    public void RateUsSetRate(int rate) => Each(rate, static (a, rate) => a.RateUsSetRate(rate));
    public void OpenChapter(string? chapter) => Each(chapter, static (a, chapter) => a.OpenChapter(chapter));
    public void BuyChapter(string? chapter) => Each(chapter, static (a, chapter) => a.BuyChapter(chapter));
    public void BuyItem(string? item, ItemRarity rarity) => Each((item, rarity), static (a, e) => a.BuyItem(e.item, e.rarity));
    public void BuyEnergy(string? item) => Each(item, static (a, item) => a.BuyEnergy(item));
    public void StartupStep(string? step, string? substep) => Each((step, substep), static (a, e) => a.StartupStep(e.step, e.substep));
    public void LevelStart(string? level) => Each(level, static (a, level) => a.LevelStart(level));
    public void LevelRestart(string? level) => Each(level, static (a, level) => a.LevelRestart(level));
    public void LevelCompleted(string? level) => Each(level, static (a, level) => a.LevelCompleted(level));
    public void LevelRecompleted(string? level) => Each(level, static (a, level) => a.LevelRecompleted(level));
    public void LevelFail(string? level) => Each(level, static (a, level) => a.LevelFail(level));
    public void LevelQuit(string? level) => Each(level, static (a, level) => a.LevelQuit(level));
    public void FirstInteraction(string? actionId) => Each(actionId, static (a, actionId) => a.FirstInteraction(actionId));
    public void PvpLevelStart(string? level) => Each(level, static (a, level) => a.PvpLevelStart(level));
    public void PvpLevelCompleted(string? level) => Each(level, static (a, level) => a.PvpLevelCompleted(level));
    public void PvpLevelQuit(string? level) => Each(level, static (a, level) => a.PvpLevelQuit(level));

    /// <summary>
    /// The compiler fills operation with the calling method's name, for example "PurchaseTicket",
    /// for use in the log. This works only while the public operations call Each directly and leave
    /// the parameter out; a helper in between would be logged under its own name.
    /// </summary>
    private void Each<TArgs>(TArgs args, Action<IAnalytics, TArgs> report, [CallerMemberName] string operation = "")
    {
        // Count is read again on every pass, so a change to the list made during a report affects
        // the rest of the same loop.
        for (int i = 0; i < _analytics.Count; i++)
        {
            IAnalytics provider = _analytics[i];
            // The try sits inside the loop so that a failure ends one provider's turn and not the
            // whole event: if the second of three throws, the third is still called. It covers
            // only what is thrown before the call returns, not work a provider leaves running.
            try
            {
                report(provider, args);
            }
            catch (Exception e)
            {
                // Logs the provider's runtime type, the operation and the whole exception, not
                // just its message, since nothing is rethrown and the caller gets no sign of the
                // failure.
                m_log.ErrorFormat("{0} failed to report {1}: {2}", provider.GetType().Name, operation, e);
            }
        }
    }
}
