namespace Veltro.Signals;

/// <summary>One entry of a signal's slot table: the slot and its calls left (negative: no limit; 0: dead).</summary>
internal struct SlotInfo
{
    public Slot? slot;
    public int calls;

    public SlotInfo(Slot? slot, int calls)
    {
        this.slot = slot;
        this.calls = calls;
    }

    public readonly bool isLive => calls != 0;
}
