namespace Cragsmith.Gameplay;

/// <summary>
/// One flying arrow: flies at 75 units per second from its start to its end and stays there. Hitting the
/// character kills it and sticks the arrow in it (destroyed <see cref="timerDestroy"/> seconds later); a chest, a
/// coin or the hammer lets it fly on; anything else stops it where it is.
/// </summary>
public class TrapArrowFly : Behaviour
{
    public const float Speed = 75f;

    public Vector3 pointStart;
    public Vector3 pointEnd;
    public float timer;
    public float _timer;
    public bool active;
    public bool autoDestroy;
    public float timerDestroy = 3f;
    public GameObject? spawn;

    /// <summary>Starts a flight; the direction is not used (the arrow looks from start to end).</summary>
    public void Init(Vector3 pointStart, Vector3 pointEnd, Vector3 direction)
    {
        this.pointStart = pointStart;
        this.pointEnd = pointEnd;
        active = true;
        timer = _timer = Vector3.Distance(pointStart, pointEnd) / Speed;
        Vector3 look = pointEnd - pointStart;
        if (look.LengthSquared() > 1e-10f) transform.rotation = Quaternion.LookRotation(look);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (active && _timer > 0f)
        {
            _timer -= dt;
            transform.position = Vector3.Lerp(pointStart, pointEnd, Mathf.Clamp01(1f - _timer / timer));
        }
        if (autoDestroy)
        {
            timerDestroy -= dt;
            if (timerDestroy <= 0f) Destroy(gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Tags.IsCharacterPart(other))
        {
            if (autoDestroy) return;
            CharacterDeath? death = Tags.DeathOf(other);
            if (death != null && spawn != null) death!.Kill(spawn!.transform);
            else Debug.LogError($"Arrow '{name}': the character '{other.name}' has no CharacterDeath or the arrow no spawn.", this);
            active = false;
            autoDestroy = true;
            transform.SetParent(other.transform, true);
            StopFlying();
        }
        else if (other.CompareTag(Tags.Chest) || other.CompareTag(Tags.Hammer) || other.CompareTag(Tags.Coin))
        {
        }
        else if (active)
        {
            active = false;
            StopFlying();
        }
    }

    private void StopFlying()
    {
        Collider? own = GetComponent<Collider>();
        if (own != null) own!.enabled = false;
        if (transform.childCount == 0) return;
        TrailRenderer? trail = transform.GetChild(0).GetComponent<TrailRenderer>();
        if (trail != null) trail!.enabled = false;
    }
}
