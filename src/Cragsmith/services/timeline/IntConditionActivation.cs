namespace Veltro.Timeline.ConditionActivation;

/// <summary>The clip of a <see cref="ConditionActivationTrack"/>; its <see cref="template"/> holds the clip's settings.</summary>
[Serializable]
public class IntConditionActivation : PlayableAsset
{
    public ConditionActivationBehaviour template = new();

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) =>
        ScriptPlayable<ConditionActivationBehaviour>.Create(graph, template);
}
