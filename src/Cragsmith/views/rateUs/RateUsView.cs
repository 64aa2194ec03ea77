using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.rateUs;

/// <summary>
/// The rate-us dialog: a row of star buttons, the rate button and the cancel button. A star press chooses that star
/// at once (the stars do not pass the app's press guard); only the chosen star is lit ("on"), the others show "off".
/// The rate button can be pressed once a star is chosen; it and cancel go through the press guard.
/// </summary>
public sealed class RateUsView : UIView<RateUsViewModel>
{
    [SerializeField] private Button? m_rateUsButton;
    [SerializeField] private Button? m_cancelButton;
    [SerializeField] private Button?[] m_starButtons = [];
    [SerializeField] private ImageSet?[] m_starSets = [];

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_rateUsButton, () => hasModel ? model.onRateUsClick : null);
        ClickExtension.Click(m_cancelButton, () => hasModel ? model.onCancel : null);
        for (int i = 0; i < m_starButtons.Length; i++)
        {
            Button? star = m_starButtons[i];
            if (star == null) continue;
            int stars = i + 1;
            star!.onClick.AddListener(() =>
            {
                if (hasModel) model.stars.value = stars;
            });
        }
    }

    protected override void Render()
    {
        base.Render();
        int chosen = model.stars.value ?? 0;
        for (int i = 0; i < m_starSets.Length; i++)
            if (m_starSets[i] != null) m_starSets[i]!.SetImage(i == chosen - 1 ? "on" : "off");
        if (m_rateUsButton != null) m_rateUsButton!.interactable = chosen != 0;
    }
}
