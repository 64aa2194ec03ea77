namespace Utilities.CameraShake;

/// <summary>A shake preset, named by its asset: how many swings, how far and how fast, and how it dies down.</summary>
public class CameraShakeSettings : ScriptableObject
{
    /// <summary>Full swings.</summary>
    public int numberOfShakes = 2;

    /// <summary>Horizontal and vertical weight of the offset.</summary>
    public Vector2 shakeAmount = new(1f, 1f);

    /// <summary>Degrees of rotation at full strength.</summary>
    public float rotationAmount = 1f;

    /// <summary>Offset at full strength, in the element's anchored units.</summary>
    public float distance = 0.1f;

    /// <summary>Radians of the swing per second.</summary>
    public float speed = 50f;

    /// <summary>Share of distance and rotation lost after each swing (0 to 1).</summary>
    public float decay = 0.2f;

    /// <summary>Run on real time, ignoring the game's time scale.</summary>
    public bool useUnscaledTime = true;
}
