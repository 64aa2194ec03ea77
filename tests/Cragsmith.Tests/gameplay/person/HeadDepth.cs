namespace Cragsmith.Tests.Gameplay.Person;

/// <summary>
/// How deep a sphere (the hammer's head) sits inside the level's static boxes, measured from the geometry itself:
/// the sphere's radius less the distance from its centre to the box, or more when the centre is inside.
/// </summary>
internal sealed class HeadDepth
{
    private readonly SphereCollider m_head;
    private readonly List<BoxCollider> m_statics = new();

    public HeadDepth(SphereCollider head)
    {
        m_head = head;
        foreach (BoxCollider box in Object.FindObjectsOfType<BoxCollider>())
            if (!box.isTrigger && box.attachedRigidbody == null) m_statics.Add(box);
    }

    /// <summary>The deepest depth seen so far, in world units, and where the head was then.</summary>
    public float deepest { get; private set; }
    public Vector3 deepestAt { get; private set; }
    public string deepestInto { get; private set; } = "";

    /// <summary>Measures the head's depth now and keeps the deepest.</summary>
    public float Measure()
    {
        if (!m_head.enabled) return 0f;
        Transform t = m_head.transform;
        Vector3 centre = t.TransformPoint(m_head.center);
        Vector3 s = t.lossyScale;
        float radius = m_head.radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float worst = 0f;
        foreach (BoxCollider box in m_statics)
        {
            if (box == null || !box.enabled || !box.gameObject.activeInHierarchy) continue;
            float depth = Depth(box, centre, radius);
            if (depth <= worst) continue;
            worst = depth;
            if (depth > deepest)
            {
                deepest = depth;
                deepestAt = centre;
                deepestInto = box.name;
            }
        }
        return worst;
    }

    private static float Depth(BoxCollider box, Vector3 centre, float radius)
    {
        Transform t = box.transform;
        Vector3 scale = t.lossyScale;
        Vector3 half = new Vector3(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Y * scale.Y), MathF.Abs(box.size.Z * scale.Z)) * 0.5f;
        Vector3 boxCentre = t.TransformPoint(box.center);
        // The centre in the box's axes, in world units.
        Vector3 local = Vector3.Transform(centre - boxCentre, Quaternion.Inverse(t.rotation));
        Vector3 outside = new(MathF.Max(MathF.Abs(local.X) - half.X, 0f), MathF.Max(MathF.Abs(local.Y) - half.Y, 0f), MathF.Max(MathF.Abs(local.Z) - half.Z, 0f));
        float distance = outside.Length();
        if (distance > 0f) return radius - distance;
        float toFace = MathF.Min(half.X - MathF.Abs(local.X), MathF.Min(half.Y - MathF.Abs(local.Y), half.Z - MathF.Abs(local.Z)));
        return radius + toFace;
    }
}

/// <summary>Measures a <see cref="HeadDepth"/> right after every physics step (what the physics left, not a teleport's frame).</summary>
internal sealed class HeadDepthProbe : Behaviour
{
    public HeadDepth? depth;

    protected override void Start() => StartCoroutine(AfterEachStep());

    private System.Collections.IEnumerator AfterEachStep()
    {
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            depth?.Measure();
        }
    }
}
