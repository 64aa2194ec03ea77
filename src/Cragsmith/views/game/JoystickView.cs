using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>A reward view of the chest's shape: it shows the model's items and tells where its picture is.</summary>
public sealed class JoystickView : UIAnimatedView<JoystickModel>
{
    [SerializeField] private CollectionHorizontalItemsView? m_items;
    [SerializeField] private GameObject? m_image;

    /// <summary>The world position of the picture.</summary>
    public Vector3 imagePoint => m_image != null ? m_image!.transform.position : transform.position;

    protected override void Render()
    {
        base.Render();
        if (m_items != null) m_items!.model = model.items;
    }
}
