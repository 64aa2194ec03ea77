using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.weekBonus.items;

/// <summary>
/// What the day tiles share: the day label, and the three optional marks of a taken day, tomorrow's and today's,
/// each shown exactly in its state (a later day shows none).
/// </summary>
public abstract class WeekBonusItemView<TModel> : KeyedUIView<TModel> where TModel : IWeekBonusItemViewModel
{
    [SerializeField] private Text? m_dayText;
    [SerializeField] private GameObject? m_unlocked;
    [SerializeField] private GameObject? m_tomorrow;
    [SerializeField] private GameObject? m_today;

    protected override void Render()
    {
        base.Render();
        if (m_dayText != null) m_dayText!.text = model.day.value;
        WeekBonusItemState state = model.state.value;
        if (m_unlocked != null) m_unlocked!.SetActive(state == WeekBonusItemState.Earlier);
        if (m_tomorrow != null) m_tomorrow!.SetActive(state == WeekBonusItemState.Tomorrow);
        if (m_today != null) m_today!.SetActive(state == WeekBonusItemState.Today);
    }
}
