using Veltro.Async;
using Veltro.Storage;

namespace Assets.game.logic.atoms;

/// <summary>
/// A keyed family of writable atoms over caller-supplied read and write functions, each made on its key's first
/// <see cref="Get"/> and kept. No check against a changed store is made. Main thread only.
/// </summary>
public sealed class AtomCollection<K, V> where K : notnull
{
    private readonly Func<K, V> m_pull;
    private readonly Action<K, V> m_push;
    private readonly IStorage? m_storage;
    private Dictionary<K, IMutableAtom<V>>? m_dict;

    /// <param name="pull">Reads the value of a key.</param>
    /// <param name="push">Stores the value of a key.</param>
    /// <param name="storage">The storage that <paramref name="pull"/> reads, if any: <see cref="AtomStorage.Refresh"/> of it refreshes this family's atoms too.</param>
    public AtomCollection(Func<K, V> pull, Action<K, V> push, IStorage? storage = null)
    {
        ArgumentNullException.ThrowIfNull(pull);
        ArgumentNullException.ThrowIfNull(push);
        m_pull = pull;
        m_push = push;
        m_storage = storage;
    }

    /// <summary>The atom of <paramref name="key"/>: reading it pulls the key's value, writing a different value pushes it.</summary>
    public IMutableAtom<V> Get(K key)
    {
        m_dict ??= new Dictionary<K, IMutableAtom<V>>();
        if (m_dict.TryGetValue(key, out IMutableAtom<V>? atom)) return atom;
        atom = Atom.New<V>(next =>
        {
            if (!next.hasValue) return m_pull(key);
            m_push(key, next.value);
            return next.value;
        });
        m_dict.Add(key, atom);
        if (m_storage is not null) AtomStorage.Track(m_storage, (AtomBase)atom);
        return atom;
    }
}
