namespace Cragsmith.Gameplay;

/// <summary>The low-gravity boost's button: gravity drops to (0, -6, 0) for the boost's length, then comes back.</summary>
public class GravityUI : BoostTimer
{
    public static readonly Vector3 LowGravity = new(0f, -6f, 0f);

    public GameObject? label;

    private Vector3 m_gravity;

    /// <summary>Starts the boost when neither a boost nor the cooldown runs.</summary>
    public void OffGravity()
    {
        if (gate_timer || gate_cooldown) return;
        gate_timer = true;
        if (label != null) label!.SetActive(true);
        m_gravity = Physics.gravity;
        Physics.gravity = LowGravity;
    }

    // The gravity in force before the boost comes back (the world's own, (0, -21, 0)).
    protected override void OnBoostEnded()
    {
        if (label != null) label!.SetActive(false);
        Physics.gravity = m_gravity;
    }
}
