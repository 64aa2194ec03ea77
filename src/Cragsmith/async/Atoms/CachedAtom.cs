namespace Veltro.Async;

/// <summary>
/// The shared part of the atoms that hold a computed value in a cache: the cache, the read protocol, the change
/// test on storing a result, and the cache dropped on <see cref="Unlink"/>.
/// </summary>
public abstract class CachedAtom<T> : AtomBase
{
    private protected bool m_hasCache;
    private protected T m_cache = default!;

    private protected CachedAtom() { }

    /// <summary>Brings the atom up to date, records the read for the atom being evaluated, and returns the cache.</summary>
    public T Get()
    {
        Update(false);
        StackPush();
        return m_cache;
    }

    /// <summary>Unlinks the atom and drops its cache: the next evaluation announces its result as a change.</summary>
    public override void Unlink()
    {
        base.Unlink();
        m_hasCache = false;
        m_cache = default!;
    }

    /// <summary>The computed evaluation: pull, and store and announce the result unless it equals the cache.</summary>
    private protected void Pull(AtomPull<T> pull)
    {
        m_state = AtomState.Actual;
        StoreResult(pull());
    }

    private protected void StoreResult(T result)
    {
        if (m_hasCache && Utils.IsValueEquals(ref result, ref m_cache)) return;
        m_cache = result;
        m_hasCache = true;
        ObsoleteListeners();
    }

    /// <summary>The atom's text: "[Kind: cache]", "[Kind: [undefined]]" without a cache, <paramref name="absent"/> for a null cache.</summary>
    private protected string Describe(string kind, string absent) =>
        "[" + kind + ": " + (m_hasCache ? Utils.Text(m_cache, absent) : "[undefined]") + "]";
}
