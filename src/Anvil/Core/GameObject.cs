namespace Anvil;

/// <summary>
/// A node of a scene: a name, tag, layer, active flag, a transform and components. A game object created with
/// <c>new</c> is a root of the active scene; a template (loaded content) belongs to no scene and never wakes.
/// </summary>
public sealed class GameObject : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    private Transform m_transform;

    // The components after the transform, read and written through componentList.
    internal Component? m_secondComponent;
    internal Component[]? m_moreComponents;

    // The count, the layer with two flags, and the tag's index (below) in a byte each: with the object's id and state
    // they fill the eight bytes before the references, which keeps every game object (and so every copied tree) a
    // size step smaller.
    internal byte m_componentCount = 1;
    private byte m_layerAndFlags = ActiveSelfBit;
    private const byte LayerBits = 31, ActiveSelfBit = 32, TemplateBit = 64;

    /// <summary>The most components a game object can hold, the transform counted.</summary>
    internal const int MaxComponents = byte.MaxValue;

    internal SceneData? m_scene;

    /// <summary>Whether this object itself is a template (its root, or an object made inert); see <see cref="isTemplate"/>.</summary>
    internal bool isTemplateSelf
    {
        get => (m_layerAndFlags & TemplateBit) != 0;
        set => m_layerAndFlags = (byte)(value ? m_layerAndFlags | TemplateBit : m_layerAndFlags & ~TemplateBit);
    }

    private bool activeSelfFlag
    {
        get => (m_layerAndFlags & ActiveSelfBit) != 0;
        set => m_layerAndFlags = (byte)(value ? m_layerAndFlags | ActiveSelfBit : m_layerAndFlags & ~ActiveSelfBit);
    }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, EngineCore.Current.Scenes.SceneForNewObjects, false) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (Type type in components) AddComponent(type);
    }

    private GameObject(string name, SceneData? scene, bool isTemplate, Transform? transform = null, int components = 2)
    {
        this.name = name;
        isTemplateSelf = isTemplate;
        m_transform = transform ?? new Transform();
        m_transform.gameObject = this;
        if (components > 2) m_moreComponents = new Component[components - 2];
        if (scene is not null && !isTemplate) scene.AddRoot(this);
        m_scene = isTemplate ? null : scene;
    }

    /// <summary>A game object that belongs to no scene: content templates and other inert trees.</summary>
    public static GameObject CreateTemplate(string name, Transform? transform = null) => new(name, null, true, transform);

    /// <summary>A template with room for <paramref name="components"/> components (the transform counted), as a copy of a tree knows it needs.</summary>
    internal static GameObject CreateTemplate(string name, Transform transform, int components) => new(name, null, true, transform, components);

    public Transform transform => m_transform;

    /// <summary>The components in order, the transform first.</summary>
    internal ComponentList componentList => new(this);

    public string tag
    {
        get => TagTable.Name(m_tag)!;
        set => m_tag = TagTable.IndexOf(value);
    }

    /// <summary>The tag's index in <see cref="TagTable"/>: a copy takes it as it stands.</summary>
    internal byte m_tag = TagTable.Untagged;

    public int layer
    {
        get => m_layerAndFlags & LayerBits;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer index is 0 to 31.");
            if (layer == value) return;
            m_layerAndFlags = (byte)((m_layerAndFlags & ~LayerBits) | value);
            for (int i = 0; i < componentList.Count; i++) componentList[i].OnLayerChanged();
        }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and through all its parents, in a loaded scene (templates are never active).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed || isTemplateSelf) return false;
            for (Transform? t = m_transform; t is not null; t = t.parentInternal)
            {
                GameObject go = t.gameObject;
                // One read of the state for both flags: this runs for every ancestor of every object asked.
                if ((go.m_layerAndFlags & (ActiveSelfBit | TemplateBit)) != ActiveSelfBit) return false;
            }
            SceneData? scene = sceneData;
            return scene is not null && !scene.m_isLoading;
        }
    }

    public bool isTemplate => isTemplateSelf || (m_transform.parentInternal is { } p && p.gameObject.isTemplate);

    internal SceneData? sceneData => m_transform.root.gameObject.m_scene;

    public Scene scene => new(sceneData);

    public void SetActive(bool value)
    {
        if (isDestroyed || activeSelfFlag == value) return;
        if (value)
        {
            activeSelfFlag = true;
            if (activeInHierarchy) Lifecycle.Activate(this);
        }
        else
        {
            bool wasActive = activeInHierarchy;
            activeSelfFlag = false;
            if (wasActive) Lifecycle.Deactivate(this);
        }
    }

    public bool CompareTag(string tagName) => tag == tagName;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (isDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object '{name}'.");
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        EnsureRoomForComponent();
        var component = (Component)ComponentFactory.Create(type);
        AttachComponent(component);
        return component;
    }

    internal void EnsureRoomForComponent()
    {
        if (m_componentCount == MaxComponents)
            throw new InvalidOperationException($"'{name}' already has {MaxComponents} components, the most a game object can hold.");
    }

    /// <summary>Adds a constructed component; the engine wakes it when the object is active.</summary>
    internal void AttachComponent(Component component)
    {
        component.gameObject = this;
        componentList.Add(component);
        component.OnAttached();
        if (activeInHierarchy) Lifecycle.WakeComponent(component);
    }

    private Transform ReplaceTransform(Type type)
    {
        Transform old = m_transform;
        if (type == old.GetType()) return old;
        var replacement = (Transform)ComponentFactory.Create(type);
        replacement.gameObject = this;
        replacement.CopyFrom(old);
        m_transform = replacement;
        old.isDestroyed = true;
        return replacement;
    }

    internal void RemoveComponent(Component component) => componentList.Remove(component);

    /// <summary>Sets the active flag without waking or disabling anything (copies and files being built).</summary>
    internal void SetActiveSelfSilently(bool value) => activeSelfFlag = value;

    public T? GetComponent<T>()
    {
        for (int i = 0; i < componentList.Count; i++)
        {
            Component c = componentList[i];
            if (c is T t && !c.isDestroyed) return t;
        }
        return default;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in componentList)
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results)
    {
        results.Clear();
        foreach (Component c in componentList)
            if (c is T t && !c.isDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
    {
        if (includeInactive || activeInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (Transform child in m_transform.childrenInternal)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return default;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive)
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in componentList)
            if (c is T t && !c.isDestroyed) results.Add(t);
        foreach (Transform child in m_transform.childrenInternal)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
    {
        for (Transform? t = m_transform; t is not null; t = t.parentInternal)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return default;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
    {
        var results = new List<T>();
        for (Transform? t = m_transform; t is not null; t = t.parentInternal)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (Component c in t.gameObject.componentList)
                if (c is T found && !c.isDestroyed) results.Add(found);
        }
        return results.ToArray();
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel").</summary>
    public static GameObject? Find(string name) => EngineCore.Current.Scenes.FindActive(name);

    public static GameObject? FindWithTag(string tag) => EngineCore.Current.Scenes.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineCore.Current.Scenes.FindAllWithTag(tag).ToArray();

    public void SendMessage(string methodName, object? value = null) => Messages.Send(this, methodName, value, false);

    public void BroadcastMessage(string methodName, object? value = null) => Messages.Send(this, methodName, value, true);

    internal override void DestroyNow() => Lifecycle.DestroyGameObject(this);

    /// <summary>The object's path from its root, for messages.</summary>
    public string path => m_transform.parentInternal is { } p ? p.gameObject.path + "/" + name : name;
}
