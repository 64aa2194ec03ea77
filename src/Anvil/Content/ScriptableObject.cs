namespace Anvil;

/// <summary>
/// The base of settings and data assets: objects of serialized fields that live outside scenes, loaded from
/// <c>*.asset</c> files by <see cref="Resources.Load{T}(string)"/> and named after their file.
/// </summary>
/// <remarks>
/// After its fields are loaded (or after <see cref="CreateInstance{T}"/>) the asset gets <see cref="Awake"/> and
/// then <see cref="OnEnable"/>, once, on the main thread; an exception there is logged and the asset is still
/// returned. Loaded assets are shared: every load of a path gives the same instance.
/// </remarks>
public class ScriptableObject : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    /// <summary>A new asset of type <typeparamref name="T"/> with its field defaults, awake and enabled.</summary>
    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a settings asset type that can be made.", nameof(type));
        var asset = (ScriptableObject)ComponentFactory.Create(type);
        asset.RunLoadHooks();
        return asset;
    }

    /// <summary>Once, right after the asset was made and its fields set.</summary>
    protected virtual void Awake() { }

    /// <summary>After <see cref="Awake"/>: the asset is loaded and ready.</summary>
    protected virtual void OnEnable() { }

    /// <summary>When the asset is destroyed.</summary>
    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void RunLoadHooks()
    {
        try
        {
            Awake();
            OnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal override void DestroyNow()
    {
        if (isDestroyed) return;
        try
        {
            OnDisable();
            OnDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
        isDestroyed = true;
    }
}
