namespace Veltro.Timeline.ConditionActivation;

/// <summary>A timeline track bound to a scene object whose clips switch it on or off by a shared integer.</summary>
[Serializable]
public class ConditionActivationTrack : TrackAsset
{
    /// <summary>"=", "&gt;", "&gt;=", "&lt;", "&lt;=", or "?" for any other value.</summary>
    public static string GetShortName(Condition condition) => condition switch
    {
        Condition.Equal => "=",
        Condition.Greater => ">",
        Condition.GreaterOrEqual => ">=",
        Condition.Less => "<",
        Condition.LessOrEqual => "<=",
        _ => "?",
    };
}
