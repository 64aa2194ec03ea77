using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.store;

/// <summary>
/// A store tile that is one key showing its model's caption; a press (through the app's press guard) runs the tap
/// action the model holds then. The grid lays it out at the template's size.
/// </summary>
public sealed class StoreActionButtonItemView : KeyedUIView<IStoreActionButtonModel>
{
    [SerializeField] private Text? m_text;
    [SerializeField] private Button? m_button;

    protected override void Awake()
    {
        base.Awake();
        if (m_button != null) ClickExtension.Click(m_button, () => hasModel ? model.onTap : null);
    }

    public override Vector2 CalcSize(IStoreActionButtonModel model)
    {
        Rect rect = rectTransform.rect;
        return new Vector2(rect.width, rect.height);
    }

    protected override void Render()
    {
        base.Render();
        if (m_text != null) m_text!.text = model.text.value;
    }
}
