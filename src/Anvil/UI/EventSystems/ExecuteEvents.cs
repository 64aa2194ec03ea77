/*
 * Finds the components that implement a handler interface and calls them through one of the cached
 * delegates below. GetEventHandler climbs from an object to the first one CanHandleEvent accepts,
 * Execute calls the handlers on a single object, and ExecuteHierarchy joins the two. All of them
 * judge components by IsLive, so the object found by the search is one that Execute can deliver
 * to.
 */
namespace Anvil.EventSystems;

/// <summary>Delivers an event to the handlers on an object, or on the nearest object up the tree that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// The pointer events cast their data, so they must be sent with a PointerEventData; a plain
    /// BaseEventData makes the cast throw inside Execute, which logs it and calls no handler
    /// method.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, e) => h.OnScroll((PointerEventData)e);
    /// <summary>
    /// The selection events pass the data on uncast, so a plain BaseEventData is enough.
    /// </summary>
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, e) => h.OnDeselect(e);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = static (h, e) => h.OnUpdateSelected(e);

    /// <summary>Calls every enabled T on <paramref name="target"/>; true if there was one. A throwing handler is logged.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : IEventSystemHandler
    {
        if (target == null) return false;
        ComponentList components = target!.componentList;
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try
            {
                functor(handler, eventData);
            }
            catch (Exception e)
            {
                Debug.LogException(e, components[i]);
            }
            // A handler may destroy its own object; the remaining components are then not called.
            if (target.isDestroyed) break;
        }
        return handled;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="root"/> with a T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : IEventSystemHandler
    {
        GameObject? target = GetEventHandler<T>(root);
        if (target == null) return null;
        // Only this one object receives the event. Its ancestors are not called, whether or not
        // the event was marked used.
        Execute(target, eventData, functor);
        return target;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : IEventSystemHandler
    {
        if (root == null) return null;
        // The search starts at the object itself, and a disabled handler does not stop it: a press
        // on a disabled control goes to an enabled handler further up.
        for (Transform? t = root!.transform; t is not null; t = t.parentInternal)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject go) where T : IEventSystemHandler
    {
        ComponentList components = go.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>
    /// Behaviours must be active and enabled; other components have no such state here and only
    /// need to be not destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
