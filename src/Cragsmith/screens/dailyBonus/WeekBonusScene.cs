using Assets.game.logic.weekBonus;
using Assets.game.model.shared.award;
using Assets.game.scenes.commands;
using Assets.game.views.weekBonus;
using Assets.game.views.weekBonus.items;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.dailyBonus;

/// <summary>
/// The week bonus: a tile for every day of the run (the taken days, today's, tomorrow's and the later ones) and the
/// button that takes today's award. Taking it runs the grab command through the command context, which grants the
/// award and shows it; then the screen closes, whether the command succeeded or not (a failure goes on to the
/// central error handling). The header is hidden; the back key closes the screen without taking anything.
/// </summary>
/// <remarks>The tiles are built once, when first read; each tile's state follows the week bonus's current day. Main thread only.</remarks>
public sealed class WeekBonusScene : SingleViewScene<WeekBonusView, IWeekBonusViewModel>
{
    private readonly WeekBonus m_weekBonus;

    /// <exception cref="InvalidOperationException">The week bonus is not registered.</exception>
    /// <exception cref="ArgumentException">A day's award is of a type no tile shows (energy, a level).</exception>
    public WeekBonusScene()
    {
        m_weekBonus = Locator.Resolve<WeekBonus>();
        var model = new WeekBonusViewModel(
            Atom.Func(() => Cached("items", BuildItems)),
            Atom.Func(() => m_weekBonus.canGetNextBonus.value),
            OnGrab);
        CreateView(Defines.UI.WeekBonus, _ => model);
        SetHeader(new HeaderState(false, false, false, false, false, false));
    }

    /// <summary>
    /// The tile of <paramref name="day"/>'s <paramref name="award"/>, keyed by the award's text form: a currency tile
    /// for gold and tickets, a knife tile for knives and boxes, a character tile for characters.
    /// </summary>
    /// <exception cref="ArgumentException">The type's name followed by "not supported in weekBonus", for energy and level awards.</exception>
    public IWeekBonusItemViewModel CreateItemViewModel(AwardDef award, int day)
    {
        ArgumentNullException.ThrowIfNull(award);
        string key = award.ToString();
        IAtom<int> currentDay = m_weekBonus.currentDay;
        return award.type switch
        {
            AwardType.Gold or AwardType.Ticket => new WeekBonusCurrencyItemViewModel(key, award, day, currentDay),
            AwardType.Knife or AwardType.Box => new WeekBonusKnifeItemViewModel(key, award, day, currentDay),
            AwardType.Character => new WeekBonusCharacterItemViewModel(key, award, day, currentDay),
            _ => throw new ArgumentException(award.type + "not supported in weekBonus"),
        };
    }

    private IWeekBonusItemViewModel[] BuildItems()
    {
        var items = new IWeekBonusItemViewModel[m_weekBonus.daysCount];
        for (int day = 1; day <= items.Length; day++) items[day - 1] = CreateItemViewModel(m_weekBonus.GetAwardByDay(day), day);
        return items;
    }

    /// <summary>
    /// Takes today's award when it can be taken now: on the dispatcher's next run the grab command goes through the
    /// command context; once it has ended, either way, the screen closes.
    /// </summary>
    private void OnGrab()
    {
        if (!m_weekBonus.canGetNextBonus.value) return;
        Future.Value()
            .Then(() => context.ExecuteCommand(new GrabWeekBonusCommand()))
            .WhenComplete(() => router.RouteBack(this));
    }
}
