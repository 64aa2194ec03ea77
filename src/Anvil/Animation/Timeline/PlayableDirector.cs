namespace Anvil;

/// <summary>What a director does when its time passes the end of the timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame, still playing.</summary>
    Hold = 0,
    Loop = 1,
    /// <summary>Stops (and raises <see cref="PlayableDirector.stopped"/>).</summary>
    None = 2,
}

public enum DirectorUpdateMode
{
    GameTime = 1,
    UnscaledGameTime = 2,
    /// <summary>Time moves only when set and <see cref="PlayableDirector.Evaluate()"/> is called.</summary>
    Manual = 3,
}

/// <summary>Which object a track of the director's timeline drives, by the track's name.</summary>
[Serializable]
public sealed class TimelineBinding
{
    public string track = "";
    public Object? target;
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: builds one playable per clip from the clips' assets when it starts, then every
/// frame moves its time and runs the clips under it (play, per-frame processing, pause) with each track's bound
/// object. Evaluates in <c>Update</c>; main thread only.
/// </summary>
public class PlayableDirector : Behaviour
{
    [SerializeField] private TimelineAsset? m_playableAsset;
    [SerializeField] private List<TimelineBinding> m_bindings = new();

    /// <summary>Starts playing when first enabled. Default true.</summary>
    public bool playOnAwake = true;

    public DirectorWrapMode extrapolationMode = DirectorWrapMode.Hold;
    public DirectorUpdateMode timeUpdateMode = DirectorUpdateMode.GameTime;

    /// <summary>Seconds the timeline starts at when played.</summary>
    public double initialTime;

    public event Action<PlayableDirector>? played;
    public event Action<PlayableDirector>? paused;
    public event Action<PlayableDirector>? stopped;

    private TrackNodes[]? m_graph;
    /// <summary>The time of the last evaluation; markers fire for the span from it to the time evaluated.</summary>
    private double m_evaluatedTime;
    private bool m_autoPlayed;

    private sealed class TrackNodes
    {
        public TrackAsset track = null!;
        public PlayableNode[] clips = [];
        public PlayableNode? mixer;
    }

    public TimelineAsset? playableAsset
    {
        get => m_playableAsset;
        set
        {
            if (m_graph is not null) Stop();
            m_playableAsset = value;
        }
    }

    /// <summary>Seconds into the timeline.</summary>
    public double time { get; set; }

    public double duration => m_playableAsset == null ? 0 : m_playableAsset!.duration;

    public PlayState state { get; private set; } = PlayState.Paused;

    public PlayableGraph playableGraph => m_graph is null ? default : new PlayableGraph(this);

    public void SetGenericBinding(TrackAsset track, Object? value) => SetGenericBinding(track.name, value);

    public void SetGenericBinding(string trackName, Object? value)
    {
        foreach (TimelineBinding b in m_bindings)
            if (b.track == trackName)
            {
                b.target = value;
                return;
            }
        m_bindings.Add(new TimelineBinding { track = trackName, target = value });
    }

    public Object? GetGenericBinding(TrackAsset track)
    {
        foreach (TimelineBinding b in m_bindings)
            if (b.track == track.name) return b.target == null ? null : b.target;
        return null;
    }

    /// <summary>Builds the graph if needed and plays from the current time (from <see cref="initialTime"/> after a stop).</summary>
    public void Play()
    {
        if (m_playableAsset == null) return;
        if (m_graph is null)
        {
            Build();
            time = initialTime;
            m_evaluatedTime = double.NegativeInfinity;
        }
        state = PlayState.Playing;
        played?.Invoke(this);
        Evaluate(0f);
    }

    public void Play(TimelineAsset asset)
    {
        playableAsset = asset;
        Play();
    }

    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        PauseActiveClips();
        paused?.Invoke(this);
    }

    public void Resume()
    {
        if (m_graph is null) return;
        state = PlayState.Playing;
    }

    /// <summary>Stops, ends every playing clip, drops the graph and rewinds to <see cref="initialTime"/>.</summary>
    public void Stop()
    {
        if (m_graph is null) return;
        PauseActiveClips();
        foreach (TrackNodes t in m_graph)
        {
            foreach (PlayableNode n in t.clips) n.behaviour?.OnGraphStop(new Playable(n));
            if (t.mixer is { } m) m.behaviour?.OnGraphStop(new Playable(m));
        }
        m_graph = null;
        state = PlayState.Paused;
        time = initialTime;
        stopped?.Invoke(this);
    }

    /// <summary>Runs the clips at the current <see cref="time"/> without moving it (builds the graph when needed).</summary>
    public void Evaluate()
    {
        if (m_playableAsset == null) return;
        if (m_graph is null) Build();
        Evaluate(0f);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && !m_autoPlayed)
        {
            m_autoPlayed = true;
            Play();
        }
    }

    protected internal override void OnDisable() => Pause();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        if (state != PlayState.Playing || m_graph is null || timeUpdateMode == DirectorUpdateMode.Manual) return;
        float dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? Time.unscaledDeltaTime : Time.deltaTime;
        double next = time + dt;
        double end = duration;
        if (next < end)
        {
            time = next;
            Evaluate(dt);
            return;
        }
        // The end is reached: it is evaluated once, then the wrap mode says what follows.
        time = end;
        Evaluate(dt);
        switch (extrapolationMode)
        {
            case DirectorWrapMode.Loop:
                time = end > 0 ? (next - end) % end : 0;
                m_evaluatedTime = double.NegativeInfinity;
                Evaluate(0f);
                break;
            case DirectorWrapMode.None:
                Stop();
                break;
        }
    }

    private void Build()
    {
        TimelineAsset asset = m_playableAsset!;
        var graph = new PlayableGraph(this);
        var tracks = new TrackNodes[asset.tracks.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            TrackAsset track = asset.tracks[i];
            var nodes = new PlayableNode[track.clips.Count];
            for (int c = 0; c < nodes.Length; c++)
            {
                TimelineClip clip = track.clips[c];
                Playable p = clip.asset is null ? default : clip.asset.CreatePlayable(graph, gameObject);
                PlayableNode node = p.node ?? new PlayableNode();
                node.duration = clip.duration;
                nodes[c] = node;
            }
            PlayableNode? mixer = track.CreateTrackMixer(graph, gameObject, nodes.Length).node;
            if (mixer is not null)
            {
                mixer.inputs = nodes;
                mixer.weights = new float[nodes.Length];
                mixer.duration = asset.duration;
            }
            tracks[i] = new TrackNodes { track = track, clips = nodes, mixer = mixer };
        }
        m_graph = tracks;
        foreach (TrackNodes t in tracks)
        {
            foreach (PlayableNode n in t.clips) n.behaviour?.OnGraphStart(new Playable(n));
            if (t.mixer is { } m) m.behaviour?.OnGraphStart(new Playable(m));
        }
    }

    private void Evaluate(float dt)
    {
        if (m_graph is null) return;
        double now = time;
        double previous = m_evaluatedTime;
        m_evaluatedTime = now;
        bool atEnd = now >= duration;
        bool playing = state == PlayState.Playing;
        foreach (TrackNodes t in m_graph)
        {
            if (t.track.muted) continue;
            object? binding = GetGenericBinding(t.track);
            if (now > previous) t.track.OnTimeAdvanced(previous, now, binding);
            for (int c = 0; c < t.clips.Length; c++)
            {
                TimelineClip clip = t.track.clips[c];
                PlayableNode node = t.clips[c];
                bool active = now >= clip.start && (now < clip.end || (atEnd && now <= clip.end));
                if (t.mixer is { } mixer) mixer.weights[c] = active ? 1f : 0f;
                var playable = new Playable(node);
                if (active)
                {
                    node.time = now - clip.start;
                    var info = new FrameData(dt, 1f, playing);
                    if (!node.playing)
                    {
                        node.playing = true;
                        node.behaviour?.OnBehaviourPlay(playable, info);
                    }
                    node.behaviour?.PrepareFrame(playable, info);
                    node.behaviour?.ProcessFrame(playable, info, binding);
                }
                else if (node.playing)
                {
                    node.playing = false;
                    node.behaviour?.OnBehaviourPause(playable, new FrameData(dt, 0f, playing));
                }
            }
            if (t.mixer is { } m)
            {
                m.time = now;
                var info = new FrameData(dt, 1f, playing);
                m.behaviour?.PrepareFrame(new Playable(m), info);
                m.behaviour?.ProcessFrame(new Playable(m), info, binding);
            }
        }
    }

    private void PauseActiveClips()
    {
        if (m_graph is null) return;
        foreach (TrackNodes t in m_graph)
            foreach (PlayableNode n in t.clips)
            {
                if (!n.playing) continue;
                n.playing = false;
                n.behaviour?.OnBehaviourPause(new Playable(n), new FrameData(0f, 0f, false));
            }
    }
}
