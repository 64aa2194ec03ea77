namespace Anvil;

/// <summary>
/// A track that keeps its bound object active while one of its clips plays and inactive otherwise, and when the
/// director stops, leaves it by <see cref="postPlaybackState"/>.
/// </summary>
[Serializable]
public sealed class ActivationTrack : TrackAsset
{
    public enum PostPlaybackState
    {
        Active = 0,
        Inactive = 1,
        /// <summary>Back to the active flag it had when the director started.</summary>
        Revert = 2,
        LeaveAsIs = 3,
    }

    public PostPlaybackState postPlaybackState = PostPlaybackState.LeaveAsIs;

    public override Playable CreateTrackMixer(PlayableGraph graph, GameObject owner, int inputCount)
    {
        ScriptPlayable<ActivationMixer> mixer = ScriptPlayable<ActivationMixer>.Create(graph);
        mixer.GetBehaviour().postPlaybackState = postPlaybackState;
        return mixer;
    }
}

/// <summary>The clip of an <see cref="ActivationTrack"/>: "active while this plays".</summary>
[Serializable]
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) => ScriptPlayable<PlayableBehaviour>.Create(graph);
}

internal sealed class ActivationMixer : PlayableBehaviour
{
    public ActivationTrack.PostPlaybackState postPlaybackState;
    private GameObject? m_bound;
    private bool m_captured;
    private bool m_initialActive;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not GameObject go || go == null) return;
        if (!m_captured)
        {
            m_captured = true;
            m_bound = go;
            m_initialActive = go.activeSelf;
        }
        bool active = false;
        for (int i = 0; i < playable.GetInputCount(); i++)
            active |= playable.GetInputWeight(i) > 0f;
        if (go.activeSelf != active) go.SetActive(active);
    }

    public override void OnGraphStop(Playable playable)
    {
        if (m_bound == null) return;
        switch (postPlaybackState)
        {
            case ActivationTrack.PostPlaybackState.Active: m_bound.SetActive(true); break;
            case ActivationTrack.PostPlaybackState.Inactive: m_bound.SetActive(false); break;
            case ActivationTrack.PostPlaybackState.Revert: m_bound.SetActive(m_initialActive); break;
        }
    }
}
