namespace Veltro.Audio;

/// <summary>
/// A named sound of the game that knows how to play itself on its <see cref="AudioPlayer"/>. Its tag is the sound
/// group ("music", "effect") that the user can mute. The name is the asset's name, unique among the events given to
/// <see cref="Audio.Init"/>.
/// </summary>
public abstract class AudioEvent : ScriptableObject
{
    [SerializeField] protected string m_tag = "";

    /// <summary>The sound group; empty when not set.</summary>
    public string tag => m_tag;

    public override string ToString() => $"AudioEvent: {name}";

    public abstract void Play(AudioPlayer player);

    public abstract void Stop(AudioPlayer player);

    protected static void WarnNoClip(AudioEvent audioEvent) => Debug.LogWarning("No clip in " + audioEvent.name + " AudioEvent");
}
