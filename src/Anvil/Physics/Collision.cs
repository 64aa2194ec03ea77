namespace Anvil;

/// <summary>
/// A contact between two colliders as one side sees it: the other collider, its body, the contact points, the
/// relative velocity and the impulse.
/// </summary>
/// <remarks>
/// The engine reuses these objects between callbacks: read what you need during the callback and copy what you keep.
/// </remarks>
public sealed class Collision
{
    private ContactPoint[] m_points = new ContactPoint[4];
    private int m_count;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other side's body, or its collider when static.</summary>
    public Component body => rigidbody is not null ? rigidbody : collider;

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The velocity of the other side relative to this one at the start of the step (other minus this), in m/s.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>The total impulse the contact applied to this side during the step, in N·s.</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount => m_count;

    /// <summary>The contact points, as a new array (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts => m_points.AsSpan(0, m_count).ToArray();

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {m_count} contact points.");
        return m_points[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, m_count);
        Array.Copy(m_points, into, n);
        return n;
    }

    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < m_count; i++) into.Add(m_points[i]);
        return m_count;
    }

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        collider = other;
        rigidbody = otherBody;
        this.relativeVelocity = relativeVelocity;
        impulse = Vector3.Zero;
        m_count = 0;
    }

    internal void Add(in ContactPoint point)
    {
        if (m_count == m_points.Length) Array.Resize(ref m_points, m_points.Length * 2);
        m_points[m_count++] = point;
        impulse += point.impulse;
    }
}
