/*
 * Finds what a pointer is over by walking canvas trees. Raycast takes the registry's draw roots
 * from last to first, in one pass for screen canvases and a second for world-space ones, and hands
 * each to Hit. Hit runs the recursive Visit over the canvas's tree and fills in the result. The
 * rectangle tests in Contains read the camera from the static s_camera, which Hit sets just before
 * the walk and clears after it, so walks must not overlap.
 */
using Anvil.UI;

namespace Anvil.EventSystems;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the highest sorting order down, each tree in
/// reverse drawing order (children before their parent, later siblings first). Graphics that are not raycast
/// targets, under a canvas group that does not block raycasts, or outside a mask above them are passed through.
/// </summary>
public static class UIRaycaster
{
    public static bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        result = default;
        CanvasRegistry registry = CanvasRegistry.Current;
        List<Canvas> roots = registry.SortedDrawRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            Canvas canvas = roots[i];
            if (canvas.renderMode == RenderMode.WorldSpace) continue;
            if (Hit(canvas, screenPoint, null, ref result)) return true;
        }
        // World-space canvases lie under the screen's.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            Canvas canvas = roots[i];
            // A world-space canvas without a camera is skipped, since its rectangles could not be
            // projected to the screen.
            if (canvas.renderMode != RenderMode.WorldSpace || WorldCanvasProjection.CameraOf(canvas) is not { } camera) continue;
            if (Hit(canvas, screenPoint, camera, ref result)) return true;
        }
        return false;
    }

    private static bool Hit(Canvas canvas, Vector2 screenPoint, Camera? camera, ref RaycastResult result)
    {
        {
            GraphicRaycaster? raycaster = canvas.GetComponent<GraphicRaycaster>();
            // Only a raycaster that is present but inactive takes the canvas out; a canvas with
            // none is still searched.
            if (raycaster != null && !raycaster!.isActiveAndEnabled) return false;
            s_camera = camera;
            Graphic? hit = Visit(canvas.transform, screenPoint, false, true);
            s_camera = null;
            if (hit is null) return false;
            result = new RaycastResult { gameObject = hit.gameObject, graphic = hit, canvas = canvas, screenPosition = screenPoint, sortingOrder = canvas.sortingOrder };
            return true;
        }
    }

    private static Camera? s_camera;

    /// <summary>
    /// blocked is passed down by value, so a group affects its own subtree and not its siblings.
    /// isRoot keeps the starting canvas from being cut out by the override-sorting check meant for
    /// nested ones.
    /// </summary>
    private static Graphic? Visit(Transform t, Vector2 p, bool blocked, bool isRoot)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf) return null;
        ComponentList components = go.componentList;
        RectTransform? rt = t as RectTransform;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup group && group.isActiveAndEnabled)
                blocked = group.ignoreParentGroups ? !group.blocksRaycasts : blocked || !group.blocksRaycasts;
            else if (!isRoot && c is Canvas { overrideSorting: true } nested && nested.isActiveAndEnabled)
                return null;
            else if (c is IClipper && ((Behaviour)c).isActiveAndEnabled && rt is not null && !Contains(rt, p))
                return null;
        }
        // Children are searched even when blocked is true, because a group further down with
        // ignoreParentGroups can unblock its own subtree.
        var children = t.childrenInternal;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Visit(children[i], p, blocked, false);
            if (hit is not null) return hit;
        }
        if (blocked || rt is null) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            // Contains runs before g.Raycast, which expects a point already inside the rectangle.
            if (components[i] is Graphic { isActiveAndEnabled: true, raycastTarget: true } g && Contains(rt, p) && g.Raycast(p, null))
                return g;
        }
        return null;
    }

    private static bool Contains(RectTransform rt, Vector2 p)
    {
        if (s_camera is { } camera)
        {
            // Projected with y down; the point has y up.
            if (!WorldCanvasProjection.TryProject(rt, camera, Screen.height, out Rect down, out _)) return false;
            // With a screen height of 1080, a point at p.Y = 1000 becomes y = 80, near the top.
            float y = Screen.height - p.Y;
            return p.X >= down.xMin && p.X <= down.xMax && y >= down.yMin && y <= down.yMax;
        }
        Rect r = rt.GetWorldRect();
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }
}
