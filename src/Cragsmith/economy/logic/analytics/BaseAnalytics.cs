/*
 * Turns the game's named analytics operations into calls on a small set of generic report forms. A
 * caller invokes an operation, which picks a fixed event name and fixed words, adds its own
 * arguments, and calls a Report overload that the compiler chose from the argument types. The
 * concrete provider receives that call and decides what to send. A subclass can work at either
 * level: implement the forms, or override single operations and bypass them, as the providers
 * built on SilentReportsAnalytics do.
 */
using Assets.game.model.item;

namespace Assets.game.logic.analytics;

/// <summary>
/// The base of the providers that speak in one generic event: an event name followed by up to four positional texts
/// (the last may be an integer) or up to three named arguments, handed to one of the ten <c>Report</c> forms. A
/// provider maps those forms onto its service and may replace the translation of single operations.
/// </summary>
/// <remarks>Holds no state. Main thread only.</remarks>
public abstract class BaseAnalytics : IAnalytics
{
    /// <summary>
    /// The operations below are bound to these constants at compile time. A subclass that hides one
    /// with "new", as FirebaseAnalytics does for the purchase and rate-us names, changes only its
    /// own code; an operation it inherits still passes the value declared here.
    /// </summary>
    public const string EVENT_STARTUP = "Startup";
    public const string EVENT_TUTORIAL = "Tutorial";
    public const string EVENT_TRIGGER = "Trigger";
    public const string EVENT_WATCHAD = "WatchAd";
    public const string EVENT_PURCHASE = "Purchase";
    public const string EVENT_BUY = "Buy";
    public const string EVENT_SPINROULETTE = "SpinRoulette";
    public const string EVENT_GRABSETAWARD = "GrabSetAward";
    public const string EVENT_GRABWEEKBONUS = "GrabWeekBonus";
    public const string EVENT_GAMEOVER = "GameOver";
    public const string EVENT_GRABDAILYBONUS = "GrabDailyBonus";
    public const string EVENT_OPENSTORE = "OpenStore";
    public const string EVENT_OPENPVP = "OpenPvp";
    public const string EVENT_RATEUS = "RateUs";
    public const string EVENT_UNLOCKCHAPTER = "UnlockChapter";

    /// <summary>
    /// Race levels reuse the words "start", "completed" and "quit", so the separate event name is
    /// what tells them from single-player levels.
    /// </summary>
    private const string LevelEvent = "level";
    private const string PvpLevelEvent = "level_pvp";
    private const string InteractionEvent = "interaction";

    // The ten forms of the generic event, after the event's name.
    protected abstract void Report(string evt);
    /// <summary>
    /// The named forms carry each value with its own name, so a provider can read it by name; in
    /// the positional forms the meaning of a text depends on its place.
    /// </summary>
    protected abstract void Report(string evt, AnalyticArg arg1, AnalyticArg arg2);
    protected abstract void Report(string evt, AnalyticArg arg1, AnalyticArg arg2, AnalyticArg arg3);
    protected abstract void Report(string evt, string? p1, string? p2);
    /// <summary>
    /// The int overloads keep a number typed up to the provider. Passing the same value as text
    /// would compile too, but would reach the string overload instead.
    /// </summary>
    protected abstract void Report(string evt, string? p1, int p2);
    protected abstract void Report(string evt, string? p1, string? p2, string? p3);
    protected abstract void Report(string evt, string? p1, string? p2, int p3);
    protected abstract void Report(string evt, string? p1, string? p2, AnalyticArg arg);
    protected abstract void Report(string evt, string? p1, string? p2, string? p3, string? p4);
    protected abstract void Report(string evt, string? p1, string? p2, string? p3, int p4);

    /// <summary>
    /// An empty substep counts as none, so the provider gets no blank trailing text. For example,
    /// ("load", null) and ("load", "") both report "Startup", "step", "load", while ("load",
    /// "config") reports "Startup", "step", "load", "config". The step itself is not checked and
    /// may be null.
    /// </summary>
    public virtual void StartupStep(string? step, string? substep)
    {
        if (string.IsNullOrEmpty(substep)) Report(EVENT_STARTUP, "step", step);
        else Report(EVENT_STARTUP, "step", step, substep);
    }

    /// <summary>
    /// Unlike most two-text events, the first text here is the caller's value and not a fixed word.
    /// </summary>
    public virtual void GameTrigger(string? name, string? step) => Report(EVENT_TRIGGER, name, step);
    public virtual void GameTutorialCompleted() => Report(EVENT_TUTORIAL, "step", "completed");
    public virtual void GameTutorialStarted() => Report(EVENT_TUTORIAL, "step", "started");
    public virtual void PurchaseStarterpack(string? item) => Report(EVENT_PURCHASE, "starterpack", item);
    /// <summary>
    /// Rarity goes before the item, the reverse of the parameter order. Both are texts, so swapping
    /// them would compile and silently change the event's layout.
    /// </summary>
    public virtual void BuyItem(string? item, ItemRarity rarity) => Report(EVENT_BUY, "item", ItemUtils.GetRarityKey(rarity), item);
    public virtual void BuyEnergy(string? item) => Report(EVENT_BUY, "energy", item);

    /// <remarks>The word "knife" is fixed, whatever kind of item <paramref name="item"/> names.</remarks>
    public virtual void PurchaseItem(string? item, ItemRarity rarity) =>
        Report(EVENT_PURCHASE, "knife", "item", ItemUtils.GetRarityKey(rarity), item);

    public virtual void PurchaseTicket(string? item) => Report(EVENT_PURCHASE, "ticket", item);
    public virtual void WatchRouletteRewardedAd() => Report(EVENT_WATCHAD, "rewarded", "roulette");
    public virtual void WatchInterstitialAd(string? place) => Report(EVENT_WATCHAD, "interstitial", place);
    /// <summary>
    /// The operation has no amount of its own, so a ticket spin reports the constant 1, while a
    /// gold spin reports the gold given: 50 gold becomes "SpinRoulette", "gold", 50.
    /// </summary>
    public virtual void SpinRouletteTicket() => Report(EVENT_SPINROULETTE, "ticket", 1);
    public virtual void SpinRouletteGold(int gold) => Report(EVENT_SPINROULETTE, "gold", gold);

    /// <summary>
    /// Both values go as named arguments, one text and one integer: item "forest" as the third set
    /// gives set = "forest" and num = 3.
    /// </summary>
    public virtual void GrabCollectionReward(string? item, int collectionNum) =>
        Report(EVENT_GRABSETAWARD, Arg("set", item), Arg("num", collectionNum));

    public virtual void GrabDailyBonus() => Report(EVENT_GRABDAILYBONUS);
    public virtual void OpenStore() => Report(EVENT_OPENSTORE);
    public virtual void OpenPvp() => Report(EVENT_OPENPVP);
    /// <summary>
    /// The chest ads pass the level as a named argument after two texts, whereas the double and
    /// relive ads pass it as a third positional text. A provider that wants the level from every
    /// one of these has to handle both forms.
    /// </summary>
    public virtual void WatchGoldenChestRewardedAd(string? level) => Report(EVENT_WATCHAD, "rewarded", "goldenChest", Arg("level", level));
    public virtual void WatchWoodenChestRewardedAd(string? level) => Report(EVENT_WATCHAD, "rewarded", "woodenChest", Arg("level", level));
    public virtual void WatchGameCleaningRewardedAd() => Report(EVENT_WATCHAD, "rewarded", "gameCleaning");
    public virtual void WatchDailyBonusRewardedAd() => Report(EVENT_WATCHAD, "rewarded", "dailybonus");
    public virtual void WatchGameDoubleRewardedAd(string? level) => Report(EVENT_WATCHAD, "rewarded", "gamedouble", level);
    public virtual void WatchGameReliveRewardedAd(string? level) => Report(EVENT_WATCHAD, "rewarded", "gamerelive", level);

    /// <summary>
    /// Uses the four-text form with the rarity key third and the item key last, the same tail as
    /// PurchaseItem.
    /// </summary>
    public virtual void WatchCollectionRewardedAd(string? key, ItemRarity rarity) =>
        Report(EVENT_WATCHAD, "rewarded", "item", ItemUtils.GetRarityKey(rarity), key);

    public virtual void GrabWeekBonus(int day) => Report(EVENT_GRABWEEKBONUS, "day", day);
    public virtual void RateUsCancelled() => Report(EVENT_RATEUS, "rate", "cancel");
    /// <summary>
    /// Shares the "rate" word with the cancel event; the overload tells them apart, since a cancel
    /// brings the text "cancel" and an answer brings an integer.
    /// </summary>
    public virtual void RateUsSetRate(int rate) => Report(EVENT_RATEUS, "rate", rate);
    public virtual void OpenChapter(string? chapter) => Report(EVENT_UNLOCKCHAPTER, "chapter", chapter);
    public virtual void BuyChapter(string? chapter) => Report(EVENT_BUY, "chapter", chapter);
    public virtual void LevelStart(string? level) => Report(LevelEvent, "start", level);
    public virtual void LevelRestart(string? level) => Report(LevelEvent, "restart", level);
    public virtual void LevelCompleted(string? level) => Report(LevelEvent, "completed", level);
    public virtual void LevelRecompleted(string? level) => Report(LevelEvent, "recompleted", level);
    public virtual void LevelFail(string? level) => Report(LevelEvent, "fail", level);
    public virtual void LevelQuit(string? level) => Report(LevelEvent, "quit", level);
    public virtual void FirstInteraction(string? actionId) => Report(InteractionEvent, "action", actionId);
    public virtual void PvpLevelStart(string? level) => Report(PvpLevelEvent, "start", level);
    public virtual void PvpLevelCompleted(string? level) => Report(PvpLevelEvent, "completed", level);
    public virtual void PvpLevelQuit(string? level) => Report(PvpLevelEvent, "quit", level);

    /// <summary>The number of flips of a finished run, as "GameOver" with "flips".</summary>
    public void GameOver(int flips) => Report(EVENT_GAMEOVER, "flips", flips);

    /// <summary>
    /// The type field records which value field was filled, so a provider should check it before
    /// reading the value. A null text still makes a String argument.
    /// </summary>
    protected static AnalyticArg Arg(string name, string? value) =>
        new() { name = name, type = AnalyticArgType.String, stringValue = value };

    /// <summary>
    /// Overload resolution picks this version for integers, so the type tag follows from the
    /// value's static type and callers cannot mismatch the two.
    /// </summary>
    protected static AnalyticArg Arg(string name, int value) =>
        new() { name = name, type = AnalyticArgType.Int, intValue = value };
}
