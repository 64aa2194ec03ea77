using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.store;

/// <summary>
/// The time bonus tile: while the bonus waits, its locked look with the time left; once ready, its ready look and no
/// time. The whole tile is its button (through the app's press guard). The grid lays it out at the template's size.
/// </summary>
public sealed class StoreBonusItemView : KeyedUIView<IStoreBonusModel>
{
    [SerializeField] private Text? m_timeText;
    [SerializeField] private Button? m_openButton;
    [SerializeField] private GameObject? m_lockedRoot;
    [SerializeField] private GameObject? m_unlockedRoot;

    protected override void Awake()
    {
        base.Awake();
        if (m_openButton != null) ClickExtension.Click(m_openButton, () => hasModel ? model.Open : null);
    }

    public override Vector2 CalcSize(IStoreBonusModel model)
    {
        Rect rect = rectTransform.rect;
        return new Vector2(rect.width, rect.height);
    }

    protected override void Render()
    {
        base.Render();
        bool ready = model.isReady;
        if (m_timeText != null) m_timeText!.text = ready ? "" : model.time;
        if (m_lockedRoot != null) m_lockedRoot!.SetActive(!ready);
        if (m_unlockedRoot != null) m_unlockedRoot!.SetActive(ready);
    }
}
