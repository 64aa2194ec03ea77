namespace Anvil;

/// <summary>What a ray or shape cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null when nothing was.</summary>
    public Collider collider { get; internal set; }

    /// <summary>The hit point in world space.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>The surface normal at the hit, pointing out of the hit collider (against the cast).</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>How far the ray or shape travelled to the hit, in metres.</summary>
    public float distance { get; internal set; }

    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;

    public readonly Transform? transform => collider is null ? null : collider.transform;
}
