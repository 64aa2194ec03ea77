using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.alertBox;

/// <summary>
/// The message box: title, message, a positive and a negative button shown only when the model has them, and the
/// close control, always shown (the model decides whether a press on it does anything). Every press goes through
/// the app's press guard and runs the action the model holds at the press.
/// </summary>
public sealed class AlertBoxView : UIAnimatedView<IAlertBoxModel>
{
    [SerializeField] private Button? m_closeButton;
    [SerializeField] private Text? m_title;
    [SerializeField] private Text? m_message;
    [SerializeField] private GameObject? m_positiveRoot;
    [SerializeField] private Button? m_positioveButton;
    [SerializeField] private Text? m_positiveText;
    [SerializeField] private GameObject? m_negativeRoot;
    [SerializeField] private Button? m_negativeButton;
    [SerializeField] private Text? m_negativeText;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_closeButton, () => hasModel ? model.OnClose : null);
        ClickExtension.Click(m_positioveButton, () => hasModel ? AlertButtonSlot.ClickOf(model.positive) : null);
        ClickExtension.Click(m_negativeButton, () => hasModel ? AlertButtonSlot.ClickOf(model.negative) : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_title != null) m_title!.text = model.title.value;
        if (m_message != null) m_message!.text = model.message.value;
        AlertButtonSlot.Fill(m_positiveRoot, m_positiveText, model.positive);
        AlertButtonSlot.Fill(m_negativeRoot, m_negativeText, model.negative);
    }
}
