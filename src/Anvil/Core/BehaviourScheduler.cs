namespace Anvil;

/// <summary>
/// The per-phase lists of live behaviours: starts waiting to run, and one list per frame hook. Order is the order
/// in which behaviours started; a behaviour that joins during a pass runs from the next pass on.
/// </summary>
internal sealed class BehaviourScheduler
{
    public const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2, GuiSlot = 3;

    private List<Behaviour> m_pendingStarts = new();
    private List<Behaviour> m_startBuffer = new();

    public readonly HookList FixedUpdates = new(FixedSlot);
    public readonly HookList Updates = new(UpdateSlot);
    public readonly HookList LateUpdates = new(LateSlot);
    public readonly HookList Guis = new(GuiSlot);

    public int PendingStartCount => m_pendingStarts.Count;

    private const HookSet Scheduled = HookSet.Start | HookSet.FixedUpdate | HookSet.Update | HookSet.LateUpdate | HookSet.OnGUI;

    public void Register(Behaviour b)
    {
        if (!b.isStarted && (b.m_hooks & Scheduled) == 0)
        {
            // Nothing to start and nothing to call each frame (most interface parts): started at once, instead of
            // waiting in the start list to do nothing there.
            b.isStarted = true;
            return;
        }
        if (!b.isStarted)
        {
            if (!b.isStartPending)
            {
                b.isStartPending = true;
                m_pendingStarts.Add(b);
            }
            return;
        }
        AddToHookLists(b);
    }

    public void Unregister(Behaviour b)
    {
        FixedUpdates.Remove(b);
        Updates.Remove(b);
        LateUpdates.Remove(b);
        Guis.Remove(b);
    }

    private void AddToHookLists(Behaviour b)
    {
        HookSet hooks = b.m_hooks;
        if ((hooks & HookSet.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((hooks & HookSet.Update) != 0) Updates.Add(b);
        if ((hooks & HookSet.LateUpdate) != 0) LateUpdates.Add(b);
        if ((hooks & HookSet.OnGUI) != 0) Guis.Add(b);
    }

    /// <summary>Runs the starts of behaviours that went live since the last call.</summary>
    public void RunPendingStarts()
    {
        if (m_pendingStarts.Count == 0) return;
        (m_pendingStarts, m_startBuffer) = (m_startBuffer, m_pendingStarts);
        List<Behaviour> batch = m_startBuffer;
        for (int i = 0; i < batch.Count; i++)
        {
            Behaviour b = batch[i];
            b.isStartPending = false;
            if (!b.isLive || b.isStarted) continue;
            b.isStarted = true;
            if ((b.m_hooks & HookSet.Start) != 0) Hooks.Run(b, static x => x.Start());
            if (b.isLive) AddToHookLists(b);
        }
        batch.Clear();
    }
}

/// <summary>
/// A list of behaviours for one hook. Removal leaves a hole that is closed before the next pass, so a pass never
/// sees the list shift under it.
/// </summary>
internal sealed class HookList
{
    private readonly int m_slot;
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private int m_holes;
    private bool m_iterating;

    public HookList(int slot) => m_slot = slot;

    public int Count => m_count - m_holes;

    public void Add(Behaviour b)
    {
        if (b.m_hookSlots[m_slot] >= 0) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        b.m_hookSlots[m_slot] = m_count;
        m_items[m_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int index = b.m_hookSlots[m_slot];
        if (index < 0) return;
        m_items[index] = null;
        b.m_hookSlots[m_slot] = -1;
        m_holes++;
    }

    public void Run(Action<Behaviour> hook)
    {
        Compact();
        int count = m_count;
        m_iterating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Behaviour? b = m_items[i];
                if (b is null) continue;
                try
                {
                    hook(b);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, b);
                }
            }
        }
        finally
        {
            m_iterating = false;
        }
    }

    private void Compact()
    {
        if (m_holes == 0 || m_iterating) return;
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            Behaviour? b = m_items[read];
            if (b is null) continue;
            b.m_hookSlots[m_slot] = write;
            m_items[write++] = b;
        }
        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }
}
