/*
 * Steps a state machine over a controller's states and hands the resulting pose to an
 * AnimationBinder. Playback and parameter calls first go through EnsureBound, which on first use
 * or after a controller change loads the parameter defaults, prepares the clips and picks the
 * start state. An update then advances the clocks, tests the transitions and writes the pose, in
 * that order. At most two states are live at once: m_state and, during a cross-fade,
 * m_previousState on its way out.
 */
namespace Anvil;

/// <summary>
/// Plays the states of a <see cref="RuntimeAnimatorController"/> on its object tree: one layer, states by name,
/// transitions on float, int, bool and trigger parameters (with exit times and cross-fades), 1D blend trees.
/// </summary>
/// <remarks>
/// The animator evaluates in its <c>Update</c>, on scaled game time times <see cref="speed"/> (or unscaled time, by
/// <see cref="updateMode"/>). A disabled animator leaves the pose where it was and keeps its state and parameters.
/// Unknown parameter and state names write a warning and change nothing. Main thread only.
/// </remarks>
public class Animator : Behaviour
{
    [SerializeField] private RuntimeAnimatorController? m_controller;

    /// <summary>Multiplies the playback rate of every state; 0 holds the pose. Default 1.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private AnimationBinder? m_binder;
    /// <summary>
    /// One float per parameter, in the controller's parameter order; bools and triggers are held as
    /// 0 or 1 and ints are converted.
    /// </summary>
    private float[] m_values = [];
    private readonly Dictionary<int, int> m_parameterByHash = new();
    private RuntimeAnimatorController? m_boundController;
    private int m_state = -1;
    /// <summary>
    /// Seconds played in the current state. It is not wrapped at the clip's end, so loops add up
    /// and exit times can be compared with it.
    /// </summary>
    private float m_stateTime;
    /// <summary>
    /// The state being faded out, or -1; it doubles as the flag that a cross-fade is running.
    /// </summary>
    private int m_previousState = -1;
    private float m_previousTime;
    private float m_fadeTime, m_fadeDuration;

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => m_controller;
        set
        {
            m_controller = value;
            // Makes the next EnsureBound bind anew even when the same controller is assigned
            // again, which resets the parameters and returns to the default state.
            m_boundController = null;
        }
    }

    /// <summary>Stable hash of a state or parameter name, for the hash overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: the same hash on every run and machine.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)h;
    }

    public bool isInitialized => m_boundController != null;
    public int parameterCount => m_controller == null ? 0 : m_controller!.parameters.Count;

    public void SetFloat(string name, float value) => SetValue(name, StringToHash(name), value);
    public void SetFloat(int id, float value) => SetValue(null, id, value);
    public float GetFloat(string name) => GetValue(name, StringToHash(name));
    public float GetFloat(int id) => GetValue(null, id);
    public void SetInteger(string name, int value) => SetValue(name, StringToHash(name), value);
    public void SetInteger(int id, int value) => SetValue(null, id, value);
    public int GetInteger(string name) => (int)GetValue(name, StringToHash(name));
    public int GetInteger(int id) => (int)GetValue(null, id);
    public void SetBool(string name, bool value) => SetValue(name, StringToHash(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => SetValue(null, id, value ? 1f : 0f);
    public bool GetBool(string name) => GetValue(name, StringToHash(name)) != 0f;
    public bool GetBool(int id) => GetValue(null, id) != 0f;
    /// <summary>
    /// A trigger is a 1 that stays until a transition testing it fires, ResetTrigger clears it or
    /// the controller is bound anew; setting it twice counts once.
    /// </summary>
    public void SetTrigger(string name) => SetValue(name, StringToHash(name), 1f);
    public void SetTrigger(int id) => SetValue(null, id, 1f);
    public void ResetTrigger(string name) => SetValue(name, StringToHash(name), 0f);
    public void ResetTrigger(int id) => SetValue(null, id, 0f);

    /// <summary>
    /// Switches to the named state. With the default <paramref name="normalizedTime"/> a different state starts from
    /// its beginning and the playing state goes on; otherwise the state starts at that fraction of its clip.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureBound()) return;
        int index = m_controller!.IndexOfState(stateName);
        if (index < 0)
        {
            Debug.LogWarning($"Animator.Play: state '{stateName}' could not be found on '{gameObject.path}'.", this);
            return;
        }
        // Asking for the state already playing does nothing, so calling Play on each frame does
        // not restart it; giving a normalizedTime does.
        if (index == m_state && float.IsNegativeInfinity(normalizedTime)) return;
        // The fraction becomes seconds: 0.5 of a 2 s state starts at 1 s. A fade of 0 also ends a
        // cross-fade under way.
        EnterState(index, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * StateLength(index), fade: 0f);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureBound()) return;
        foreach (AnimatorState s in m_controller!.states)
            if (StringToHash(s.name) == stateNameHash)
            {
                Play(s.name, layer, normalizedTime);
                return;
            }
        Debug.LogWarning($"Animator.Play: no state with hash {stateNameHash} on '{gameObject.path}'.", this);
    }

    /// <summary>Cross-fades to the named state over <paramref name="fixedDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!EnsureBound()) return;
        int index = m_controller!.IndexOfState(stateName);
        if (index < 0)
        {
            Debug.LogWarning($"Animator.CrossFade: state '{stateName}' could not be found on '{gameObject.path}'.", this);
            return;
        }
        // Unlike Play, this does not test for the current state: that state restarts and fades in
        // over its own earlier playback.
        EnterState(index, fixedTimeOffset, fixedDuration);
    }

    /// <summary>Cross-fades over <paramref name="normalizedDuration"/> plays of the current state.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBound()) return;
        // Measured in the outgoing state's length: 0.25 of a 2 s state is 0.5 s. With no current
        // state, or one of length 0, the fade is 0 and the switch is a hard cut.
        float duration = m_state >= 0 ? normalizedDuration * StateLength(m_state) : 0f;
        int index = m_controller!.IndexOfState(stateName);
        CrossFadeInFixedTime(stateName, duration, layer, index >= 0 ? normalizedTime * StateLength(index) : 0f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureBound() || m_state < 0) return default;
        AnimatorState s = m_controller!.states[m_state];
        float length = StateLength(m_state);
        return new AnimatorStateInfo(s.name, length > 0f ? m_stateTime / length : 0f, length, s.speed, StateLoops(m_state));
    }

    public bool IsInTransition(int layerIndex) => m_previousState >= 0;

    /// <summary>Binds the tree again (after objects were added or renamed under the animator).</summary>
    public void Rebind()
    {
        // Only the bindings are dropped; state, times and parameters stay, and each clip resolves
        // again at its next sample.
        if (m_binder is not null) m_binder.Rebind();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose.</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBound() || m_state < 0) return;
        float dt = deltaTime * speed;
        // The order matters: transitions see the advanced time, and the pose is written for the
        // state just entered, so a hard cut shows in the same update.
        Advance(dt);
        TryTransitions();
        WritePose();
    }

    protected internal override void Update() =>
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Advance(float dt)
    {
        m_stateTime += dt * m_controller!.states[m_state].speed;
        if (m_previousState < 0) return;
        m_previousTime += dt * m_controller.states[m_previousState].speed;
        m_fadeTime += dt;
        // Cleared before transitions are tested, so a new one may fire in the very update in which
        // the fade ends.
        if (m_fadeTime >= m_fadeDuration) m_previousState = -1;
    }

    private void TryTransitions()
    {
        // A running cross-fade holds back all transitions; a trigger set meanwhile stays pending.
        if (m_previousState >= 0) return;
        RuntimeAnimatorController c = m_controller!;
        // Any-state transitions come first, then the current state's own, each in list order. The
        // first to fire ends the search, so an update takes at most one.
        foreach (AnimatorStateTransition t in c.anyStateTransitions)
            if (TryFire(t)) return;
        foreach (AnimatorStateTransition t in c.states[m_state].transitions)
            if (TryFire(t)) return;
    }

    private bool TryFire(AnimatorStateTransition t)
    {
        if (t.hasExitTime)
        {
            // As the time is not wrapped, an exit time of 0.75 on a looping 2 s state is met from
            // 1.5 s on, in later loops too. A state of length 0 meets it at once.
            float length = StateLength(m_state);
            if (length > 0f && m_stateTime / length < t.exitTime) return false;
        }
        else if (t.conditions.Count == 0) return false;
        foreach (AnimatorCondition condition in t.conditions)
            if (!Holds(condition)) return false;
        // Looked up before any trigger is cleared, so a transition to an unknown state uses up
        // nothing.
        int destination = m_controller!.IndexOfState(t.destinationState);
        if (destination < 0) return false;
        foreach (AnimatorCondition condition in t.conditions)
        {
            // The index is valid here, because Holds has already rejected conditions on unknown
            // parameters. Firing uses up the triggers it tested, while other parameters keep their
            // values.
            int p = ParameterIndex(condition.parameter);
            if (m_controller.parameters[p].type == AnimatorControllerParameterType.Trigger) m_values[p] = 0f;
        }
        EnterState(destination, 0f, t.duration);
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        int p = ParameterIndex(condition.parameter);
        if (p < 0) return false;
        float v = m_values[p];
        return condition.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > condition.threshold,
            AnimatorConditionMode.Less => v < condition.threshold,
            AnimatorConditionMode.Equals => v == condition.threshold,
            AnimatorConditionMode.NotEqual => v != condition.threshold,
            _ => false,
        };
    }

    private void EnterState(int index, float time, float fade)
    {
        if (fade > 0f && m_state >= 0)
        {
            // Only one outgoing state is kept. If a fade was still running, its older state is
            // dropped and the one fading in becomes the outgoing state, starting at full weight.
            m_previousState = m_state;
            m_previousTime = m_stateTime;
            m_fadeTime = 0f;
            m_fadeDuration = fade;
        }
        else m_previousState = -1;
        m_state = index;
        m_stateTime = time;
    }

    private void WritePose()
    {
        m_binder ??= new AnimationBinder(this);
        m_binder.Begin();
        if (m_previousState >= 0)
        {
            // The duration is above 0 whenever a previous state is set, so this cannot divide by
            // zero. At 0.1 s of a 0.4 s fade the weights are 0.75 out and 0.25 in. A property that
            // only one of the two states animates still gets its full value, as the binder divides
            // by the summed weight.
            float w = Mathf.Clamp01(m_fadeTime / m_fadeDuration);
            SampleState(m_previousState, m_previousTime, 1f - w);
            SampleState(m_state, m_stateTime, w);
        }
        else SampleState(m_state, m_stateTime, 1f);
        m_binder.Apply();
    }

    private void SampleState(int index, float time, float weight)
    {
        AnimatorState s = m_controller!.states[index];
        if (!s.isBlend)
        {
            if (s.motion != null) m_binder!.Sample(s.motion!, time, weight);
            return;
        }
        List<ChildMotion> children = s.blendTree.children;
        int p = ParameterIndex(s.blendTree.blendParameter);
        float x = p >= 0 ? m_values[p] : 0f;
        if (x <= children[0].threshold || children.Count == 1)
        {
            SampleChild(children[0], time, weight);
            return;
        }
        for (int i = 1; i < children.Count; i++)
        {
            // Stops at the first child whose threshold is at or above x, which relies on ascending
            // thresholds; the last child serves for any greater x. With thresholds 0, 1 and 3 and
            // x = 2, i stops at 2, and children 1 and 2 get half the weight each.
            if (x > children[i].threshold && i < children.Count - 1) continue;
            ChildMotion a = children[i - 1], b = children[i];
            float t = Mathf.InverseLerp(a.threshold, b.threshold, x);
            SampleChild(a, time, weight * (1f - t));
            SampleChild(b, time, weight * t);
            return;
        }
    }

    private void SampleChild(ChildMotion child, float time, float weight)
    {
        if (child.motion != null) m_binder!.Sample(child.motion!, time, weight);
    }

    private float StateLength(int index)
    {
        AnimatorState s = m_controller!.states[index];
        if (!s.isBlend) return s.motion != null ? s.motion!.length : 0f;
        // A blend is as long as its longest child, whatever the parameter says, so normalized and
        // exit times do not shift as the blend moves.
        float length = 0f;
        foreach (ChildMotion c in s.blendTree.children)
            if (c.motion != null) length = MathF.Max(length, c.motion!.length);
        return length;
    }

    private bool StateLoops(int index)
    {
        AnimatorState s = m_controller!.states[index];
        if (!s.isBlend) return s.motion != null && s.motion!.isLooping;
        return s.blendTree.children.Count > 0 && s.blendTree.children[0].motion != null && s.blendTree.children[0].motion!.isLooping;
    }

    private bool EnsureBound()
    {
        if (m_controller == null) return false;
        if (ReferenceEquals(m_boundController, m_controller)) return true;
        RuntimeAnimatorController c = m_controller!;
        m_boundController = c;
        // Filled from the defaults below, so values set under an earlier binding are lost.
        m_values = new float[c.parameters.Count];
        m_parameterByHash.Clear();
        for (int i = 0; i < c.parameters.Count; i++)
        {
            AnimatorControllerParameter p = c.parameters[i];
            m_parameterByHash[StringToHash(p.name)] = i;
            m_values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        // Has to come before the Prepare calls, whose work it would otherwise throw away.
        m_binder?.Rebind();
        // Every state's clips bind now, while the animator starts: a state first entered later (a win) allocates nothing.
        m_binder ??= new AnimationBinder(this);
        foreach (AnimatorState s in c.states)
        {
            if (!s.isBlend) m_binder.Prepare(s.motion);
            else foreach (ChildMotion child in s.blendTree.children) m_binder.Prepare(child.motion);
        }
        m_previousState = -1;
        // Without a default name the first state is used. A name that is not found, or a
        // controller without states, gives -1, and Update then writes no pose.
        int start = c.defaultState.Length > 0 ? c.IndexOfState(c.defaultState) : 0;
        m_state = start >= 0 && start < c.states.Count ? start : -1;
        m_stateTime = 0f;
        return true;
    }

    private int ParameterIndex(string name) => m_parameterByHash.TryGetValue(StringToHash(name), out int i) ? i : -1;

    private void SetValue(string? name, int id, float value)
    {
        // Binding first lets a parameter set before the first Update land in the array, instead of
        // being overwritten by the defaults later.
        if (!EnsureBound()) return;
        if (m_parameterByHash.TryGetValue(id, out int i)) m_values[i] = value;
        else Debug.LogWarning($"Animator on '{gameObject.path}': parameter '{name ?? id.ToString()}' does not exist.", this);
    }

    private float GetValue(string? name, int id)
    {
        if (!EnsureBound()) return 0f;
        if (m_parameterByHash.TryGetValue(id, out int i)) return m_values[i];
        Debug.LogWarning($"Animator on '{gameObject.path}': parameter '{name ?? id.ToString()}' does not exist.", this);
        return 0f;
    }
}
