namespace Anvil;

/// <summary>
/// The ears of the scene: spatial sources are heard from the first enabled listener's position and orientation.
/// <see cref="volume"/> and <see cref="pause"/> act on every source.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master gain, 0 to 1. Default 1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.listenerVolume;
        set => AudioSystem.Current.listenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>While true, sources (except those that ignore it) hold their place and are silent.</summary>
    public static bool pause
    {
        get => AudioSystem.Current.listenerPaused;
        set => AudioSystem.Current.listenerPaused = value;
    }

    protected internal override void OnEnable() => AudioSystem.Current.listeners.Add(this);

    protected internal override void OnDisable() => AudioSystem.Current.listeners.Remove(this);
}
