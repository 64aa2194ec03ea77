namespace Anvil;

/// <summary>A part of a game object. The engine calls the internal lifecycle below; scripts derive from <see cref="Behaviour"/>.</summary>
public class Component : Object
{
    private GameObject? m_gameObject;

    // Whether woken and whether live in the low two bits; the others are a subclass's for flags of its own (a
    // transform's). One byte for all keeps the room a transform's version needs in the object's first eight bytes.
    private protected byte m_componentState;
    private const byte AwokenBit = 1, LiveBit = 2;

    // A transform's pose version (Transform.version), declared here because here it fills the two bytes before the
    // reference below; a field of Transform's own would start after it and make every transform 8 bytes bigger.
    private protected ushort m_transformVersion;

    /// <summary>True once the engine has woken this component (its object was active in a loaded scene).</summary>
    internal bool isAwoken
    {
        get => HasStateBit(AwokenBit);
        set => SetStateBit(AwokenBit, value);
    }

    /// <summary>True while the component is awake, enabled and its object active: between its enable and disable.</summary>
    internal bool isLive
    {
        get => HasStateBit(LiveBit);
        set => SetStateBit(LiveBit, value);
    }

    private protected bool HasStateBit(byte bit) => (m_componentState & bit) != 0;

    private protected void SetStateBit(byte bit, bool value) =>
        m_componentState = (byte)(value ? m_componentState | bit : m_componentState & ~bit);

    public GameObject gameObject
    {
        get => m_gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
        internal set => m_gameObject = value;
    }

    internal GameObject? gameObjectOrNull => m_gameObject;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => m_gameObject?.name ?? "";
        set
        {
            if (m_gameObject is not null) m_gameObject.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.tag == tagName;

    public T? GetComponent<T>() => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) => gameObject.GetComponentsInParent<T>(includeInactive);
    public void SendMessage(string methodName, object? value = null) => gameObject.SendMessage(methodName, value);
    public void BroadcastMessage(string methodName, object? value = null) => gameObject.BroadcastMessage(methodName, value);

    /// <summary>Whether the component itself is switched on (behaviours and colliders can be switched off).</summary>
    internal virtual bool isEnabledSelf => true;

    /// <summary>Switches a component that can be switched off: it goes live or dormant at once when its object is active.</summary>
    internal void SetEnabledFlag(ref bool flag, bool value)
    {
        if (flag == value) return;
        flag = value;
        if (isDestroyed || m_gameObject is null) return;
        if (value) Lifecycle.TryGoLive(this);
        else if (isLive) Lifecycle.GoDormant(this);
    }

    /// <summary>Right after the component joined its object, before it wakes.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Once, when the object is first active in a loaded scene.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>
    /// Once, on a component whose object stays switched off when its parent first wakes (an effect shown later in a
    /// level): what its first activation would make can be made now, at the load, instead of in the middle of play.
    /// Nothing wakes; main thread.
    /// </summary>
    internal virtual void PrepareDormant() { }

    /// <summary>Each time the component becomes live (awake, enabled, object active).</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Each time the component stops being live.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Once, when an awoken component is destroyed.</summary>
    internal virtual void EngineDestroy() { }

    internal virtual void OnLayerChanged() { }

    /// <summary>After the serialized fields were written directly (a copy or a file), to refresh derived state.</summary>
    internal virtual void OnFieldsCopied() { }

    internal override void DestroyNow() => Lifecycle.DestroyComponent(this);
}
