using Assets.game.commands;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.analytics;
using Assets.game.logic.atoms;
using Assets.game.logic.dropSystem;
using Assets.game.logic.energy;
using Assets.game.logic.roulette;
using Assets.game.logic.tutorial;
using Assets.game.model.shared.award;
using Assets.game.views.roulette;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Audio;
using Veltro.Storage;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.roulette;

/// <summary>
/// The roulette page of the main menu, and the model of its view. A spin is paid with gold or tickets, or, while
/// gold is short and a rewarded ad is ready, with an ad; the reel stops on the reward the drop "Roulette" gave, which
/// is granted at once and shown in the grab pop-up after the reel has stopped. Each paid spin moves that currency's
/// fee one step up its ladder.
/// </summary>
/// <remarks>
/// <para>While a spin runs (from the press, for the ad flow, until the reel has stopped) both buttons are off and the
/// conditions and fee texts read the balances from before the spin; the header stays at the balances after the fee
/// until the pop-up closes. The buttons also wait for the reel itself to be idle.</para>
/// <para>A spin that fails (the drop gives nothing, the reward cannot be granted) gives the fee back when the reward
/// was not granted, returns the page to idle and passes the error on to the app's error handling. A cancelled or
/// unavailable ad ends the ad flow without a message. Main thread only.</para>
/// </remarks>
public sealed class RouletteScene : SingleViewScene<RouletteView, IRouletteModel>, IRouletteModel
{
    /// <summary>Seconds between the end of the ad and the free spin.</summary>
    public const float AdSpinDelay = 0.5f;

    private readonly IAccount m_account;
    private readonly Tutorial m_tutorial;
    private readonly IAnalytics m_analytics;
    private readonly Ads m_ads;
    private readonly IAwardBuilder m_awardBuilder;
    private readonly Roulette m_roulette;
    private readonly IStorage m_storage;
    private readonly EnergyLogic m_energyLogic;
    private readonly AudioPlayer m_theme;
    private readonly TimerAtom m_tenSecondTimer = new(10f);
    private readonly RouletteRollerModel m_roller;
    private readonly IMutableAtom<bool> m_isRolling = Atom.Value(false);
    private readonly IAtom<int> m_gold;
    private readonly IAtom<int> m_ticket;
    private int m_beforeRollGold;
    private int m_beforeRollTicket;
    private Completer m_rollEndAwaiter = new();

    /// <param name="parent">Where the view goes; the views' root when none.</param>
    /// <exception cref="InvalidOperationException">A service is not registered, or there is no audio event "RouletteTheme".</exception>
    public RouletteScene(Transform? parent = null)
    {
        m_account = Locator.Resolve<IAccount>();
        m_tutorial = Locator.Resolve<Tutorial>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_ads = Locator.Resolve<Ads>();
        m_awardBuilder = Locator.Resolve<IAwardBuilder>();
        m_roulette = Locator.Resolve<Roulette>();
        m_storage = Locator.Resolve<IStorage>();
        m_energyLogic = Locator.Resolve<EnergyLogic>();
        m_theme = Audio.GetPlayer(Defines.Audio.ROULETTE_THEME);
        m_roller = new RouletteRollerModel { onRollEnd = () => m_rollEndAwaiter.Complete() };

        m_gold = Atom.Func(() => m_isRolling.value ? m_beforeRollGold : m_account.gold.value);
        m_ticket = Atom.Func(() => m_isRolling.value ? m_beforeRollTicket : m_account.tickets.value);
        canGoldRoll = Atom.Func(() => m_gold.value >= m_account.spinGoldFee.value);
        canTicketRoll = Atom.Func(() => m_ticket.value >= m_account.spinTicketsFee.value);
        canAdsRoll = Atom.Func(CanAdsRoll);
        goldFee = Atom.Func(GoldFee);
        ticketFee = Atom.Func(() =>
            L(canTicketRoll.value ? "ROULETTE_FEE_TICKET" : "ROULETTE_FEE_TICKET_LOCKED", "num", m_account.spinTicketsFee.value));
        IAtom<bool> idle = Atom.Func(() => !m_isRolling.value && !m_roller.spinning.value);
        goldRollInteractable = idle;
        ticketRollInteractable = idle;

        SetHeader(new HeaderState(false, true, true, true, true, true));
        CreateView(Defines.UI.Roulette, _ => this, parent);
    }

    public IRouletteRollerModel roller => m_roller;

    /// <summary>The reel's model as the screen drives it.</summary>
    public RouletteRollerModel rollerModel => m_roller;

    /// <summary>The gold before the spin reaches the gold fee.</summary>
    public IAtom<bool> canGoldRoll { get; }

    /// <summary>The tickets before the spin reach the ticket fee.</summary>
    public IAtom<bool> canTicketRoll { get; }

    /// <summary>No spin runs, the gold is short, and a roulette ad is ready (asked again every 10 s while that lasts).</summary>
    public IAtom<bool> canAdsRoll { get; }

    public IAtom<string> goldFee { get; }

    public IAtom<string> ticketFee { get; }

    public IAtom<bool> goldRollInteractable { get; }

    public IAtom<bool> ticketRollInteractable { get; }

    /// <summary>Whether a spin (or the ad flow before a free one) is running.</summary>
    public IAtom<bool> isRolling => m_isRolling;

    /// <summary>The gold button: a gold spin when the gold reaches the fee, else the free spin for an ad when one is on offer, else the no-gold alert.</summary>
    public void OnGoldPlay()
    {
        m_analytics.FirstInteraction("roulette_play_gold");
        if (canGoldRoll.value) Roll(SpinType.Gold);
        else if (canAdsRoll.value) RollForAd();
        else
            router.Alert(L("ROULETTE_NO_GOLD_POPUP_TITLE"), L("ROULETTE_NO_GOLD_POPUP_DESC"), true,
                    L("ROULETTE_NO_GOLD_POPUP_OK"), L("ROULETTE_NO_GOLD_POPUP_NO"))
                .Then(answer =>
                {
                    if (answer == AlertButton.Positive) router.OpenLevelsMap();
                });
    }

    /// <summary>The ticket button: a ticket spin when the tickets reach the fee, else the no-ticket alert.</summary>
    public void OnTicketPlay()
    {
        m_analytics.FirstInteraction("roulette_play_ticket");
        if (canTicketRoll.value) Roll(SpinType.Tickets);
        else
            router.Alert(L("ROULETTE_NO_TICKET_POPUP_TITLE"), L("ROULETTE_NO_TICKET_POPUP_DESC"), true,
                    L("ROULETTE_NO_TICKET_POPUP_OK"), L("ROULETTE_NO_TICKET_POPUP_NO"))
                .Then(answer =>
                {
                    if (answer == AlertButton.Positive) router.OpenStore();
                });
    }

    /// <summary>
    /// One spin: the reel starts at once; the fee is taken and the reward drawn and granted on the next turns; once
    /// the reel has stopped the page is idle again and the grab pop-up shows the reward; when the pop-up has closed,
    /// or the spin failed, the header follows the account again. The future fails with the spin's error.
    /// </summary>
    public Future Roll(SpinType spinType)
    {
        BeginRolling();
        m_roller.Roll();
        var awaiter = new Completer();
        m_rollEndAwaiter = awaiter;
        m_theme.Play();
        return SpinRoulette(spinType, context.FreezeAmounts)
            .Then(reward =>
            {
                m_roller.SetReward(reward);
                return awaiter.future.Then(() => Future.Value(reward));
            })
            .Then(reward =>
            {
                EndRolling();
                return router.OpenGrab(L("YOUR_AWARD"), reward, true);
            })
            .WhenComplete(() =>
            {
                EndRolling();
                context.UpdateAmounts();
            });
    }

    /// <summary>
    /// Takes the fee (none for a free spin) and logs it, runs <paramref name="onFeeTaked"/>, moves the fee ladder,
    /// draws the reward from the drop "Roulette", then, on the next turn, grants it (energy through the energy
    /// logic), lets the reel's gold amounts follow the new gold fee and saves the progress. When this fails after the
    /// fee was taken and before the reward was granted, the fee is given back.
    /// </summary>
    /// <exception cref="ArgumentException">(In the future.) A spin type that is none of the three.</exception>
    public Future<AwardDef> SpinRoulette(SpinType spinType, Action? onFeeTaked)
    {
        int takenGold = 0, takenTickets = 0;
        bool granted = false;
        return Future.Run(() =>
            {
                switch (spinType)
                {
                    case SpinType.Gold:
                        int goldFee = m_account.spinGoldFee.value;
                        m_account.TakeGold(goldFee);
                        takenGold = goldFee;
                        m_analytics.SpinRouletteGold(m_account.spinGoldFee.value);
                        break;
                    case SpinType.Tickets:
                        int ticketFee = m_account.spinTicketsFee.value;
                        m_account.TakeTicket(ticketFee);
                        takenTickets = ticketFee;
                        m_analytics.SpinRouletteTicket();
                        break;
                    case SpinType.Free:
                        break;
                    default:
                        throw new ArgumentException("Unknown spin type " + spinType, nameof(spinType));
                }
                onFeeTaked?.Invoke();
                m_account.IncrementSpinGoldFee(spinType);
                return m_awardBuilder.BuildAward(Defines.Drops.Roulette)
                    ?? throw new InvalidOperationException($"The drop \"{Defines.Drops.Roulette}\" gave no reward.");
            })
            .Then(reward => Grant(reward).Then(() =>
            {
                granted = true;
                m_roulette.UpdateItemsAmounts(m_account.spinGoldFee.value);
                m_storage.Save();
                return Future.Value(reward);
            }))
            .Catch(error =>
            {
                if (!granted) GiveBack(takenGold, takenTickets);
                return Future.Error<AwardDef>(error);
            });
    }

    protected override void OnDrop()
    {
        base.OnDrop();
        context.UpdateAmounts();
        m_theme.Stop();
    }

    private bool CanAdsRoll()
    {
        if (m_isRolling.value) return false;
        if (m_gold.value >= m_account.spinGoldFee.value) return false;
        _ = m_tenSecondTimer.value;
        return m_ads.IsRouletteRewardedReady;
    }

    private string GoldFee()
    {
        if (canGoldRoll.value) return L("ROULETTE_FEE_GOLD", "num", m_account.spinGoldFee.value);
        if (canAdsRoll.value) return L("ROULETTE_FEE_GOLD_ADS");
        return L("ROULETTE_FEE_GOLD_LOCKED", "num", m_account.spinGoldFee.value);
    }

    /// <summary>
    /// The free spin for an ad: the page is busy from the press. The first time, an alert explains the offer (its
    /// Positive marks the explanation seen); then the ad, its analytics, a short pause and the spin. A declined offer
    /// or a cancelled or unavailable ad returns the page to idle without a message.
    /// </summary>
    private void RollForAd()
    {
        BeginRolling();
        bool rolled = false;
        Future.Run(AskToWatchAd)
            .Then(yes =>
            {
                if (!yes) return Future.Value();
                return m_ads.ShowRouletteRewarded()
                    .Then(m_analytics.WatchRouletteRewardedAd)
                    .Then(() => Future.Delayed(AdSpinDelay))
                    .Then(() =>
                    {
                        rolled = true;
                        Roll(SpinType.Free);
                    });
            })
            .Catch<OperationCanceledException>()
            .WhenComplete(() =>
            {
                if (!rolled) m_isRolling.value = false;
            });
    }

    private Future<bool> AskToWatchAd()
    {
        Tutorial.Item explained = m_tutorial.Get(Defines.Tutorial.RouletteAds);
        if (explained.completed) return Future.Value(true);
        return router.Alert(L("ROULETTE_NO_GOLD_ADS_POPUP_TITLE"), L("ROULETTE_NO_GOLD_ADS_POPUP_DESC"), true,
                L("ROULETTE_NO_GOLD_ADS_POPUP_OK"), L("ROULETTE_NO_GOLD_ADS_POPUP_NO"))
            .Then(answer =>
            {
                if (answer == AlertButton.Positive) explained.Complete();
                return Future.Value(answer == AlertButton.Positive);
            });
    }

    /// <summary>Energy through the energy logic, any other reward through the grant command (gold also counts toward the quests).</summary>
    private Future Grant(AwardDef reward)
    {
        if (reward.type == AwardType.Energy) return Future.Run(() => m_energyLogic.AddEnergy(reward.amount));
        return new GrantAwardCommand(reward).Execute();
    }

    private void GiveBack(int gold, int tickets)
    {
        if (gold > 0) m_account.AddAward(AwardDef.NewGoldAward(gold));
        if (tickets > 0) m_account.AddAward(AwardDef.NewTicketAward(tickets));
    }

    private void BeginRolling()
    {
        m_beforeRollGold = m_account.gold.value;
        m_beforeRollTicket = m_account.tickets.value;
        m_isRolling.value = true;
    }

    private void EndRolling()
    {
        m_isRolling.value = false;
        m_theme.Stop();
    }
}
