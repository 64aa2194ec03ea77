using System.Collections;

namespace Anvil;

/// <summary>
/// A component that can be switched on and off and that receives the engine's hooks. Scripts derive from it and
/// override the hooks they need; the engine finds once per type which hooks a class overrides and schedules only those.
/// </summary>
/// <remarks>
/// All hooks run on the main thread. Order within one phase is the order in which behaviours started.
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, when the object is first active in a loaded scene (inside <c>AddComponent</c> or
/// <c>Instantiate</c> on an active object; later for an inactive one), even when the behaviour is disabled.</item>
/// <item><see cref="OnEnable"/>: after <see cref="Awake"/> and on every activation while enabled.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/>: before each physics step; <c>Time.deltaTime</c> is the step length there.</item>
/// <item><see cref="Update"/>, <see cref="LateUpdate"/>: once a frame; <see cref="OnGUI"/> in the drawing phase.</item>
/// <item><see cref="OnDisable"/>, <see cref="OnDestroy"/>: when switched off or deactivated; on destruction
/// (deferred to the end of the frame by <c>Destroy</c>, children first).</item>
/// </list>
/// An exception thrown from a hook is written to the log with its stack and the frame goes on.
/// </remarks>
public partial class Behaviour : Component
{
    [SerializeField] private bool m_enabled = true;

    // Bits of the component's state byte: in bools of their own they would push every behaviour with a few fields
    // (a label) a size step up.
    private const byte StartedBit = 4, StartPendingBit = 8, HasRoutineListBit = 16;

    internal bool isStarted
    {
        get => HasStateBit(StartedBit);
        set => SetStateBit(StartedBit, value);
    }

    /// <summary>Waiting in the start list.</summary>
    internal bool isStartPending
    {
        get => HasStateBit(StartPendingBit);
        set => SetStateBit(StartPendingBit, value);
    }

    /// <summary>Whether the routine scheduler keeps a list of this behaviour's routines.</summary>
    internal bool hasRoutineList
    {
        get => HasStateBit(HasRoutineListBit);
        set => SetStateBit(HasRoutineListBit, value);
    }

    internal HookSlots m_hookSlots = HookSlots.None;
    internal HookSet m_hooks;

    public Behaviour() => m_hooks = HookSet.For(GetType());

    /// <summary>
    /// Where the behaviour sits in each of the four scheduled hook lists (-1: not in it), kept inside the behaviour
    /// itself: every behaviour has them, and an array of its own would be one more object per behaviour made.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    internal struct HookSlots
    {
        private int m_first;

        public static HookSlots None
        {
            get
            {
                var slots = new HookSlots();
                ((Span<int>)slots).Fill(-1);
                return slots;
            }
        }
    }

    public bool enabled
    {
        get => m_enabled;
        set => SetEnabledFlag(ref m_enabled, value);
    }

    internal override bool isEnabledSelf => m_enabled;

    public bool isActiveAndEnabled => m_enabled && !isDestroyed && gameObjectOrNull is { } go && go.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void EngineAwake() => Hooks.Run(this, static b => b.Awake());

    internal override void EngineEnable() => Hooks.Run(this, static b => b.OnEnable());

    internal override void EngineDisable() => Hooks.Run(this, static b => b.OnDisable());

    internal override void EngineDestroy()
    {
        Hooks.Run(this, static b => b.OnDestroy());
        EndRoutines();
    }

    /// <summary>On destruction: stops the routines and drops their list.</summary>
    internal void EndRoutines()
    {
        if (!hasRoutineList) return;
        StopAllCoroutines();
        EngineCore.Current.Routines.Forget(this);
    }

    /// <summary>
    /// Starts a routine and runs it up to its first yield at once. It resumes on later frames according to what it
    /// yields, and stops when this behaviour is destroyed or its object deactivated. Returns null (with an error in the
    /// log) when the object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDestroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!", this);
            return null;
        }
        return EngineCore.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineCore.Current.Routines.Stop(routine.routine);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (!hasRoutineList || EngineCore.Current.Routines.RoutinesOf(this) is not { } routines) return;
        foreach (Routine r in routines.ToArray())
            if (ReferenceEquals(r.root, routine)) EngineCore.Current.Routines.Stop(r);
    }

    public void StopAllCoroutines()
    {
        if (!hasRoutineList || EngineCore.Current.Routines.RoutinesOf(this) is not { Count: > 0 } routines) return;
        foreach (Routine r in routines.ToArray()) EngineCore.Current.Routines.Stop(r);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => StartCoroutine(InvokeLater(methodName, time));

    private IEnumerator InvokeLater(string methodName, float time)
    {
        if (time > 0f) yield return new WaitForSeconds(time);
        SendMessage(methodName);
    }
}
