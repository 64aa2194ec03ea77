namespace Anvil;

/// <summary>
/// Looks along its object's forward axis (+z of a left-handed world) and draws the renderers on the layers of its
/// culling mask. Screen points are pixels from the bottom-left corner with y up and, where a depth goes with them,
/// z in world units along the camera's forward axis; viewport points are the same on a 0-1 square.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float m_fieldOfView = 60f;
    [SerializeField] private float m_nearClipPlane = 0.3f;
    [SerializeField] private float m_farClipPlane = 1000f;
    [SerializeField] private bool m_orthographic;
    [SerializeField] private float m_orthographicSize = 5f;
    [SerializeField] private CameraClearFlags m_clearFlags = CameraClearFlags.SolidColor;
    [SerializeField] private Color m_backgroundColor = new(0.19f, 0.30f, 0.47f);
    [SerializeField] private Color m_skyTopColor = new(0.33f, 0.55f, 0.84f);
    [SerializeField] private Color m_skyBottomColor = new(0.80f, 0.87f, 0.93f);
    [SerializeField] private float m_depth;
    [SerializeField] private int m_cullingMask = -1;

    /// <summary>The vertical field of view in degrees; 60 by default.</summary>
    public float fieldOfView { get => m_fieldOfView; set => m_fieldOfView = Math.Clamp(value, 1e-3f, 179f); }

    /// <summary>Distance of the near clipping plane in world units; 0.3 by default.</summary>
    public float nearClipPlane { get => m_nearClipPlane; set => m_nearClipPlane = value; }

    /// <summary>Distance of the far clipping plane in world units; 1000 by default.</summary>
    public float farClipPlane { get => m_farClipPlane; set => m_farClipPlane = value; }

    /// <summary>Parallel projection instead of perspective; off by default.</summary>
    public bool orthographic { get => m_orthographic; set => m_orthographic = value; }

    /// <summary>Half the height of the view in world units when orthographic; 5 by default.</summary>
    public float orthographicSize { get => m_orthographicSize; set => m_orthographicSize = value; }

    public CameraClearFlags clearFlags { get => m_clearFlags; set => m_clearFlags = value; }

    /// <summary>The colour the screen is cleared to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get => m_backgroundColor; set => m_backgroundColor = value; }

    /// <summary>The sky colour at the top of the screen with <see cref="CameraClearFlags.Skybox"/>.</summary>
    public Color skyTopColor { get => m_skyTopColor; set => m_skyTopColor = value; }

    /// <summary>The sky colour at the bottom of the screen with <see cref="CameraClearFlags.Skybox"/>.</summary>
    public Color skyBottomColor { get => m_skyBottomColor; set => m_skyBottomColor = value; }

    /// <summary>Cameras draw in increasing depth order, each over the ones before.</summary>
    public float depth { get => m_depth; set => m_depth = value; }

    /// <summary>The layers drawn, one bit per layer; all by default.</summary>
    public int cullingMask { get => m_cullingMask; set => m_cullingMask = value; }

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>The first enabled camera tagged "MainCamera", in the order cameras were enabled; null when none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera camera in RenderWorld.Of(EngineCore.Current).cameras)
                if (camera.gameObject.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    public static int allCamerasCount => RenderWorld.Of(EngineCore.Current).cameras.Count;

    public static Camera[] allCameras => RenderWorld.Of(EngineCore.Current).cameras.ToArray();

    // Half the view's size at one unit of depth (perspective) or at any depth (orthographic).
    private Vector2 HalfExtent(float depth)
    {
        float halfHeight = m_orthographic ? m_orthographicSize : MathF.Tan(m_fieldOfView * (MathF.PI / 360f)) * depth;
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Transform t = transform;
        Vector3 local = Vector3.Transform(position - t.position, Quaternion.Inverse(t.rotation));
        Vector2 half = HalfExtent(local.Z);
        return new Vector3(0.5f + 0.5f * local.X / half.X, 0.5f + 0.5f * local.Y / half.Y, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Vector2 half = HalfExtent(position.Z);
        var local = new Vector3((2f * position.X - 1f) * half.X, (2f * position.Y - 1f) * half.Y, position.Z);
        Transform t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position) =>
        new(position.X / Math.Max(1, pixelWidth), position.Y / Math.Max(1, pixelHeight), position.Z);

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.X * pixelWidth, position.Y * pixelHeight, position.Z);

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(position.X, position.Y, m_nearClipPlane));
        Vector3 direction = m_orthographic ? transform.forward : near - transform.position;
        return new Ray(near, direction);
    }

    /// <summary>The ray from the near plane through a screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    // Registered by the engine's own enable step, so a subclass's OnEnable/OnDisable need not call the base.
    internal override void EngineEnable()
    {
        RenderWorld.Of(EngineCore.Current).cameras.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        RenderWorld.Of(EngineCore.Current).cameras.Remove(this);
        base.EngineDisable();
    }
}
