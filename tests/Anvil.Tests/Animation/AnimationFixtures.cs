/*
 * Shared helpers for the animation tests: a component with animatable properties and short
 * builders for clips, states and transitions. A clip's property name is turned into a handle once,
 * and reads and writes then go through that handle.
 */
namespace Anvil.Tests.Animations;

/// <summary>A component with an alpha and a colour that clips can drive, as canvas groups and graphics do.</summary>
internal sealed class Fader : Behaviour, IAnimatableProperties
{
    public float alpha = 1f;
    public Color color = Color.white;

    /// <summary>
    /// The handles must agree with the two switches below, where 4 falls to the default arm; -1
    /// reports an unknown name.
    /// </summary>
    public int FindAnimatableProperty(string propertyName) => propertyName switch
    {
        "m_Alpha" => 0,
        "m_Color.r" => 1,
        "m_Color.g" => 2,
        "m_Color.b" => 3,
        "m_Color.a" => 4,
        _ => -1,
    };

    public float GetAnimatableProperty(int handle) => handle switch
    {
        0 => alpha,
        1 => color.r,
        2 => color.g,
        3 => color.b,
        _ => color.a,
    };

    public void SetAnimatableProperty(int handle, float value)
    {
        switch (handle)
        {
            case 0: alpha = value; break;
            case 1: color.r = value; break;
            case 2: color.g = value; break;
            case 3: color.b = value; break;
            default: color.a = value; break;
        }
    }
}

internal static class Clips
{
    /// <summary>A clip that moves the root's x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip MoveX(string name, float from, float to, float seconds = 1f, WrapMode wrap = WrapMode.Once)
    {
        // The empty path targets the animated object itself; the line makes x at time t equal from
        // + (to - from) * t / seconds.
        var clip = new AnimationClip { name = name, wrapMode = wrap };
        clip.SetCurve("", typeof(Transform), "m_LocalPosition.x", AnimationCurve.Linear(0f, from, seconds, to));
        return clip;
    }

    /// <summary>
    /// Equal ends give a constant x for one second, so the position reveals which clip is playing
    /// and with what weight.
    /// </summary>
    public static AnimationClip HoldX(string name, float x) => MoveX(name, x, x);

    public static AnimatorState State(string name, AnimationClip? clip) => new() { name = name, motion = clip };

    /// <summary>
    /// No duration or exit time is set, so the trigger alone decides when the transition is taken.
    /// </summary>
    public static AnimatorStateTransition OnTrigger(string destination, string trigger) => new()
    {
        destinationState = destination,
        conditions = { new AnimatorCondition { parameter = trigger, mode = AnimatorConditionMode.If } },
    };
}
