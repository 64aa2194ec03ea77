using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>
/// The demo's panel: fades and slides in and out through its template's tween assets, draws its title, binds the
/// gold counter to the model's atom and its rows to their models, showing each row as it is first drawn so that the
/// rows of the first render enter one after another.
/// </summary>
public sealed class ViewDemoPanelView : UIAnimatedView<IViewDemoPanel>
{
    public Text? titleText;
    public ViewDemoCounterView? counter;
    public ViewDemoRowView[] rowViews = [];

    protected override void Render()
    {
        IViewDemoPanel panel = model;
        if (titleText != null) titleText!.text = panel.title.val;
        if (counter != null) counter!.source = panel.gold;
        for (int i = 0; i < rowViews.Length; i++)
        {
            ViewDemoRowView row = rowViews[i];
            if (i >= panel.rows.Count)
            {
                row.ResetModel();
                row.gameObject.SetActive(false);
                continue;
            }
            // A list mapper gives each item its index and shows the items it binds; the rows' drivers read both.
            ViewContext.ChildIndex = i;
            row.model = panel.rows[i];
            if (ViewContext.FirstRender || !row.gameObject.activeSelf) row.Show();
        }
    }
}
