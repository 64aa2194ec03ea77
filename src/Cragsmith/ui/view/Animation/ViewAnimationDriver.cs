using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// What a view's <c>Show</c> and <c>Hide</c> delegate to when its template configures a driver. This one switches
/// the view's object on and off at once; subclasses animate.
/// </summary>
public class ViewAnimationDriver : Behaviour
{
    /// <summary>Activates <paramref name="view"/>'s object; the future has already completed.</summary>
    public virtual Future Show(IView view)
    {
        view.gameObject.SetActive(true);
        return ShownFuture.Done;
    }

    /// <summary>Deactivates <paramref name="view"/>'s object; the future has already completed.</summary>
    public virtual Future Hide(IView view)
    {
        view.gameObject.SetActive(false);
        return ShownFuture.Done;
    }
}
