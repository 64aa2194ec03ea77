namespace Anvil;

/// <summary>
/// The legacy animation player: named clips on one object tree, played by name or the default <see cref="clip"/>.
/// </summary>
/// <remarks>
/// <see cref="Play()"/> starts the default clip from its beginning and stops every other clip. A clip whose wrap mode
/// is <see cref="WrapMode.Once"/> (or Default) writes its last frame and stops at its end; Loop and PingPong go on;
/// ClampForever keeps writing the last frame and stays playing. <see cref="Stop()"/> leaves the pose as it is and
/// rewinds. Evaluates in <c>Update</c> on scaled game time; a disabled component plays nothing. Main thread only.
/// </remarks>
public class Animation : Behaviour
{
    [SerializeField] private AnimationClip? m_clip;
    [SerializeField] private List<AnimationClip> m_clips = new();

    /// <summary>Plays the default clip when the object is first enabled. Default true.</summary>
    public bool playAutomatically = true;

    /// <summary>Wrap mode given to clips whose own is Default.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    private readonly List<AnimationState> m_states = new();
    private AnimationBinder? m_binder;
    private bool m_autoPlayed;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip
    {
        get => m_clip;
        set
        {
            m_clip = value;
            if (value != null) StateFor(value!.name, value);
        }
    }

    public bool isPlaying
    {
        get
        {
            foreach (AnimationState s in m_states)
                if (s.enabled) return true;
            return false;
        }
    }

    public int GetClipCount()
    {
        EnsureStates();
        return m_states.Count;
    }

    /// <summary>The state of the named clip, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            foreach (AnimationState s in m_states)
                if (s.name == name) return s;
            return null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name] is { } s ? s.clip : null;

    public void AddClip(AnimationClip clip, string newName)
    {
        EnsureStates();
        if (!m_clips.Contains(clip)) m_clips.Add(clip);
        StateFor(newName, clip);
    }

    public void RemoveClip(string clipName)
    {
        EnsureStates();
        m_states.RemoveAll(s => s.name == clipName);
    }

    public bool IsPlaying(string name) => this[name] is { } s && s.enabled;

    /// <summary>Plays the default clip from its start, stopping the others; false when there is no default clip.</summary>
    public bool Play()
    {
        if (m_clip == null) return false;
        return Play(m_clip!.name);
    }

    /// <summary>Plays the named clip from its start, stopping the others; false (with a warning) when there is no such clip.</summary>
    public bool Play(string animation)
    {
        AnimationState? target = this[animation];
        if (target is null)
        {
            Debug.LogWarning($"Animation on '{gameObject.path}': no clip named '{animation}'.", this);
            return false;
        }
        foreach (AnimationState s in m_states)
        {
            if (ReferenceEquals(s, target)) continue;
            s.enabled = false;
            s.time = 0f;
        }
        target.enabled = true;
        target.time = 0f;
        target.weight = 1f;
        target.fadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds and the others out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f)
    {
        AnimationState? target = this[animation];
        if (target is null)
        {
            Debug.LogWarning($"Animation on '{gameObject.path}': no clip named '{animation}'.", this);
            return;
        }
        float rate = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        foreach (AnimationState s in m_states)
        {
            bool isTarget = ReferenceEquals(s, target);
            if (!isTarget && !s.enabled) continue;
            s.fadeTarget = isTarget ? 1f : 0f;
            s.fadeSpeed = rate;
            if (isTarget && !s.enabled)
            {
                s.enabled = true;
                s.time = 0f;
                s.weight = 0f;
            }
        }
    }

    /// <summary>Stops every clip and rewinds them; the pose stays as it is.</summary>
    public void Stop()
    {
        foreach (AnimationState s in m_states)
        {
            s.enabled = false;
            s.time = 0f;
        }
    }

    public void Stop(string name)
    {
        if (this[name] is not { } s) return;
        s.enabled = false;
        s.time = 0f;
    }

    /// <summary>Writes the pose of the playing clips at their current times without advancing them.</summary>
    public void Sample()
    {
        m_binder ??= new AnimationBinder(this);
        m_binder.Begin();
        foreach (AnimationState s in m_states)
            if (s.enabled) m_binder.Sample(s.clip, SampleTime(s), s.weight);
        m_binder.Apply();
    }

    protected internal override void OnEnable()
    {
        EnsureStates();
        if (playAutomatically && !m_autoPlayed)
        {
            m_autoPlayed = true;
            Play();
        }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        bool any = false;
        foreach (AnimationState s in m_states)
        {
            if (!s.enabled) continue;
            any = true;
            s.time += dt * s.speed;
            if (s.fadeSpeed > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * dt);
                if (s.weight == s.fadeTarget) s.fadeSpeed = 0f;
            }
        }
        if (!any) return;
        Sample();
        foreach (AnimationState s in m_states)
        {
            if (!s.enabled) continue;
            bool faded = s.fadeTarget == 0f && s.weight == 0f;
            bool ended = EffectiveWrap(s) is WrapMode.Once or WrapMode.Default && s.time >= s.length;
            if (faded || ended)
            {
                s.enabled = false;
                s.time = 0f;
                s.fadeTarget = 1f;
            }
        }
    }

    private float SampleTime(AnimationState s) => EffectiveWrap(s) switch
    {
        WrapMode.Loop => s.length > 0f ? Mathf.Repeat(s.time, s.length) : 0f,
        WrapMode.PingPong => s.length > 0f ? Mathf.PingPong(s.time, s.length) : 0f,
        _ => Math.Clamp(s.time, 0f, s.length),
    };

    private WrapMode EffectiveWrap(AnimationState s) => s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode;

    private void EnsureStates()
    {
        if (m_clip != null) StateFor(m_clip!.name, m_clip!);
        foreach (AnimationClip c in m_clips)
            if (c != null) StateFor(c.name, c);
    }

    private AnimationState StateFor(string name, AnimationClip clip)
    {
        foreach (AnimationState s in m_states)
            if (s.name == name) return s;
        var created = new AnimationState(name, clip);
        m_states.Add(created);
        return created;
    }
}
