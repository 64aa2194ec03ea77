namespace Veltro.Signals;

/// <summary>The connecting side of a <see cref="Signal"/>. Main thread only.</summary>
public interface ISignal
{
    /// <summary>Whether any slot is connected with calls left.</summary>
    bool hasSlots { get; }

    /// <summary>Whether <paramref name="slot"/> (by delegate equality: same method, same target) is connected with calls left.</summary>
    /// <exception cref="ArgumentNullException">The slot is null.</exception>
    bool HasSlot(Slot slot);

    /// <summary>
    /// Connects <paramref name="slot"/> for <paramref name="calls"/> emissions; a negative count means without limit.
    /// Returns false, changing nothing, when <paramref name="calls"/> is 0 or the slot is already connected.
    /// A slot connected during an emission is first called by the next one.
    /// </summary>
    /// <exception cref="ArgumentNullException">The slot is null.</exception>
    bool Connect(Slot slot, int calls);

    /// <summary><see cref="Connect"/> for one emission.</summary>
    bool ConnectOnce(Slot slot);

    /// <summary>Disconnects <paramref name="slot"/>; returns whether it was connected. A null slot finds nothing.</summary>
    bool Disconnect(Slot slot);
}
