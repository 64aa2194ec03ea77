namespace Veltro.Arch.View;

internal static class ViewChecks
{
    /// <summary>No view, or a view component that was destroyed (which a plain null test on the interface does not see).</summary>
    public static bool IsMissing(IView? view) => view is null || (view is Object component && component == null);
}
