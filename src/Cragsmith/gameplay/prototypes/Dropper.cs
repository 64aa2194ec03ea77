namespace Cragsmith.Gameplay;

/// <summary>
/// Drops copies of a template into five slots in turn when asked: the sixth request replaces the oldest. A request
/// made while the slot counter wraps waits a frame.
/// </summary>
public abstract class Dropper : Behaviour
{
    public const int Slots = 5;

    protected abstract GameObject? Template { get; }

    protected abstract GameObject?[] SlotArray { get; }

    protected abstract ref int Counter { get; }

    /// <summary>Where a copy goes relative to the component: one unit above or below.</summary>
    protected abstract Vector3 Offset { get; }

    /// <summary>Whether a drop is asked for this frame.</summary>
    protected abstract bool Requested { get; }

    protected abstract void ClearRequest();

    protected override void Update()
    {
        if (!Requested) return;
        ref int counter = ref Counter;
        counter++;
        if (counter > Slots)
        {
            counter = 0;
            return;
        }
        GameObject?[] slots = SlotArray;
        if (slots[counter - 1] != null) Destroy(slots[counter - 1]!);
        if (Template != null) slots[counter - 1] = Instantiate(Template!, transform.position + Offset, Quaternion.Identity);
        ClearRequest();
    }
}
