using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.atoms;
using Assets.game.logic.shared;
using Assets.game.model.adsTimeBonus;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.adsTimeBonus;

/// <summary>
/// A gold bonus available a fixed number of minutes after it was last taken (the first one with rules of its own),
/// worth the larger of a minimum and a share of the current gold price of a roulette spin. Before it is available it
/// may still be taken, for a rewarded ad: taking does not check. Observers see the wait again every second; a clock
/// set back counts as no time passed. Main thread only.
/// </summary>
public sealed class AdsTimeBonus
{
    private const string IS_FIRST_KEY = "dbf";
    private const string LAST_TIME_KEY = "dbl";

    private readonly IStorage m_storage;
    private readonly IAnalytics m_analytics;
    private readonly IAccount m_account;
    private readonly AdsTimeBonusDef m_def;
    private readonly TimerAtom m_timer;
    private readonly IMutableAtom<bool> m_isFirst;
    private readonly IMutableAtom<DateTime> m_lastTime;
    private readonly TimeProvider m_clock;

    /// <summary>Takes the progress storage, the analytics, the account and the clock from the locator; on a first start the first wait begins now.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public AdsTimeBonus(AdsTimeBonusDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_storage = Locator.Resolve<IStorage>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_account = Locator.Resolve<IAccount>();
        m_clock = EconomyClock.Resolve();
        m_def = def;
        m_timer = new TimerAtom(1f);
        m_isFirst = AtomStorage.BoolValue(m_storage, IS_FIRST_KEY, true);
        m_lastTime = AtomStorage.DateTimeValue(m_storage, LAST_TIME_KEY, DateTime.MinValue);
        // Only nothing stored starts the wait: a stored minimum is a bonus made available (SkipTimer, GrantFirst)
        // and stays so across a restart.
        if (!m_storage.HasKey(LAST_TIME_KEY)) m_lastTime.value = m_clock.LocalNow();
        timeLeft = Atom.Func(ComputeTimeLeft);
        hasBonus = Atom.Func(() => timeLeft.value == TimeSpan.Zero);
    }

    /// <summary>Until the bonus is available; zero when it is.</summary>
    public IAtom<TimeSpan> timeLeft { get; }

    public IAtom<bool> hasBonus { get; }

    /// <summary>The rules of the first bonus until it is taken, then the default ones.</summary>
    public AdsTimeBonusAwardDef GetAward() => m_isFirst.value ? m_def.firstAward : m_def.defaultAward;

    /// <summary>
    /// Takes the bonus now, available or not: the wait starts again from now, and the result is the gold award (the
    /// caller grants it). Runs within the call; an error fails the returned future.
    /// </summary>
    public Future<AwardDef> Take() => Future.Sync(() =>
    {
        AdsTimeBonusAwardDef award = GetAward();
        m_lastTime.value = m_clock.LocalNow();
        if (m_isFirst.value) m_isFirst.value = false;
        m_analytics.GrabDailyBonus();
        int share = (int)(m_account.spinGoldFee.value * award.awardRoulettePercent);
        return AwardDef.NewGoldAward(Math.Max(award.awardMin, share));
    });

    /// <summary>Makes the bonus available now, until it is taken.</summary>
    public void SkipTimer() => m_lastTime.value = DateTime.MinValue;

    /// <summary>Makes the bonus available now, while the first one has not been taken.</summary>
    public void GrantFirst()
    {
        if (m_isFirst.value) m_lastTime.value = DateTime.MinValue;
    }

    private TimeSpan ComputeTimeLeft()
    {
        _ = m_timer.value;
        TimeSpan elapsed = EconomyClock.Since(m_lastTime.value, m_clock.LocalNow());
        TimeSpan interval = TimeSpan.FromMinutes(GetAward().intervalMinutes);
        return elapsed >= interval ? TimeSpan.Zero : interval - elapsed;
    }
}
