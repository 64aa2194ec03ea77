using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>A row of the list demo: the route's number, name, grade and height on a strip striped by parity.</summary>
public sealed class ListDemoRouteView : KeyedUIView<ListDemoRoute>
{
    public Text? number;
    public Text? title;
    public Text? grade;
    public Text? height;
    public Image? strip;
    public Color evenColor = Color.white;
    public Color oddColor = Color.white;

    protected override void Render()
    {
        ListDemoRoute route = model;
        if (number != null) number!.text = route.numberText;
        if (title != null) title!.text = route.name;
        if (grade != null) grade!.text = route.grade;
        if (height != null) height!.text = route.height;
        if (strip != null) strip!.color = route.number % 2 == 0 ? evenColor : oddColor;
    }
}
