namespace Veltro.Signals;

/// <summary>
/// An event with a table of slots, each connected for a number of emissions or without limit. Every emission must
/// pass the number of arguments that the first one passed.
/// </summary>
/// <remarks>
/// Emitting allocates nothing: the fixed-count forms reuse one buffer, and dead entries are compacted in place at
/// the end of an emission only when something died or was added. Slots connected during an emission wait for the
/// next one; slots disconnected before their turn are not called. An exception from a slot ends the emission and
/// reaches the emitter. Do not emit a signal again from inside one of its own slots: both emissions would share the
/// buffer and the table. Main thread only; no lock.
/// </remarks>
public class Signal : ISignal
{
    private const int DefaultCapacity = 4;

    private readonly int m_capacity;
    private SlotInfo[]? m_slots;
    private int m_slotCount;
    private int m_slotsLength;
    private object?[]? m_args;
    private int m_argsCount = -1;
    private bool m_dirty;

    /// <summary>A signal whose slot table starts with room for 4 slots.</summary>
    public Signal() : this(DefaultCapacity) { }

    /// <summary>A signal whose slot table starts with room for <paramref name="capacity"/> slots (it doubles when full).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The capacity is not above zero.</exception>
    public Signal(int capacity)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Capacity must be greater than zero");
        m_capacity = capacity;
    }

    public bool hasSlots => m_slotCount > 0;

    public bool HasSlot(Slot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return IndexOfLive(slot) >= 0;
    }

    public bool Connect(Slot slot, int calls)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (calls == 0 || IndexOfLive(slot) >= 0) return false;
        if (m_slots is null) m_slots = new SlotInfo[m_capacity];
        else if (m_slotsLength == m_slots.Length) Array.Resize(ref m_slots, m_slots.Length * 2);
        m_slots[m_slotsLength++] = new SlotInfo(slot, calls);
        m_slotCount++;
        m_dirty = true;
        return true;
    }

    public bool ConnectOnce(Slot slot) => Connect(slot, 1);

    public bool Disconnect(Slot slot)
    {
        if (slot is null) return false;
        int index = IndexOfLive(slot);
        if (index < 0) return false;
        m_slots![index] = default;
        m_slotCount--;
        m_dirty = true;
        return true;
    }

    /// <summary>
    /// Forgets every slot. An emission under way still calls the entries it has not reached yet; later connections
    /// overwrite the table from the start. The argument count stays fixed.
    /// </summary>
    public void DisconnectAll()
    {
        m_slotCount = 0;
        m_slotsLength = 0;
        m_dirty = true;
    }

    public void Emit()
    {
        object?[] args = Buffer(0);
        Run(args);
    }

    public void Emit(object? arg)
    {
        object?[] args = Buffer(1);
        args[0] = arg;
        RunAndClear(args);
    }

    public void Emit(object? arg1, object? arg2)
    {
        object?[] args = Buffer(2);
        args[0] = arg1;
        args[1] = arg2;
        RunAndClear(args);
    }

    public void Emit(object? arg1, object? arg2, object? arg3)
    {
        object?[] args = Buffer(3);
        args[0] = arg1;
        args[1] = arg2;
        args[2] = arg3;
        RunAndClear(args);
    }

    /// <summary>Emits with the caller's own array, passed to the slots unchanged.</summary>
    /// <exception cref="ArgumentNullException">The array is null.</exception>
    public void Emit(object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        CheckArgsCount(args.Length);
        Run(args);
    }

    private object?[] Buffer(int count)
    {
        CheckArgsCount(count);
        if (m_args is null || m_args.Length != count) m_args = count == 0 ? Array.Empty<object?>() : new object?[count];
        return m_args;
    }

    private void CheckArgsCount(int count)
    {
        if (m_argsCount == -1)
        {
            m_argsCount = count;
            return;
        }
        if (count != m_argsCount)
            throw new InvalidOperationException(
                "The signal must always be emitted with the same number of arguments. The current number " + count
                + ", but the previous emit has " + m_argsCount + " arguments");
    }

    private void RunAndClear(object?[] args)
    {
        Run(args);
        // Only on a normal return: after a slot threw, the buffer keeps that emission's arguments.
        Array.Clear(args);
    }

    private void Run(object?[] args)
    {
        int length = m_slotsLength;
        for (int i = 0; i < length; i++)
        {
            // Read afresh each step: a connection made by a slot may have replaced the table.
            ref SlotInfo entry = ref m_slots![i];
            if (entry.calls == 0) continue;
            if (entry.calls > 0 && --entry.calls == 0) m_dirty = true;
            entry.slot!(args);
        }
        if (m_dirty) Compact();
    }

    private void Compact()
    {
        SlotInfo[]? slots = m_slots;
        int live = 0;
        if (slots is not null)
        {
            for (int i = 0; i < m_slotsLength; i++)
            {
                if (!slots[i].isLive)
                {
                    slots[i] = default;
                    continue;
                }
                if (i != live)
                {
                    slots[live] = slots[i];
                    slots[i] = default;
                }
                live++;
            }
        }
        // Entries left past the front by DisconnectAll would otherwise keep their delegates alive.
        if (slots is not null) Array.Clear(slots, live, slots.Length - live);
        m_slotCount = live;
        m_slotsLength = live;
        m_dirty = false;
    }

    private int IndexOfLive(Slot slot)
    {
        SlotInfo[]? slots = m_slots;
        if (slots is null) return -1;
        for (int i = 0; i < m_slotsLength; i++)
            if (slots[i].calls != 0 && slots[i].slot == slot) return i;
        return -1;
    }
}
