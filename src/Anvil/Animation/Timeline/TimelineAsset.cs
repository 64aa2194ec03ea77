namespace Anvil;

/// <summary>One clip on a track: when it plays and what it plays.</summary>
[Serializable]
public sealed class TimelineClip
{
    public string displayName = "";
    /// <summary>Seconds from the timeline's start.</summary>
    public double start;
    /// <summary>Seconds.</summary>
    public double duration = 1.0;
    [SerializeReference] public PlayableAsset? asset;

    public double end => start + duration;
}

/// <summary>
/// A row of a timeline: clips and the object it drives (its binding, set on the director). Custom tracks derive from
/// it and may give a mixer that runs each frame with the clips' weights.
/// </summary>
[Serializable]
public class TrackAsset
{
    /// <summary>The track's name, unique within its timeline; the director's bindings refer to it.</summary>
    public string name = "";
    public bool muted;
    public List<TimelineClip> clips = new();

    public TimelineClip CreateClip(PlayableAsset asset, double start = 0, double duration = -1)
    {
        var clip = new TimelineClip { asset = asset, start = start, duration = duration >= 0 ? duration : asset.duration, displayName = asset.GetType().Name };
        clips.Add(clip);
        return clip;
    }

    /// <summary>A behaviour run every frame with this track's clips as inputs; null for none.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, GameObject owner, int inputCount) => Playable.Null;

    public IReadOnlyList<TimelineClip> GetClips() => clips;

    /// <summary>
    /// Each evaluation of a playing timeline, for the span of time (<paramref name="from"/>, <paramref name="to"/>]
    /// it moved over (from negative infinity on the first), with the track's bound object: tracks with markers
    /// fire those in the span.
    /// </summary>
    protected internal virtual void OnTimeAdvanced(double from, double to, object? binding) { }
}

/// <summary>A sequence of tracks played by a <see cref="PlayableDirector"/>. Content data (an asset).</summary>
public sealed class TimelineAsset : ScriptableObject
{
    [SerializeReference] public List<TrackAsset> tracks = new();

    /// <summary>Seconds: the end of the last clip.</summary>
    public double duration
    {
        get
        {
            double end = 0;
            foreach (TrackAsset t in tracks)
                foreach (TimelineClip c in t.clips)
                    end = Math.Max(end, c.end);
            return end;
        }
    }

    public T CreateTrack<T>(string name) where T : TrackAsset, new()
    {
        var track = new T { name = name };
        tracks.Add(track);
        return track;
    }

    public IReadOnlyList<TrackAsset> GetOutputTracks() => tracks;
}
