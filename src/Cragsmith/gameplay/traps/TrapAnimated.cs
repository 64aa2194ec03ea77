namespace Skelmor.Trap;

/// <summary>A trap that runs a baked legacy animation, switched on and off by the race.</summary>
public class TrapAnimated : Behaviour
{
    private Animation? _animation;

    protected override void Awake() => _animation = GetComponent<Animation>();

    /// <summary>Enables the animation and plays its default clip, stopping its other clips.</summary>
    public void Play()
    {
        if (_animation == null) return;
        _animation!.enabled = true;
        _animation.Play();
    }

    /// <summary>Stops the animation and disables it.</summary>
    public void Stop()
    {
        if (_animation == null) return;
        _animation!.Stop();
        _animation.enabled = false;
    }
}
