using Assets.game.commands;
using Assets.game.logic.analytics;
using Assets.game.logic.weekBonus;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.commands;

/// <summary>
/// Gives the week bonus of the current day: grants the day's award, and only then moves the bonus to the next day
/// (due one interval from now) and sends the analytics event, all in one step, so a grant that fails leaves the day
/// to be taken again and two taps never take one day twice. Then shows the award in the grab pop-up; the future
/// completes when the pop-up has closed. One instance serves the whole run. Main thread only.
/// </summary>
[CommandHandler(typeof(GrabWeekBonusCommand))]
public sealed class GrabWeekBonusCommandHandler : ICommandHandler<GrabWeekBonusCommand>
{
    private readonly WeekBonus m_weekBonus;
    private readonly IAnalytics m_analytics;
    private readonly IAppRouter m_router;

    /// <summary>Takes the week bonus, the analytics and the app router from the locator.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public GrabWeekBonusCommandHandler()
    {
        m_weekBonus = Locator.Resolve<WeekBonus>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_router = Locator.Resolve<IAppRouter>();
    }

    public object CreateWrapper() => new HandlerWrapper<GrabWeekBonusCommandHandler, GrabWeekBonusCommand>(this);

    /// <summary>
    /// From the next dispatcher run. Fails with an invalid-operation error "WeekBonus not ready: left " and the wait
    /// when the day's bonus is not due, and with the account's error when it refuses the award (the day stays).
    /// </summary>
    public Future Execute(GrabWeekBonusCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return Future.Run(() =>
        {
            if (!m_weekBonus.canGetNextBonus.value)
                throw new InvalidOperationException("WeekBonus not ready: left " + m_weekBonus.timeToNextBonus.value);
            int day = m_weekBonus.currentDay.value;
            AwardDef award = m_weekBonus.GetAwardByDay(day);
            new GrantAwardCommand(award).Grant();
            m_weekBonus.ActivateNextBonus();
            m_analytics.GrabWeekBonus(day);
            return m_router.OpenGrab(L("DAILYBONUS_REWARD_TITLE"), award, true);
        });
    }
}
