namespace Anvil;

/// <summary>One point of a contact, as seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Vector3 impulse, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.impulse = impulse;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point in world space (between the two surfaces).</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal in world space, pointing from the other collider toward this one.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces along the normal, in metres; negative when they overlap.</summary>
    public float separation { get; }

    /// <summary>The impulse the solver applied to this collider's side at this point during the step, in N·s.</summary>
    public Vector3 impulse { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
