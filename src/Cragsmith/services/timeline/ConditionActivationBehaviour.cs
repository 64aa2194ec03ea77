using Veltro.Refs;

namespace Veltro.Timeline.ConditionActivation;

/// <summary>
/// A condition activation clip's settings and its per-frame work: while the clip plays and the shared integer
/// compares true with <see cref="comparable"/>, the track's object is given the active state <see cref="active"/>.
/// The clip never restores the earlier state.
/// </summary>
[Serializable]
public class ConditionActivationBehaviour : PlayableBehaviour
{
    public IntReference? value;
    public Condition condition;
    public int comparable;
    public bool active;

    /// <summary>True without a shared integer; else the comparison of its run-time value with <see cref="comparable"/>.</summary>
    public bool IsConditionTrue()
    {
        if (value == null) return true;
        int v = value!.value;
        return condition switch
        {
            Condition.Equal => v == comparable,
            Condition.Greater => v > comparable,
            Condition.GreaterOrEqual => v >= comparable,
            Condition.Less => v < comparable,
            Condition.LessOrEqual => v <= comparable,
            _ => false,
        };
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not GameObject target || target == null) return;
        if (target.activeSelf == active || !IsConditionTrue()) return;
        target.SetActive(active);
    }
}
