namespace Veltro.Async;

/// <summary>
/// A computed value whose pull also serves writes: a write hands the value to the pull as the request, and the
/// pull's result, not the written value, becomes the atom's value.
/// </summary>
public class MethodAtom<T> : CachedAtom<T>, IMutableAtom<T>, IAtomPullRequest<T>
{
    private readonly AtomPullWithRequest<T> m_pull;
    private bool m_requestHasValue;
    private T m_requestValue = default!;

    public MethodAtom(AtomPullWithRequest<T> pull)
    {
        ArgumentNullException.ThrowIfNull(pull);
        m_pull = pull;
    }

    public T value
    {
        get => Get();
        set => Set(value);
    }

    /// <summary>Runs the pull at once with the written value, unless it equals the cache.</summary>
    public void Set(T value)
    {
        if (m_hasCache && Utils.IsValueEquals(ref value, ref m_cache)) return;
        m_requestHasValue = true;
        m_requestValue = value;
        Request();
    }

    bool IAtomPullRequest<T>.hasValue => m_requestHasValue;

    T IAtomPullRequest<T>.value => m_requestValue;

    bool IAtomPullRequest<T>.hasCache => m_hasCache;

    T IAtomPullRequest<T>.cache => m_cache;

    protected override void Evaluate()
    {
        m_requestHasValue = false;
        m_requestValue = default!;
        Request();
    }

    private void Request()
    {
        m_state = AtomState.Actual;
        StoreResult(m_pull(this));
    }

    public override string ToString() => Describe("MethodAtom", "null");
}
