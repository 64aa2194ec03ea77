namespace Anvil;

/// <summary>
/// The transitions of components between attached, awake, live (enabled on an active object) and destroyed.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Wakes and enables what is now active under <paramref name="go"/>, parents before children.</summary>
    public static void Activate(GameObject go)
    {
        if (go.isDestroyed || !go.activeSelf) return;
        ComponentList components = go.componentList;
        // The transform wakes first: an object whose transform is not awake yet wakes for the first time now.
        bool firstWake = components.Count > 0 && !components[0].isAwoken;
        // Hooks may add components (which wake at once) or deactivate the object: re-check each step.
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            WakeComponent(components[i]);
        }
        if (go.transform.childCount == 0) return;
        using var children = ChildSnapshot.Of(go.transform);
        foreach (Transform child in children.span)
        {
            if (!go.activeInHierarchy) return;
            if (!ReferenceEquals(child.parentInternal, go.transform)) continue;
            if (child.gameObject.activeSelf) Activate(child.gameObject);
            else if (firstWake) PrepareDormant(child.gameObject);
        }
    }

    /// <summary>Prepares the components of a switched-off subtree (<see cref="Component.PrepareDormant"/>), children included.</summary>
    private static void PrepareDormant(GameObject go)
    {
        if (go.isDestroyed) return;
        ComponentList components = go.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.isDestroyed || c.isAwoken) continue;
            try
            {
                c.PrepareDormant();
            }
            catch (Exception e)
            {
                Debug.LogException(e, c);
            }
        }
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) PrepareDormant(t.GetChild(i).gameObject);
    }

    /// <summary>Disables what was live under <paramref name="go"/> and stops its routines.</summary>
    public static void Deactivate(GameObject go)
    {
        if (go.isDestroyed) return;
        ComponentList components = go.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.isLive) GoDormant(c);
            if (c is Behaviour b) b.StopAllCoroutines();
        }
        if (go.transform.childCount == 0) return;
        using var children = ChildSnapshot.Of(go.transform);
        foreach (Transform child in children.span)
            if (child.gameObject.activeSelf) Deactivate(child.gameObject);
    }

    public static void WakeComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (!c.isAwoken)
        {
            c.isAwoken = true;
            c.EngineAwake();
        }
        TryGoLive(c);
    }

    public static void TryGoLive(Component c)
    {
        if (c.isLive || !c.isAwoken || c.isDestroyed || !c.isEnabledSelf) return;
        GameObject? go = c.gameObjectOrNull;
        if (go is null || !go.activeInHierarchy) return;
        c.isLive = true;
        if (c is Behaviour b) EngineCore.Current.Behaviours.Register(b);
        c.EngineEnable();
    }

    public static void GoDormant(Component c)
    {
        if (!c.isLive) return;
        c.isLive = false;
        if (c is Behaviour b) EngineCore.Current.Behaviours.Unregister(b);
        c.EngineDisable();
    }

    public static void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Transform)
        {
            Debug.LogError($"Destroying the transform of '{c.name}' is not allowed; destroy its game object instead.", c);
            return;
        }
        if (c.isLive) GoDormant(c);
        if (c.isAwoken) c.EngineDestroy();
        else if (c is Behaviour b) b.EndRoutines();
        c.isDestroyed = true;
        c.gameObjectOrNull?.RemoveComponent(c);
    }

    /// <summary>Destroys an object tree: children first, each object's components disabled, then destroyed.</summary>
    public static void DestroyGameObject(GameObject go)
    {
        if (go.isDestroyed) return;
        if (go.transform.childCount > 0)
        {
            using var children = ChildSnapshot.Of(go.transform);
            foreach (Transform child in children.span) DestroyGameObject(child.gameObject);
        }

        ComponentList components = go.componentList;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i].isLive) GoDormant(components[i]);
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            if (c.isAwoken) c.EngineDestroy();
            else if (c is Behaviour b) b.EndRoutines();
        }
        foreach (Component c in components) c.isDestroyed = true;

        Transform t = go.transform;
        if (t.parentInternal is { } parent) parent.childrenInternal.Remove(t);
        else go.m_scene?.RemoveRoot(go);
        go.isDestroyed = true;
    }
}
