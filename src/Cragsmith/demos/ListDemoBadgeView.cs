using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>A tile of the list demo's grid: an icon in the badge's colour and its label.</summary>
public sealed class ListDemoBadgeView : KeyedUIView<ListDemoBadge>
{
    public Image? icon;
    public Text? label;

    protected override void Render()
    {
        if (icon != null) icon!.color = model.color;
        if (label != null) label!.text = model.label;
    }
}
