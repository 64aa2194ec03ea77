using Veltro.Arch.View.Lists;

namespace Assets.game.views.sets;

/// <summary>The sets page's scrolling list of panels, laid out by its template.</summary>
public sealed class SetsPanelsView : ScrollListView
{
}
