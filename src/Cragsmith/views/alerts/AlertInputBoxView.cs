using Anvil.UI;
using Veltro.Async;

namespace Assets.game.views.alertBox;

/// <summary>
/// The box with a text field: title, message, second message, the field, and the two buttons as in the message box.
/// Every edit is written to the model's <c>input</c> atom and read back, so the atom can rewrite what is typed (the
/// name prompt keeps only valid name characters). The field takes the keyboard focus one tick after a model is bound
/// (a box bound while hidden, one tick after it comes up), and gives it up before the model goes.
/// </summary>
public sealed class AlertInputBoxView : AlertViewBase<IAlertInputBoxModel>
{
    [SerializeField] private Text? m_subMessage;
    [SerializeField] private InputField? m_inputField;

    private bool m_focusPending;

    /// <summary>The text field, for the screens' tests and the demo.</summary>
    public InputField? inputField => m_inputField;

    protected override void Awake()
    {
        base.Awake();
        if (m_inputField != null) m_inputField!.onValueChanged.AddListener(OnInputChanged);
    }

    protected override void DidModelSet()
    {
        base.DidModelSet();
        m_focusPending = true;
        Timer.Run(FocusField);
    }

    protected override void WillModelReset()
    {
        base.WillModelReset();
        m_focusPending = false;
        if (m_inputField != null) m_inputField!.DeactivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_focusPending) Timer.Run(FocusField);
    }

    protected override void Render()
    {
        base.Render();
        if (m_subMessage != null) m_subMessage!.text = model.subMessage.value;
        string input = model.input.value;
        if (m_inputField != null && m_inputField!.text != input) m_inputField.SetTextWithoutNotify(input);
    }

    protected override IAtom<string> TitleOf(IAlertInputBoxModel model) => model.title;

    protected override IAtom<string> MessageOf(IAlertInputBoxModel model) => model.message;

    protected override IAlertBoxButtonModel? PositiveOf(IAlertInputBoxModel model) => model.positive;

    protected override IAlertBoxButtonModel? NegativeOf(IAlertInputBoxModel model) => model.negative;

    private void FocusField()
    {
        // The view may have been handed back, or its field lost, by the time the tick comes; and a box bound while
        // it was hidden comes up a little later: then the focus waits for the view's activation.
        if (!m_focusPending || m_inputField == null || !hasModel || !m_inputField!.isActiveAndEnabled) return;
        m_focusPending = false;
        m_inputField.ActivateInputField();
        m_inputField.Select();
    }

    private void OnInputChanged(string text)
    {
        if (!hasModel) return;
        IMutableAtom<string> input = model.input;
        if (string.Equals(input.value, text, StringComparison.InvariantCulture)) return;
        input.value = text;
        if (m_inputField != null) m_inputField!.SetTextWithoutNotify(input.value);
    }
}
