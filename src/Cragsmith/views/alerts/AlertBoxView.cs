using Anvil.UI;
using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>
/// The message box: title, message, a positive and a negative button shown only when the model has them, and the
/// close control, always shown (the model decides whether a press on it does anything).
/// </summary>
public sealed class AlertBoxView : AlertViewBase<IAlertBoxModel>
{
    [SerializeField] private Button? m_closeButton;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_closeButton, () => hasModel ? model.OnClose : null);
    }

    protected override IAtom<string> TitleOf(IAlertBoxModel model) => model.title;

    protected override IAtom<string> MessageOf(IAlertBoxModel model) => model.message;

    protected override IAlertBoxButtonModel? PositiveOf(IAlertBoxModel model) => model.positive;

    protected override IAlertBoxButtonModel? NegativeOf(IAlertBoxModel model) => model.negative;
}
