using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>A row of the demo panel; its template's sequence driver staggers its entry in the first render.</summary>
public sealed class ViewDemoRowView : KeyedUIView<ViewDemoRowModel>
{
    public Text? label;
    public Text? value;

    protected override void Render()
    {
        if (label != null) label!.text = model.label;
        if (value != null) value!.text = model.value.val;
    }
}
