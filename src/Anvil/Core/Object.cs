namespace Anvil;

/// <summary>
/// The base of everything the engine owns: scene objects, components and assets.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to null and converts to false, so <c>if (m_target == null)</c> means
/// "missing or destroyed". The C# null operators (<c>?.</c>, <c>??</c>, <c>is null</c>) see only the reference
/// and do not know about destruction: do not use them on engine objects.
/// </remarks>
public partial class Object
{
    private static int s_nextInstanceId;

    private readonly int m_instanceId = Interlocked.Increment(ref s_nextInstanceId);

    // The hide flags (the low six bits) and the destroyed mark (the top bit) in one byte: with the id it leaves room
    // in the object's first eight bytes for a subclass's own small fields (a game object's tag, a transform's
    // version), which keeps the objects of every copied tree a size step smaller.
    private byte m_state;
    private const byte DestroyedBit = 0x80;

    internal bool isDestroyed
    {
        get => (m_state & DestroyedBit) != 0;
        set => m_state = (byte)(value ? m_state | DestroyedBit : m_state & ~DestroyedBit);
    }

    /// <summary>How the object is kept and shown in tools; a combination of the named flags only.</summary>
    public HideFlags hideFlags
    {
        get => (HideFlags)(m_state & (byte)AllHideFlags);
        set
        {
            if (((int)value & ~(int)AllHideFlags) != 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Hide flags combine the named flags only.");
            m_state = (byte)((m_state & DestroyedBit) | (int)value);
        }
    }

    private const HideFlags AllHideFlags = HideFlags.HideInHierarchy | HideFlags.HideInInspector | HideFlags.DontSaveInEditor |
                                           HideFlags.NotEditable | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset;

    /// <summary>Non-zero and unique within the process.</summary>
    public int GetInstanceID() => m_instanceId;

    /// <summary>
    /// The object's name. Only game objects and assets keep one of their own (a component's is its game object's):
    /// a name field on every component would make each of them, and every copied tree, a size step bigger.
    /// </summary>
    public virtual string name
    {
        get => "";
        set => throw new NotSupportedException($"{GetType().Name} keeps no name of its own.");
    }

    internal bool IsAlive => !isDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.isDestroyed;

    public override bool Equals(object? obj) => obj is Object other ? this == other : obj is null && isDestroyed;

    public override int GetHashCode() => m_instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or <paramref name="t"/> seconds of game time later.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        EngineCore.Current.Destroyer.Schedule(obj, t);
    }

    /// <summary>Destroys the object at once, with its disable and destroy hooks run before this returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Marks a root object to survive scene loads; a child moves its root.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.isDestroyed) return;
        GameObject root = go.transform.root.gameObject;
        EngineCore.Current.Scenes.MoveToPersistent(root);
    }

    internal virtual void DestroyNow() => isDestroyed = true;

    public static T Instantiate<T>(T original) where T : Object => ObjectCloner.Instantiate(original, null, false, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object =>
        ObjectCloner.Instantiate(original, parent, false, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        ObjectCloner.Instantiate(original, null, false, (position, rotation));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        ObjectCloner.Instantiate(original, parent, false, (position, rotation));

    /// <summary>The first live component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineCore.Current.Scenes.FindFirstComponent<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineCore.Current.Scenes.EnumerateComponents<T>(includeInactive).ToArray();

    public static T? FindAnyObjectByType<T>(bool includeInactive = false) where T : class => FindObjectOfType<T>(includeInactive);
}

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = 52,
    HideAndDontSave = 61,
}
