/*
 * Walks the canvases depth first and appends their drawing commands to a list. BuildAll brings
 * layout up to date, then calls Build for the world-space roots and after them for the rest; Build
 * picks the camera and starts the recursive Visit. Visit carries alpha and camera down the tree,
 * emits an object's graphics, then brackets its children with a clip if the object clips. A null
 * camera means screen-space mapping throughout, and any other is used to project rectangles to the
 * screen.
 */
namespace Anvil.UI;

/// <summary>
/// Turns the canvases into drawing commands: root canvases by sorting order, each tree in hierarchy order (parents
/// under their children), canvas-group alpha multiplied down, masks as nested clip rectangles.
/// </summary>
public static class CanvasBuilder
{
    /// <summary>Updates layouts and fills <paramref name="list"/> with every canvas of the current engine.</summary>
    public static void BuildAll(CanvasDrawList list)
    {
        list.Clear();
        CanvasRegistry registry = CanvasRegistry.Current;
        registry.UpdateCanvases(force: false);
        // This is the registry's reused buffer, already in sorting order, so both passes below
        // keep that order. The next SortedDrawRoots call refills it, so don't hold on to it.
        List<Canvas> roots = registry.SortedDrawRoots();
        // World-space canvases lie in the scene, so they go under the screen's canvases.
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].renderMode == RenderMode.WorldSpace) Build(roots[i], list);
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].renderMode != RenderMode.WorldSpace) Build(roots[i], list);
    }

    /// <summary>Appends the commands of one canvas (and the canvases inside it that do not sort on their own).</summary>
    public static void Build(Canvas canvas, CanvasDrawList list)
    {
        Camera? camera = null;
        // A world-space canvas with neither its own camera nor a main camera draws nothing.
        if (canvas.renderMode == RenderMode.WorldSpace && (camera = WorldCanvasProjection.CameraOf(canvas)) == null) return;
        Visit(canvas.transform, canvas, 1f, list, Screen.height, isRoot: true, camera);
    }

    /// <summary>
    /// Alpha is passed by value, so a group affects its own object and descendants but not its
    /// siblings.
    /// </summary>
    private static void Visit(Transform t, Canvas canvas, float alpha, CanvasDrawList list, float screenHeight, bool isRoot, Camera? camera)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf) return;
        ComponentList components = go.componentList;
        bool clips = false;
        // This pass finishes before any graphic is emitted, so a group applies wherever it sits
        // among the components. Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 if
        // it ignores parent groups. A nested canvas that overrides sorting ends the walk here
        // because it is built as a root of its own; isRoot stops it from skipping itself then.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup group && group.isActiveAndEnabled)
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            else if (!isRoot && c is Canvas nested && nested.isActiveAndEnabled && nested.overrideSorting)
                return;
        }
        if (alpha <= 0f) return;
        RectTransform? rt = t as RectTransform;
        if (rt is not null)
        {
            bool hideGraphic = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IClipper clipper || !((Behaviour)components[i]).isActiveAndEnabled) continue;
                clips = true;
                if (clipper is Mask { showMaskGraphic: false }) hideGraphic = true;
            }
            // Graphics go out before the clip is pushed, so an object's own clip covers its
            // children and not itself.
            if (!hideGraphic) PopulateGraphics(components, rt, list, alpha, screenHeight, camera);
        }
        // Clips is set only when rt is not null. If projection fails an empty rectangle is still
        // pushed, so that the PopClip after the children has its match.
        if (clips)
        {
            if (camera is null) list.PushClip(ClipRect(rt!, screenHeight));
            else list.PushClip(WorldCanvasProjection.TryProject(rt!, camera, screenHeight, out Rect clip, out _) ? clip : default);
        }
        var children = t.childrenInternal;
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvas, alpha, list, screenHeight, isRoot: false, camera);
        if (clips) list.PopClip();
    }

    private static void PopulateGraphics(ComponentList components, RectTransform rt, CanvasDrawList list, float alpha, float screenHeight, Camera? camera)
    {
        if (camera is null)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { isActiveAndEnabled: true } g) g.Populate(list, ScreenRect(rt, screenHeight), alpha);
            return;
        }
        // One projection serves all graphics on the object. With a corner behind the camera they
        // are skipped, though Visit still goes on to the children.
        if (!WorldCanvasProjection.TryProject(rt, camera, screenHeight, out Rect screenRect, out float pixelsPerUnit)) return;
        Graphic.s_worldPixelScale = pixelsPerUnit;
        try
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { isActiveAndEnabled: true } g) g.Populate(list, screenRect, alpha);
        }
        finally
        {
            // The scale is static state shared by all graphics, so it is reset even if Populate
            // throws.
            Graphic.s_worldPixelScale = float.NaN;
        }
    }

    /// <summary>A rectangle's screen bounds with y measured down from the top.</summary>
    internal static Rect ScreenRect(RectTransform rt, float screenHeight)
    {
        Rect w = rt.GetWorldRect();
        // Flips y: on a 960 pixel high screen, a rectangle from y 100 to 150 gets its top at 960 -
        // 150 = 810.
        return new Rect(w.x, screenHeight - w.yMax, w.width, w.height);
    }

    private static Rect ClipRect(RectTransform rt, float screenHeight)
    {
        Rect r = ScreenRect(rt, screenHeight);
        if (rt.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } m)
        {
            Vector4 p = m.padding;
            // Padding is in canvas units, so the scale turns it into pixels: 20 units at 0.5 move
            // an edge by 10. As y now runs down, yMin is the top edge and takes W, while yMax
            // takes Y.
            float s = rt.lossyScale.X;
            r = Rect.MinMaxRect(r.xMin + p.X * s, r.yMin + p.W * s, r.xMax - p.Z * s, r.yMax - p.Y * s);
        }
        return r;
    }
}
