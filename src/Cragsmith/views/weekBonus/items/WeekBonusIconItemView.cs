using Anvil.UI;

namespace Assets.game.views.weekBonus.items;

/// <summary>An item day: the item's icon over the shared day tile.</summary>
public abstract class WeekBonusIconItemView<TModel> : WeekBonusItemView<TModel> where TModel : IWeekBonusIconItemViewModel
{
    [SerializeField] private Image? m_icon;

    protected override void Render()
    {
        base.Render();
        if (m_icon != null) m_icon!.sprite = model.icon.value;
    }
}
