namespace Veltro.Async;

/// <summary>
/// The base of every atom: its place in the process-wide dependency graph and the lazy update protocol.
/// </summary>
/// <remarks>
/// A change marks the atom's direct listeners <see cref="AtomState.Obsolete"/> and everything above them
/// <see cref="AtomState.Checking"/>; nothing is computed then. Marked atoms are brought up to date when next read,
/// and auto-fresh roots without listeners (reactions) are queued and actualized together in one batch at the next
/// tick of the dispatcher. An atom whose last listener goes is unlinked at that batch unless it is read again first.
/// Child and listener lists come from a pool. Main thread only.
/// </remarks>
public abstract partial class AtomBase
{
    public enum AtomState
    {
        /// <summary>The cache is not valid: a direct child changed, the atom was unlinked or never evaluated.</summary>
        Obsolete = 0,

        /// <summary>Something further down changed: the children are actualized first, and the atom is evaluated only if one of them changed.</summary>
        Checking = 1,

        /// <summary>Set right before the kind's evaluation runs.</summary>
        Pulling = 2,

        /// <summary>The cached value is up to date.</summary>
        Actual = 3,
    }

    private List<AtomBase>? m_childrens;
    private List<AtomBase>? m_listeners;
    private bool m_autoFresh;
    private bool m_deactivated = true;
    private protected AtomState m_state;

    /// <summary>When true, an atom without listeners is queued for the next tick when something it reads changes.</summary>
    public bool autoFresh
    {
        get => m_autoFresh;
        set => m_autoFresh = value;
    }

    /// <summary>True from creation until the first update, and again after <see cref="Unlink"/>.</summary>
    public bool deactivated => m_deactivated;

    internal AtomState state => m_state;

    internal int childCount => m_childrens is null ? 0 : m_childrens.Count;

    internal int listenerCount => m_listeners is null ? 0 : m_listeners.Count;

    /// <summary>Activates the atom if it is inactive and brings it up to date; <paramref name="force"/> evaluates it whatever its state.</summary>
    /// <exception cref="InvalidOperationException">The atom is being evaluated right now (a cyclic dependency).</exception>
    public virtual void Update(bool force)
    {
        if (m_state == AtomState.Pulling) throw new InvalidOperationException("Cyclic atom dependency of " + ToString());
        if (m_deactivated) OnActive();
        m_deactivated = false;
        Actualize(force);
    }

    /// <summary>
    /// Detaches the atom from what it reads, tells its listeners to check it, makes it inactive and marks it
    /// <see cref="AtomState.Obsolete"/>. Its listeners keep it as a child and evaluate it again when they check it.
    /// </summary>
    public virtual void Unlink()
    {
        if (m_childrens is not null)
        {
            List<AtomBase> children = m_childrens;
            for (int i = 0; i < children.Count; i++) children[i].RemoveListener(this);
            DeleteList(ref m_childrens);
        }
        if (m_listeners is not null)
        {
            List<AtomBase> listeners = m_listeners;
            for (int i = 0; i < listeners.Count; i++) Check(listeners[i]);
        }
        if (!m_deactivated)
        {
            m_deactivated = true;
            OnInactive();
        }
        m_state = AtomState.Obsolete;
    }

    /// <summary>The kind's evaluation. It sets the state to <see cref="AtomState.Actual"/> first and calls <see cref="ObsoleteListeners"/> when the value changed.</summary>
    protected abstract void Evaluate();

    /// <summary>Called when the atom becomes active: its first update after creation or after an <see cref="Unlink"/>.</summary>
    protected virtual void OnActive() { }

    /// <summary>Called when an active atom is unlinked.</summary>
    protected virtual void OnInactive() { }

    /// <summary>Announces that this atom's value changed: its direct listeners become obsolete.</summary>
    protected void ObsoleteListeners()
    {
        List<AtomBase>? listeners = m_listeners;
        if (listeners is null) return;
        for (int i = 0; i < listeners.Count; i++) Obsolete(listeners[i]);
    }

    /// <summary>The second half of every read: records that the atom being evaluated read this one.</summary>
    protected void StackPush()
    {
        AtomBase? reader = s_stack;
        if (reader is null) return;
        AddListener(reader);
        reader.AddChildren(this);
    }

    protected void AddListener(AtomBase listener)
    {
        if (m_listeners is null)
        {
            CreateList(ref m_listeners);
            Unreap(this);
        }
        m_listeners!.Add(listener);
    }

    internal void AddChildren(AtomBase child)
    {
        if (m_childrens is null) CreateList(ref m_childrens);
        m_childrens!.Add(child);
    }

    private void Actualize(bool force)
    {
        if (NextForceUpdate)
        {
            NextForceUpdate = false;
            force = true;
        }
        else if (!force && m_state == AtomState.Actual)
        {
            return;
        }

        AtomBase? saved = s_stack;
        s_stack = this;
        try
        {
            if (!force && m_state == AtomState.Checking)
            {
                // A child whose value changes marks this atom obsolete on the way, which ends the check.
                List<AtomBase>? children = m_childrens;
                if (children is not null)
                    for (int i = 0; i < children.Count && m_state == AtomState.Checking; i++) children[i].Actualize(false);
                if (m_state == AtomState.Checking)
                {
                    m_state = AtomState.Actual;
                    return;
                }
            }
            if (!force && m_state == AtomState.Actual) return;

            if (m_childrens is not null)
            {
                // Dependencies are collected afresh by every evaluation.
                List<AtomBase> former = m_childrens;
                m_childrens = null;
                for (int i = 0; i < former.Count; i++) former[i].RemoveListener(this);
                former.Clear();
                s_listPool.Push(former);
            }
            m_state = AtomState.Pulling;
            Evaluate();
        }
        finally
        {
            s_stack = saved;
        }
    }

    private void CheckListeners()
    {
        List<AtomBase>? listeners = m_listeners;
        if (listeners is not null)
        {
            for (int i = 0; i < listeners.Count; i++) Check(listeners[i]);
        }
        else if (m_autoFresh)
        {
            Actualize(this);
        }
    }

    private static void Check(AtomBase listener)
    {
        if (listener.m_state != AtomState.Actual) return;
        listener.m_state = AtomState.Checking;
        listener.CheckListeners();
    }

    private static void Obsolete(AtomBase listener)
    {
        if (listener.m_state == AtomState.Obsolete) return;
        listener.m_state = AtomState.Obsolete;
        listener.CheckListeners();
    }

    private void RemoveListener(AtomBase listener)
    {
        if (m_listeners is null) return;
        if (m_listeners.Count == 1)
        {
            DeleteList(ref m_listeners);
            if (!m_autoFresh) Reap(this);
            return;
        }
        RemoveFirst(m_listeners, listener);
    }

    /// <summary>Removes the first entry that is <paramref name="atom"/> itself (atoms compare by identity).</summary>
    private static bool RemoveFirst(List<AtomBase> list, AtomBase atom)
    {
        int index = IndexOf(list, atom);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    private static int IndexOf(List<AtomBase> list, AtomBase atom)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], atom)) return i;
        return -1;
    }
}
