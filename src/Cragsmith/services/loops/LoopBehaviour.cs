using Veltro.Runtime;

namespace ArdoFramework;

/// <summary>
/// A droppable object that may register one action per engine loop; dropping it unregisters them all. The base of
/// every app screen. Its slots are sized from the loops that exist when it is made, so make the loops first.
/// Main thread only.
/// </summary>
public abstract class LoopBehaviour : DroppableBase
{
    private readonly Action?[] actions;
    private readonly int[] orders;

    protected LoopBehaviour()
    {
        int count = EngineLoopManager.LoopsCount();
        actions = new Action?[count];
        orders = new int[count];
    }

    /// <summary>
    /// Registers <paramref name="action"/> for the loop; it runs from the loop's next safe point (later in the same
    /// pass when registered during one). An action already registered there stays and the new one is ignored.
    /// </summary>
    /// <exception cref="Exception">"Dropped": the behaviour was dropped.</exception>
    public void LoopOn(int loopType, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (dropped) throw new Exception("Dropped");
        CheckSlot(loopType);
        if (actions[loopType] is not null) return;
        EngineLoopManager.GetEngineLoop(loopType).AddToLast(this);
        actions[loopType] = action;
    }

    /// <summary>Unregisters the loop's action, if any; it is not called again, even later in a running pass.</summary>
    public void LoopOff(int loopType)
    {
        CheckSlot(loopType);
        if (actions[loopType] is null) return;
        EngineLoopManager.GetEngineLoop(loopType).Remove(this);
        actions[loopType] = null;
    }

    /// <summary>Switches the behaviour off in every loop; a subclass that overrides it must call this base.</summary>
    protected override void OnDrop()
    {
        for (int i = 0; i < actions.Length; i++) LoopOff(i);
    }

    /// <summary>Calls the action registered for the loop, if any.</summary>
    public void ExecuteAction(int loopType) => actions[loopType]?.Invoke();

    public void SetOrder(int loopType, int order) => orders[loopType] = order;

    public int GetOrder(int loopType) => orders[loopType];

    private void CheckSlot(int loopType)
    {
        if ((uint)loopType >= (uint)actions.Length)
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType,
                "This behaviour has no slot for the loop: it was made before the loop existed.");
    }
}
