namespace Cragsmith.Gameplay;

/// <summary>
/// An angled spring: while <see cref="active"/>, a character that hits it is thrown once along
/// (k, 1 - k, 0) with k = 1 - <see cref="angle"/> / 90 (90 throws straight up, 0 straight along +x).
/// </summary>
public class PhysTrampoline : Behaviour
{
    public bool active;
    public float force = 30f;
    public float angle;
    public bool prewActive;
    public float _angle;

    protected override void Start()
    {
        _angle = 1f - angle / 90f;
        prewActive = active;
    }

    protected override void Update() => prewActive = active;

    /// <summary>Does nothing: a trampoline has nothing to switch on or off.</summary>
    public void OnOff() { }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!active || !Tags.IsPlayer(collision)) return;
        Rigidbody? body = collision.rigidbody;
        if (body == null) return;
        float k = _angle;
        SpringImpulse.Throw(body!, new Vector3(k, 1f - k, 0f), force);
        Debug.Log(string.Format("{0} / {1}", 1f - k, k));
    }
}
