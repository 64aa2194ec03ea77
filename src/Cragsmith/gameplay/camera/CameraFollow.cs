namespace Cragsmith.Gameplay;

/// <summary>
/// The level camera: follows its target in the level's plane (x and y) at a fixed speed, never turning and never
/// changing depth; its depth and rotation come from the camera template.
/// </summary>
public class CameraFollow : Behaviour
{
    public enum Mode
    {
        /// <summary>Each axis steps toward the target and clamps at it; no offset.</summary>
        Legacy = 0,
        /// <summary>Each axis moves toward the target plus <see cref="offset"/> by at most one step.</summary>
        MoveTowards = 1,
    }

    /// <summary>The follow camera created last; the race views read it.</summary>
    public static CameraFollow? Default { get; private set; }

    public Transform? target;
    /// <summary>World units per second of scaled game time; set on the camera template.</summary>
    public float speed;
    /// <summary>Added to the target's x and y in <see cref="Mode.MoveTowards"/>.</summary>
    public Vector2 offset;
    public Mode mode = Mode.Legacy;

    /// <summary>The camera on the same object, taken when the object is created.</summary>
    public Camera? Camera { get; private set; }

    protected override void Awake()
    {
        Camera = GetComponent<Camera>();
        Default = this;
    }

    protected override void Start() => transform.SetParent(null, true);

    public void SetTarget(Transform? newTarget) => target = newTarget;

    /// <summary>Snaps the scene's follow camera onto its target in x and y, keeping its depth.</summary>
    public static void ResetPosition()
    {
        CameraFollow? follow = FindObjectOfType<CameraFollow>();
        if (follow == null || follow!.target == null) return;
        Transform own = follow.transform;
        Vector3 t = follow.target!.position;
        own.position = new Vector3(t.X, t.Y, own.position.Z);
    }

    protected override void Update()
    {
        if (target == null) return;
        Vector3 goal = target!.position;
        Vector3 p = transform.position;
        float step = Time.deltaTime * speed;
        switch (mode)
        {
            case Mode.MoveTowards:
                transform.position = new Vector3(Mathf.MoveTowards(p.X, goal.X + offset.X, step),
                    Mathf.MoveTowards(p.Y, goal.Y + offset.Y, step), p.Z);
                break;
            case Mode.Legacy:
                transform.position = new Vector3(StepAndClamp(p.X, goal.X, step), StepAndClamp(p.Y, goal.Y, step), p.Z);
                break;
        }
    }

    private static float StepAndClamp(float value, float goal, float step) =>
        value < goal ? MathF.Min(value + step, goal) : MathF.Max(value - step, goal);
}
