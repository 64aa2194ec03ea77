using Veltro.Arch.View;

namespace Assets.game.views.sets;

/// <summary>The sets page: a scrolling list of set panels.</summary>
public sealed class SetsView : UIView<ISetsViewModel>
{
    [SerializeField] private SetsPanelsView? m_setsView;

    public SetsPanelsView? setsView => m_setsView;

    protected override void Render()
    {
        base.Render();
        if (m_setsView != null) m_setsView!.model = model.Sets;
    }
}
