/*
 * Buffers single-channel writes to a transform and applies them a group at a time. ChannelOf turns
 * a property name into a number, Set stores a value under that number, and Flush writes the
 * touched groups back. The first Set on a group copies its current value from the transform, so
 * channels that are not animated keep it. Nothing reaches the transform until Flush runs.
 */
namespace Anvil;

/// <summary>
/// Collects the animated channels of one transform during a pass and writes each touched group (position, Euler
/// angles, quaternion, scale) once, so that animating only some channels keeps the others as they are.
/// </summary>
internal sealed class TransformTarget
{
    /// <summary>
    /// Bit flags, so m_dirty can hold several groups at once: position and scale touched gives 1 |
    /// 8 = 9.
    /// </summary>
    private const int Position = 1, Euler = 2, Rotation = 4, Scale = 8;

    public readonly Transform transform;
    private Vector3 m_position, m_euler, m_scale;
    private Quaternion m_rotation;
    /// <summary>
    /// Groups loaded since the last Flush; a group's buffer is meaningful only while its bit is
    /// set.
    /// </summary>
    private int m_dirty;

    public TransformTarget(Transform transform) => this.transform = transform;

    /// <summary>The channel index of a transform property name, or -1.</summary>
    public static int ChannelOf(string property) => property switch
    {
        "m_LocalPosition.x" or "localPosition.x" => 0,
        "m_LocalPosition.y" or "localPosition.y" => 1,
        "m_LocalPosition.z" or "localPosition.z" => 2,
        "localEulerAngles.x" or "localEulerAnglesRaw.x" => 3,
        "localEulerAngles.y" or "localEulerAnglesRaw.y" => 4,
        "localEulerAngles.z" or "localEulerAnglesRaw.z" => 5,
        "m_LocalRotation.x" or "localRotation.x" => 6,
        "m_LocalRotation.y" or "localRotation.y" => 7,
        "m_LocalRotation.z" or "localRotation.z" => 8,
        "m_LocalRotation.w" or "localRotation.w" => 9,
        "m_LocalScale.x" or "localScale.x" => 10,
        "m_LocalScale.y" or "localScale.y" => 11,
        "m_LocalScale.z" or "localScale.z" => 12,
        _ => -1,
    };

    /// <summary>
    /// Needs a channel from 0 to 12, so test ChannelOf's -1 first. Each case subtracts its group's
    /// first channel: 11 gives 11 - 10 = 1, scale y.
    /// </summary>
    public void Set(int channel, float value)
    {
        if (transform == null) return;
        switch (channel)
        {
            case < 3:
                Load(Position);
                SetComponent(ref m_position, channel, value);
                break;
            case < 6:
                Load(Euler);
                SetComponent(ref m_euler, channel - 3, value);
                break;
            case < 10:
                Load(Rotation);
                switch (channel)
                {
                    case 6: m_rotation.X = value; break;
                    case 7: m_rotation.Y = value; break;
                    case 8: m_rotation.Z = value; break;
                    default: m_rotation.W = value; break;
                }
                break;
            default:
                Load(Scale);
                SetComponent(ref m_scale, channel - 10, value);
                break;
        }
    }

    public void Flush()
    {
        if (m_dirty == 0) return;
        if (transform != null)
        {
            if ((m_dirty & Position) != 0) transform.localPosition = m_position;
            if ((m_dirty & Euler) != 0) transform.localRotation = Quaternion.Euler(m_euler);
            // Runs after the Euler write to the same property, so the quaternion wins when both
            // groups were touched.
            if ((m_dirty & Rotation) != 0)
            {
                // Channels set one by one rarely leave a unit quaternion: (0, 0, 0, 2) becomes (0,
                // 0, 0, 1). A length near zero has no direction to normalize, so identity is used.
                float length = m_rotation.Length();
                transform.localRotation = length > 1e-6f ? Quaternion.Normalize(m_rotation) : Quaternion.Identity;
            }
            if ((m_dirty & Scale) != 0) transform.localScale = m_scale;
        }
        // Makes the next Set read the transform afresh, picking up changes made between passes.
        m_dirty = 0;
    }

    private void Load(int group)
    {
        // Loading again would overwrite channels already set in this pass.
        if ((m_dirty & group) != 0) return;
        m_dirty |= group;
        switch (group)
        {
            case Position: m_position = transform.localPosition; break;
            case Euler: m_euler = transform.localEulerAngles; break;
            case Rotation: m_rotation = transform.localRotation; break;
            default: m_scale = transform.localScale; break;
        }
    }

    private static void SetComponent(ref Vector3 v, int index, float value)
    {
        if (index == 0) v.X = value;
        else if (index == 1) v.Y = value;
        else v.Z = value;
    }
}
