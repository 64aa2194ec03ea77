namespace Anvil;

/// <summary>
/// Runs the calls set in its template once, at the object's first frame: how a hand-written scene or prefab starts
/// things without code of its own (a bootstrap method, showing a child).
/// </summary>
public sealed class StartEvent : Behaviour
{
    public PersistentEvent onStart = new();

    protected internal override void Start() => onStart.Invoke();
}
