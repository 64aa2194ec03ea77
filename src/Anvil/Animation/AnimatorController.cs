namespace Anvil;

/// <summary>The kinds of <see cref="Animator"/> parameters.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that a transition consumes (resets) when it fires.</summary>
    Trigger = 9,
}

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

[Serializable]
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}

/// <summary>A move from one state (or from any state) to <see cref="destinationState"/>.</summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    public string destinationState = "";
    /// <summary>When set, the transition waits until the source state reaches <see cref="exitTime"/> (normalised: 1 = one play of the clip).</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Seconds of cross-fade.</summary>
    public float duration;
    public List<AnimatorCondition> conditions = new();
}

/// <summary>A child of a 1D blend tree: a clip placed at a threshold of the blend parameter.</summary>
[Serializable]
public sealed class ChildMotion
{
    public AnimationClip? motion;
    public float threshold;
}

/// <summary>A 1D blend: the clips either side of the parameter's value, weighted by its distance to their thresholds.</summary>
[Serializable]
public sealed class BlendTree
{
    public string blendParameter = "";
    /// <summary>In ascending threshold order.</summary>
    public List<ChildMotion> children = new();
}

/// <summary>A state: a clip, or a blend tree when it has children; plays at <see cref="speed"/>.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? motion;
    public BlendTree blendTree = new();
    public float speed = 1f;
    public List<AnimatorStateTransition> transitions = new();

    internal bool isBlend => blendTree.children.Count > 0;
}

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs (one layer). Content data: an asset shared
/// by every animator that uses it; the animators keep their own parameter values and state.
/// </summary>
public sealed class RuntimeAnimatorController : ScriptableObject
{
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorState> states = new();
    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public List<AnimatorStateTransition> anyStateTransitions = new();
    /// <summary>The state entered first; the first state when empty.</summary>
    public string defaultState = "";

    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (AnimatorState s in states)
            {
                if (s.motion != null && !clips.Contains(s.motion!)) clips.Add(s.motion!);
                foreach (ChildMotion c in s.blendTree.children)
                    if (c.motion != null && !clips.Contains(c.motion!)) clips.Add(c.motion!);
            }
            return clips.ToArray();
        }
    }

    internal int IndexOfState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return i;
        return -1;
    }
}
