namespace Veltro.Arch.View;

/// <summary>The process-wide state of the render tree. Main thread only.</summary>
public static class UIView
{
    static UIView() => EngineReset.Register(static () => currentElement = null);

    /// <summary>The element drawing now, or none; an element bound meanwhile becomes its child.</summary>
    public static IViewTreeElement? currentElement { get; internal set; }
}
