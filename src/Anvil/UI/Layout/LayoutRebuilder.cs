namespace Anvil.UI;

/// <summary>
/// Lazy layout: components mark the rectangle whose layout changed, and the canvas update rebuilds each marked
/// layout root once: widths first (sizes bottom-up, then rectangles top-down), then heights the same way.
/// A layout root is the outermost rectangle in an unbroken chain of layout groups above the marked one.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> s_pending = new();
    private static bool s_rebuilding;

    internal static bool hasPending => s_pending.Count > 0;

    /// <summary>True while a rebuild sets rectangles; marks made then are ignored.</summary>
    public static bool isRebuilding => s_rebuilding;

    static LayoutRebuilder() => EngineReset.Register(static () =>
    {
        s_pending.Clear();
        s_rebuilding = false;
    });

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to for the next canvas update.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (s_rebuilding || rect == null) return;
        RectTransform root = rect;
        bool any = HasController(rect);
        for (Transform? t = rect.parentInternal; t is RectTransform parent; t = t.parentInternal)
        {
            if (!HasGroup(parent)) break;
            root = parent;
            any = true;
        }
        if (!any) return;
        if (!s_pending.Contains(root)) s_pending.Add(root);
    }

    /// <summary>Queues the layout of the parent when it is a layout group (a child was added, moved or resized).</summary>
    internal static void MarkParentLayoutForRebuild(RectTransform rect)
    {
        if (s_rebuilding) return;
        if (rect.parentInternal is RectTransform parent && HasGroup(parent)) MarkLayoutForRebuild(parent);
        else if (HasController(rect)) MarkLayoutForRebuild(rect);
    }

    /// <summary>Lays <paramref name="layoutRoot"/> and its subtree out now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot == null) return;
        bool outer = !s_rebuilding;
        s_rebuilding = true;
        try
        {
            Calculate(layoutRoot, horizontal: true);
            Control(layoutRoot, horizontal: true);
            Calculate(layoutRoot, horizontal: false);
            Control(layoutRoot, horizontal: false);
        }
        finally
        {
            if (outer) s_rebuilding = false;
        }
    }

    internal static void RebuildPending()
    {
        // A rebuild may queue more (a size fitter under a scroll view): loop until quiet, with a bound.
        for (int round = 0; round < 4 && s_pending.Count > 0; round++)
        {
            for (int i = 0; i < s_pending.Count; i++)
            {
                RectTransform rt = s_pending[i];
                if (rt != null && rt.gameObject.activeInHierarchy) ForceRebuildLayoutImmediate(rt);
            }
            s_pending.Clear();
        }
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        ComponentList components = rect.gameObject.componentList;
        bool relevant = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement or ILayoutGroup && IsEnabled(components[i])) relevant = true;
        if (!relevant) return;
        var children = rect.childrenInternal;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.gameObject.activeInHierarchy) Calculate(child, horizontal);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsEnabled(components[i])) continue;
            if (horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        ComponentList components = rect.gameObject.componentList;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !IsEnabled(components[i])) continue;
                any = true;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        }
        if (!any) return;
        var children = rect.childrenInternal;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.gameObject.activeInHierarchy) Control(child, horizontal);
    }

    private static bool IsEnabled(Component c) => c is not Behaviour b || b.isActiveAndEnabled;

    private static bool HasGroup(RectTransform rect)
    {
        ComponentList components = rect.gameObject.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && IsEnabled(components[i])) return true;
        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        ComponentList components = rect.gameObject.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && IsEnabled(components[i])) return true;
        return false;
    }
}
