namespace Cragsmith.Demos;

/// <summary>Keeps the camera behind and above its target, easing towards it and looking at it.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 3.6f, -9f);

    /// <summary>How fast the camera closes in, per second.</summary>
    public float sharpness = 4f;

    protected override void Start()
    {
        if (target != null) transform.position = target!.position + offset;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        Vector3 goal = target!.position + offset;
        float t = 1f - MathF.Exp(-sharpness * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, goal, t);
        transform.LookAt(target!.position + new Vector3(0f, 0.6f, 0f));
    }
}
