namespace Veltro.Runtime;

/// <summary>
/// The drop-once lifetime: <see cref="Drop"/> marks the object dropped, runs <see cref="OnDrop"/>, then raises and
/// forgets <see cref="dropping"/>. Main thread only.
/// </summary>
public abstract class DroppableBase : IDroppable
{
    private bool m_dropped;

    public bool dropped => m_dropped;

    public event Action? dropping;

    public void Drop()
    {
        if (m_dropped) return;
        m_dropped = true;
        OnDrop();
        dropping?.Invoke();
        // Handlers added while the event ran are forgotten with the rest, uncalled.
        dropping = null;
    }

    /// <summary>Runs once, inside <see cref="Drop"/>, before the <see cref="dropping"/> handlers.</summary>
    protected virtual void OnDrop() { }
}
