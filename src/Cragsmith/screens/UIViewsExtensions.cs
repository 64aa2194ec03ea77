using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.scenes;

/// <summary>Hiding a view and handing it back to the pool of its template.</summary>
public static class UIViewsExtensions
{
    /// <summary>
    /// Hides <paramref name="view"/> and, once the hide has completed, hands it back (<see cref="UIViews.Drop{TView}"/>);
    /// none, or a view already handed back, gives a completed future (a second hide would reach the view's next owner).
    /// </summary>
    public static Future HideAndDrop(this IView? view)
    {
        if (ViewChecks.IsMissing(view) || UIViews.IsWaiting(view!)) return Future.Value();
        return view!.Hide().Then(() => UIViews.Drop(view));
    }

    /// <summary>Starts <paramref name="view"/>'s hide without waiting and hands it back at once; none does nothing.</summary>
    public static void HideAndDropImmediate(this IView? view)
    {
        if (ViewChecks.IsMissing(view)) return;
        view!.Hide();
        UIViews.Drop(view);
    }
}
