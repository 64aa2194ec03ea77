namespace Veltro.Arch.View;

/// <summary>
/// The render context that views read in <c>Show()</c> to stagger entry animations: whether the tree draws for the
/// first time, and the index of the item its list is drawing. Process-wide, main thread only; every draw saves and
/// restores both values (<see cref="ViewRenderScope"/>).
/// </summary>
public static class ViewContext
{
    static ViewContext() => EngineReset.Register(static () =>
    {
        FirstRender = false;
        ChildIndex = 0;
    });

    /// <summary>True while a view tree draws inside a <see cref="FirstRenderScope"/>; false at start.</summary>
    public static bool FirstRender { get; set; }

    /// <summary>The index of the item among those its list or grid mapper is drawing; 0 at start.</summary>
    public static int ChildIndex { get; set; }

    /// <summary>
    /// Sets <see cref="FirstRender"/> until the returned value is disposed, which restores the flag as it was. A screen
    /// binds its root view inside it, so every view bound during that first draw, at any depth, sees the flag.
    /// </summary>
    public static FirstRenderScopeStruct FirstRenderScope()
    {
        var scope = new FirstRenderScopeStruct(FirstRender);
        FirstRender = true;
        return scope;
    }

    /// <summary>The first-render flag to restore; a value, so <c>using (ViewContext.FirstRenderScope())</c> allocates nothing.</summary>
    public readonly struct FirstRenderScopeStruct : IDisposable
    {
        private readonly bool m_old;

        internal FirstRenderScopeStruct(bool old) => m_old = old;

        public void Dispose() => FirstRender = m_old;
    }
}
