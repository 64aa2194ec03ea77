using Veltro.Arch.View;

namespace Assets.game.views.store;

/// <summary>The store page: hands its grid the model's tiles.</summary>
public sealed class StoreView : UIView<IStoreModel>
{
    [SerializeField] private StoreGridView? m_grid;

    protected override void Render()
    {
        base.Render();
        if (m_grid != null) m_grid!.model = model.grid;
    }
}
