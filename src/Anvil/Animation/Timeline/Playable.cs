namespace Anvil;

/// <summary>
/// The graph a <see cref="PlayableDirector"/> builds from its timeline when it starts playing: one node per clip
/// and one mixer per track. Behaviours receive it in <see cref="PlayableAsset.CreatePlayable"/>.
/// </summary>
public readonly struct PlayableGraph
{
    internal readonly PlayableDirector? director;

    internal PlayableGraph(PlayableDirector director) => this.director = director;

    public bool IsValid() => director != null;

    /// <summary>The director that plays the graph (null for an invalid graph).</summary>
    public PlayableDirector? GetDirector() => director;
}

/// <summary>A node of a <see cref="PlayableGraph"/>: a clip's local time, its behaviour and, for a mixer, its inputs.</summary>
internal sealed class PlayableNode
{
    public PlayableBehaviour? behaviour;
    public double time;
    public double duration;
    public bool playing;
    public PlayableNode[] inputs = [];
    public float[] weights = [];
}

/// <summary>A handle to a node of a playable graph; the default value is the null playable.</summary>
public readonly struct Playable : IEquatable<Playable>
{
    internal readonly PlayableNode? node;
    internal Playable(PlayableNode? node) => this.node = node;

    public static Playable Null => default;

    public bool IsValid() => node is not null;

    /// <summary>Seconds into the clip (0 at its start).</summary>
    public double GetTime() => node is null ? 0 : node.time;

    /// <summary>Seconds the clip lasts.</summary>
    public double GetDuration() => node is null ? 0 : node.duration;

    public int GetInputCount() => node is null ? 0 : node.inputs.Length;

    /// <summary>1 while input <paramref name="index"/> (a clip of the track) plays, else 0.</summary>
    public float GetInputWeight(int index) => node is null ? 0f : node.weights[index];

    public Playable GetInput(int index) => node is null ? default : new Playable(node.inputs[index]);

    public bool Equals(Playable other) => ReferenceEquals(node, other.node);
    public override bool Equals(object? obj) => obj is Playable p && Equals(p);
    public override int GetHashCode() => node is null ? 0 : node.GetHashCode();
    public static bool operator ==(Playable a, Playable b) => a.Equals(b);
    public static bool operator !=(Playable a, Playable b) => !a.Equals(b);
}

/// <summary>A playable whose node runs a behaviour of type <typeparamref name="T"/>.</summary>
public readonly struct ScriptPlayable<T> where T : PlayableBehaviour, new()
{
    private readonly PlayableNode? m_node;
    private ScriptPlayable(PlayableNode node) => m_node = node;

    /// <summary>
    /// A playable running a copy of <paramref name="template"/> (field by field, as the clip's settings), or a new
    /// <typeparamref name="T"/> when there is no template.
    /// </summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T? template = null)
    {
        T behaviour = template is null ? new T() : (T)template.CopyForPlayable();
        return new ScriptPlayable<T>(new PlayableNode { behaviour = behaviour });
    }

    public static ScriptPlayable<T> Create(PlayableGraph graph, int inputCount) => Create(graph);

    public T GetBehaviour() => (T)m_node!.behaviour!;

    public static implicit operator Playable(ScriptPlayable<T> p) => new(p.m_node);
}

/// <summary>Facts about the frame being processed.</summary>
public readonly struct FrameData
{
    internal FrameData(float deltaTime, float weight, bool isPlaying)
    {
        this.deltaTime = deltaTime;
        this.weight = weight;
        this.effectivePlayState = isPlaying ? PlayState.Playing : PlayState.Paused;
    }

    /// <summary>Seconds the timeline advanced since the last frame.</summary>
    public float deltaTime { get; }

    public float weight { get; }
    public float effectiveWeight => weight;
    public PlayState effectivePlayState { get; }
}

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}

/// <summary>
/// What a timeline clip does while it plays. Subclasses override the hooks they need; its public and
/// [SerializeField] fields are the clip's settings (a template copied into each playable).
/// </summary>
[Serializable]
public class PlayableBehaviour
{
    /// <summary>When the director starts playing the graph.</summary>
    public virtual void OnGraphStart(Playable playable) { }

    /// <summary>When the director stops.</summary>
    public virtual void OnGraphStop(Playable playable) { }

    /// <summary>When the clip starts playing (the timeline reached it).</summary>
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }

    /// <summary>When the clip stops playing (the timeline left it, or stopped).</summary>
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }

    /// <summary>Each frame the clip plays, before <see cref="ProcessFrame"/>.</summary>
    public virtual void PrepareFrame(Playable playable, FrameData info) { }

    /// <summary>Each frame the clip plays, with the object the track is bound to (or null).</summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }

    internal PlayableBehaviour CopyForPlayable() => (PlayableBehaviour)MemberwiseClone();
}

/// <summary>A timeline clip's content: makes the clip's playable when the director builds its graph.</summary>
[Serializable]
public abstract class PlayableAsset
{
    public abstract Playable CreatePlayable(PlayableGraph graph, GameObject owner);

    /// <summary>The clip length a new clip of this asset gets; seconds.</summary>
    public virtual double duration => 1.0;
}
