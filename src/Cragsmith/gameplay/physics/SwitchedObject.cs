namespace Cragsmith.Gameplay;

/// <summary>
/// An object that buttons and triggers switch through its public <see cref="active"/>: it applies the value when
/// the scene starts and again on the first frame after each change.
/// </summary>
public abstract class SwitchedObject : Behaviour
{
    public bool active;
    public bool prewActive;

    protected override void Start()
    {
        prewActive = active;
        OnOff();
    }

    protected override void Update()
    {
        if (active == prewActive) return;
        prewActive = active;
        OnOff();
    }

    /// <summary>Applies the current <see cref="active"/>.</summary>
    public abstract void OnOff();
}
