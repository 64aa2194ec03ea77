namespace Veltro.Arch.View;

/// <summary>
/// An element's place in the render tree. <see cref="Register"/>, at binding, makes the element a child of the one
/// drawing now and captures the render context; <see cref="Enter"/>, around each draw, makes the element the current
/// one with the captured context, and disposing the scope restores what was current before. Draws nest this way.
/// </summary>
/// <remarks>
/// The captured first-render flag applies to the first draw after the registration that draws something (disposal
/// clears it, unless the draw called <see cref="Scope.SkipDraw"/>: a view bound while inactive keeps the flag for
/// the draw that comes when it is shown); the captured child index stays until the next registration. One scope per
/// element, so an element must not enter again while it draws. Main thread only.
/// </remarks>
public sealed class ViewRenderScope
{
    private readonly Scope m_scope = new();

    public void Register(IViewTreeElement self) => m_scope.Link(self);

    /// <summary>Enters the draw of <paramref name="self"/>; dispose the result when the draw ends, also when it throws.</summary>
    public Scope Enter(IViewTreeElement self)
    {
        m_scope.Enter(self);
        return m_scope;
    }

    /// <summary>The context captured at registration and the context saved on entry.</summary>
    public sealed class Scope : IDisposable
    {
        private bool linkedFirstRender;
        private int linkedChildIndex;
        private IViewTreeElement? prevElement;
        private bool prevFirstRender;
        private int prevChildIndex;
        private bool skipped;

        public void Link(IViewTreeElement self)
        {
            IViewTreeElement? parent = UIView.currentElement;
            if (parent is not null) parent.AddChild(self);
            linkedFirstRender = ViewContext.FirstRender;
            linkedChildIndex = ViewContext.ChildIndex;
        }

        public void Enter(IViewTreeElement self)
        {
            prevElement = UIView.currentElement;
            prevFirstRender = ViewContext.FirstRender;
            prevChildIndex = ViewContext.ChildIndex;
            UIView.currentElement = self;
            ViewContext.FirstRender = linkedFirstRender;
            ViewContext.ChildIndex = linkedChildIndex;
        }

        /// <summary>This draw drew nothing (the element was inactive): the captured first-render flag waits for the next one.</summary>
        public void SkipDraw() => skipped = true;

        public void Dispose()
        {
            if (!skipped) linkedFirstRender = false;
            skipped = false;
            ViewContext.FirstRender = prevFirstRender;
            ViewContext.ChildIndex = prevChildIndex;
            UIView.currentElement = prevElement;
            prevElement = null;
        }
    }
}
