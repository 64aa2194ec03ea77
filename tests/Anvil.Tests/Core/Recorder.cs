namespace Anvil.Tests.Core;

/// <summary>A behaviour that writes each hook it receives, with its name, into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string> journal = new();
    public string label = "";
    public bool recordFixedUpdate;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;

    private void Note(string hook) => journal.Add($"{label}.{hook}");

    protected internal override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        if (recordFixedUpdate) Note("FixedUpdate");
    }

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

internal static class RecorderExtensions
{
    public static Recorder AddRecorder(this GameObject go, List<string> journal, string label)
    {
        // Set the journal before the object wakes: add to an inactive object, then restore its state.
        bool wasActive = go.activeSelf;
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        go.SetActive(wasActive);
        return r;
    }
}
