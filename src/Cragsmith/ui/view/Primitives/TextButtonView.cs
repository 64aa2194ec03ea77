using Anvil.UI;

namespace Veltro.Arch.View.Primitives;

/// <summary>
/// A button showing its model's caption, which it follows as an atom, and running the model's tap action when
/// clicked. A click while no model is bound, or with no action, does nothing; the action is read at the click.
/// </summary>
public class TextButtonView : UIView<ITextButton>
{
    [SerializeField] private Text? m_text;
    [SerializeField] private Button? m_button;

    protected override void Awake()
    {
        base.Awake();
        if (m_button != null) m_button!.onClick.AddListener(OnClick);
    }

    protected override void Render()
    {
        base.Render();
        string caption = model.text.value;
        if (m_text != null) m_text!.text = caption;
    }

    private void OnClick()
    {
        if (hasModel) model.onTap.TryInvoke();
    }
}
