namespace Veltro;

/// <summary>
/// A keyed store of live load objects: every reader of a key shares one object, made on the key's first use (a read
/// included) and never removed. Main thread only.
/// </summary>
public class LoadObjectMap<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, MutableLoadObject<TValue>> m_objects = new();

    public ILoadObject<TValue> Get(TKey key) => GetMutable(key);

    /// <exception cref="ArgumentNullException">The key is none.</exception>
    public MutableLoadObject<TValue> GetMutable(TKey key)
    {
        if (key is null) throw new ArgumentNullException(nameof(key));
        if (!m_objects.TryGetValue(key, out MutableLoadObject<TValue>? loadObject))
        {
            loadObject = new MutableLoadObject<TValue>();
            m_objects.Add(key, loadObject);
        }
        return loadObject;
    }

    public void SetLoading(TKey key) => GetMutable(key).SetLoading();

    /// <remarks>A none value fails after the key's entry was made.</remarks>
    public void SetValue(TKey key, TValue value) => GetMutable(key).SetValue(value);

    /// <remarks>A none error fails after the key's entry was made.</remarks>
    public void SetError(TKey key, string error) => GetMutable(key).SetError(error);
}
