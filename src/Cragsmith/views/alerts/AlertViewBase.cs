using Anvil.UI;
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>
/// What the two alert views share: the title, the message, and a positive and a negative button, each shown only
/// when the model has it, with its caption. Presses go through the app's press guard and run the action the model
/// holds at the press.
/// </summary>
public abstract class AlertViewBase<TModel> : UIAnimatedView<TModel>
{
    [SerializeField] private Text? m_title;
    [SerializeField] private Text? m_message;
    [SerializeField] private GameObject? m_positiveRoot;
    [SerializeField] private Button? m_positioveButton;
    [SerializeField] private Text? m_positiveText;
    [SerializeField] private GameObject? m_negativeRoot;
    [SerializeField] private Button? m_negativeButton;
    [SerializeField] private Text? m_negativeText;

    protected abstract IAtom<string> TitleOf(TModel model);

    protected abstract IAtom<string> MessageOf(TModel model);

    protected abstract IAlertBoxButtonModel? PositiveOf(TModel model);

    protected abstract IAlertBoxButtonModel? NegativeOf(TModel model);

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_positioveButton, () => hasModel ? ClickOf(PositiveOf(model)) : null);
        ClickExtension.Click(m_negativeButton, () => hasModel ? ClickOf(NegativeOf(model)) : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_title != null) m_title!.text = TitleOf(model).value;
        if (m_message != null) m_message!.text = MessageOf(model).value;
        Fill(m_positiveRoot, m_positiveText, PositiveOf(model));
        Fill(m_negativeRoot, m_negativeText, NegativeOf(model));
    }

    private static void Fill(GameObject? root, Text? caption, IAlertBoxButtonModel? button)
    {
        if (root != null) root!.SetActive(button is not null);
        if (button is not null && caption != null) caption!.text = button.text.value;
    }

    private static Action? ClickOf(IAlertBoxButtonModel? button) => button is null ? null : button.OnClick;
}
