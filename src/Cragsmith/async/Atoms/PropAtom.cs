namespace Veltro.Async;

/// <summary>
/// A value computed by a pull function and, when a push function is given, written through it. A write stores the
/// value without pulling; the next change of what the pull read marks the atom again.
/// </summary>
public class PropAtom<T> : CachedAtom<T>, IMutableAtom<T>
{
    private readonly AtomPull<T> m_pull;
    private readonly AtomPush<T>? m_push;

    /// <param name="pull">Computes the value; none computes the type's default.</param>
    /// <param name="push">Stores a written value; none makes the atom read-only.</param>
    public PropAtom(AtomPull<T>? pull, AtomPush<T>? push)
    {
        m_pull = pull ?? DefaultPull<T>.Instance;
        m_push = push;
    }

    public T value
    {
        get => Get();
        set => Set(value);
    }

    /// <exception cref="InvalidOperationException">The atom has no push function.</exception>
    public void Set(T value)
    {
        if (m_push is null) throw new InvalidOperationException("Cannot push to readonly atom");
        if (m_hasCache && Utils.IsValueEquals(ref value, ref m_cache)) return;
        m_state = AtomState.Actual;
        m_push(value);
        m_cache = value;
        m_hasCache = true;
        ObsoleteListeners();
    }

    protected override void Evaluate() => Pull(m_pull);

    public override string ToString() => Describe("PropAtom", "");
}
