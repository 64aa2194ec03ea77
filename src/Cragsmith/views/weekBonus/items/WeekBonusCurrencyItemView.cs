using Anvil.UI;

namespace Assets.game.views.weekBonus.items;

/// <summary>A gold or ticket day: the amount, and the art of the root whose display type is the day's (none when no root has it).</summary>
public sealed class WeekBonusCurrencyItemView : WeekBonusItemView<IWeekBonusCurrencyItemViewModel>
{
    [SerializeField] private Text? m_amount;
    [SerializeField] private CurrencyRoot[] m_roots = [];

    protected override void Render()
    {
        base.Render();
        if (m_amount != null) m_amount!.text = model.amount.value;
        string type = model.type.value;
        foreach (CurrencyRoot root in m_roots)
            if (root.gameObject != null) root.gameObject!.SetActive(string.Equals(root.type, type, StringComparison.Ordinal));
    }

    /// <summary>The art of one currency look, shown for the days of that display type.</summary>
    [Serializable]
    public sealed class CurrencyRoot
    {
        public string type = "";

        public GameObject? gameObject;
    }
}
