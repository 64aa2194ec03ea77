using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>
/// Spins and bobs every registered pick-up of one kind together: one shared orientation turning at
/// <see cref="rotationSpeed"/> degrees per second about <see cref="rotationAxis"/>, and one shared offset
/// <see cref="moveOffset"/> × sin(game time × <see cref="moveSpeed"/>) about each one's origin. The bodies move
/// kinematically once a frame. A pick-up enabled after the system started bobs about where its body was when the
/// system first saw it (not about the world's origin, where it would jump).
/// </summary>
public abstract class SpinAndBobSystem<T> : MonoSystem<T> where T : MonoComponent<T>, IBobbing
{
    public Vector3 startRotation;
    public Vector3 rotationAxis = Vector3.UnitY;
    public float rotationSpeed = 180f;
    public float moveSpeed = 1f;
    public Vector3 moveOffset = new(0f, 0.2f, 0f);
    protected Quaternion m_deltaRotation;
    protected Quaternion m_rotation;
    protected Vector3 m_position;

    protected override void Start()
    {
        m_rotation = Quaternion.Euler(startRotation);
        m_deltaRotation = Quaternion.AngleAxis(rotationSpeed, rotationAxis);
        List<T> list = components;
        for (int i = 0; i < list.Count; i++) RecordOrigin(list[i]);
    }

    private static void RecordOrigin(T item)
    {
        Rigidbody? body = item.body;
        if (body == null) return;
        item.moveOrigin = body!.position;
        item.hasOrigin = true;
    }

    protected override void Update()
    {
        // The step is this frame's share of m_deltaRotation taken along its own arc: interpolating toward it would go the
        // short way round, backwards, once the turn per second reaches half a turn (the coins' 180 degrees).
        m_rotation = m_rotation * Quaternion.AngleAxis(rotationSpeed * Time.smoothDeltaTime, rotationAxis);
        m_position = moveOffset * MathF.Sin(Time.time * moveSpeed);
        List<T> list = components;
        for (int i = 0; i < list.Count; i++)
        {
            T item = list[i];
            if (!Moves(item)) continue;
            if (!item.hasOrigin) RecordOrigin(item);
            Rigidbody? body = item.body;
            if (body == null) continue;
            body!.MoveRotation(m_rotation);
            body.MovePosition(item.moveOrigin + m_position);
        }
    }

    /// <summary>Whether this system moves <paramref name="item"/> this frame.</summary>
    protected virtual bool Moves(T item) => true;
}

/// <summary>A pick-up moved by a <see cref="SpinAndBobSystem{T}"/>.</summary>
public interface IBobbing
{
    Rigidbody? body { get; }
    Vector3 moveOrigin { get; set; }

    /// <summary>Whether <see cref="moveOrigin"/> was taken from the body.</summary>
    bool hasOrigin { get; set; }
}
