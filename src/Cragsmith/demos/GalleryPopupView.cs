using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>The gallery's pop-up: the kit's pop-up frame showing and hiding through its tween assets, its title drawn from the model.</summary>
public sealed class GalleryPopupView : UIAnimatedView<string>
{
    public Text? titleText;

    protected override void Render()
    {
        if (titleText != null) titleText!.text = model;
    }
}
