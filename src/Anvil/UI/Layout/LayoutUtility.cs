/*
 * Gives layout groups one resolved number per size from the components on a child's object. The
 * public methods choose the axis and the kind of value, and Get does the search. Min, preferred
 * and flexible are resolved separately, so they may come from different components.
 */
namespace Anvil.UI;

/// <summary>Reads the layout sizes of a rectangle from its elements: the highest priority with an opinion wins, the largest value among equals.</summary>
public static class LayoutUtility
{
    private enum Value { Min, Preferred, Flexible }

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, Value.Min);
    /// <summary>
    /// The min and preferred values can have different sources, so the larger is taken to keep
    /// preferred from falling below min: min 80 and preferred 50 give 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, Value.Min), Get(rect, 0, Value.Preferred));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 0, Value.Flexible);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, Value.Min);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 1, Value.Min), Get(rect, 1, Value.Preferred));
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 1, Value.Flexible);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    private static float Get(RectTransform rect, int axis, Value which)
    {
        if (rect == null) return 0f;
        ComponentList components = rect.gameObject.componentList;
        // Also the result when no enabled element has an opinion.
        float best = 0f;
        int bestPriority = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e) continue;
            if (components[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = which switch
            {
                Value.Min => axis == 0 ? e.minWidth : e.minHeight,
                Value.Preferred => axis == 0 ? e.preferredWidth : e.preferredHeight,
                _ => axis == 0 ? e.flexibleWidth : e.flexibleHeight,
            };
            // Skipped before the priority is looked at, so a high priority element without an
            // opinion does not hide a lower one.
            if (v < 0f) continue;
            int priority = e.layoutPriority;
            // A higher priority replaces even a larger value: 120 at priority 0, then 40 and 60 at
            // priority 1, ends at 60.
            if (priority > bestPriority)
            {
                bestPriority = priority;
                best = v;
            }
            else if (priority == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
