namespace Cragsmith.Gameplay;

/// <summary>
/// Frames the level the same way whatever the window's shape: the camera's vertical field of view widens until at
/// least <see cref="width"/> by <see cref="height"/> units of the level's plane are in view, and the follow camera's
/// offset puts the character <see cref="behind"/> units from the view's left edge and <see cref="below"/> units
/// above its bottom, so a tall window sees as far ahead as a wide one (and more of the level above), a wide one
/// more ahead. The camera's depth and rotation are left alone.
/// </summary>
/// <remarks>
/// Sits on the level camera beside its <see cref="Camera"/> and <see cref="CameraFollow"/>. The plane is the
/// level's, at z = 0 (the character moves in it), measured from the camera's own depth. Runs when it wakes and every
/// frame after, so a window turned or resized is framed again at once; the first frame that has a target also puts
/// the camera straight where it frames it, so a level starts framed. Allocates nothing.
/// </remarks>
public class CameraFraming : Behaviour
{
    /// <summary>World units across the level's plane that stay in view.</summary>
    public float width = 11f;
    /// <summary>World units up and down the level's plane that stay in view.</summary>
    public float height = 8f;
    /// <summary>World units between the view's left edge and the character (room for a swing behind it).</summary>
    public float behind = 2.35f;
    /// <summary>World units between the view's bottom and the character.</summary>
    public float below = 2.6f;

    private Camera? m_camera;
    private CameraFollow? m_follow;
    private bool m_placed;

    protected override void Awake()
    {
        m_camera = GetComponent<Camera>();
        m_follow = GetComponent<CameraFollow>();
        Frame();
    }

    protected override void Update() => Frame();

    /// <summary>Sets the field of view and the follow offset for the window's shape now.</summary>
    public void Frame()
    {
        if (m_camera == null) return;
        Camera camera = m_camera!;
        float distance = MathF.Abs(transform.position.Z);
        float aspect = camera.aspect;
        if (distance < 1e-3f || !(aspect > 0f)) return;
        float halfHeight = MathF.Max(height * 0.5f, width * 0.5f / aspect);
        camera.fieldOfView = 2f * MathF.Atan(halfHeight / distance) * 180f / MathF.PI;
        if (m_follow == null) return;
        CameraFollow follow = m_follow!;
        follow.offset = new Vector2(halfHeight * aspect - behind, halfHeight - below);
        if (m_placed || follow.target == null) return;
        m_placed = true;
        Vector3 t = follow.target!.position;
        transform.position = new Vector3(t.X + follow.offset.X, t.Y + follow.offset.Y, transform.position.Z);
    }
}
