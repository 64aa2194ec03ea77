/*
 * Answers ray, box sweep and box overlap questions against the library's dynamic tree. Each query
 * checks its input, then calls BeginQuery, which syncs moved transforms and stores the layer mask
 * and trigger choice in fields that Accepts reads for each candidate. The casts hand Accepts to
 * the tree as a filter and turn the nearest result into a RaycastHit, while OverlapBox collects
 * candidates by bounds and tests them itself. Because that state is shared, one query must finish
 * before the next begins.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Anvil;

public sealed partial class PhysicsWorld
{
    // Query filters read these fields: cached delegates keep queries free of allocation.
    private int m_queryMask;
    private bool m_queryTriggers;
    private DynamicTree.RayCastFilterPre? m_rayPre;
    private DynamicTree.RayCastFilterPost? m_rayPost;
    private DynamicTree.SweepCastFilterPre? m_sweepPre;
    private DynamicTree.SweepCastFilterPost? m_sweepPost;

    /// <summary>
    /// Relies on the fields BeginQuery set for the current query.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.owner;
        if (!c.m_registered) return false;
        if (c.isTrigger && !m_queryTriggers) return false;
        // A mask of 9 (bits 0 and 3) accepts layers 0 and 3 only.
        return (m_queryMask & (1 << c.gameObject.layer)) != 0;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Scripts may have moved objects since the last step; without this the query would see
        // their old poses. It can also rebuild shapes and joints.
        SyncTransforms();
        m_queryMask = layerMask;
        m_queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        m_rayPre ??= Accepts;
        m_sweepPre ??= Accepts;
        // A query that starts inside a collider does not report it.
        m_rayPost ??= static r => r.Lambda > 0f;
        m_sweepPost ??= static r => r.Lambda > 0f;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (Refuse(null, "ray origin", origin) || Refuse(null, "ray direction", direction) || float.IsNaN(maxDistance)) return false;
        Vector3 dir = direction.normalized;
        // Written as a negated comparison to turn away zero and negative distances alike.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        // An endless ray is capped at the largest finite float, which keeps infinity out of the
        // tree's arithmetic.
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!m_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, m_rayPre, m_rayPost, out IDynamicTreeProxy? proxy,
                out JVector normal, out float lambda) || proxy is not IColliderShape s) return false;
        Vector3 n = normal.ToNumerics();
        // The reported normal faces back against the ray: for direction (0,0,1), a normal of
        // (0,0,1) has dot product 1 and becomes (0,0,-1).
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        // As dir has unit length, lambda is the distance itself: from the origin along (0,0,1),
        // lambda 5 gives the point (0,0,5).
        hit = new RaycastHit { collider = s.owner, point = origin + dir * lambda, normal = n.normalized, distance = lambda };
        return true;
    }

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/> from
    /// <paramref name="center"/> along <paramref name="direction"/>; colliders the box starts in are not hits.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (Refuse(null, "box cast centre", center) || Refuse(null, "box cast size", halfExtents) || Refuse(null, "box cast direction", direction)
            || Refuse(null, "box cast rotation", orientation) || float.IsNaN(maxDistance)) return false;
        Vector3 dir = direction.normalized;
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        // Negative half extents describe the same box as positive ones.
        JVector extents = Vector3.Abs(halfExtents).ToJ();
        JQuaternion q = Quaternion.Normalize(orientation).ToJ();
        JVector position = center.ToJ(), sweep = dir.ToJ();
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!m_world.DynamicTree.SweepCastBox(extents, q, position, sweep, limit, m_sweepPre, m_sweepPost,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda) || proxy is not IColliderShape s)
            return false;
        Vector3 n = normal.ToNumerics();
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        // The point comes from the sweep, since center + dir * lambda would be the box's centre at
        // the moment of contact.
        hit = new RaycastHit { collider = s.owner, point = pointB.ToNumerics(), normal = n.normalized, distance = lambda };
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping the box, in instance-id order; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        // Cleared before the checks, so refused input leaves an empty list rather than old
        // results.
        results.Clear();
        if (Refuse(null, "overlap box centre", center) || Refuse(null, "overlap box size", halfExtents) || Refuse(null, "overlap box rotation", orientation)) return 0;
        BeginQuery(layerMask, triggers);
        var box = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
        JQuaternion q = Quaternion.Normalize(orientation).ToJ();
        JVector position = center.ToJ();
        // Axis-aligned bounds of the turned box, made around the origin and then shifted to its
        // centre. Half extents (1,1,1) turned 45° about Y reach about 1.414 along X and Z; centred
        // at x = 10, they span 8.586 to 11.414.
        JBoundingBox bounds = JBoundingBox.CreateTransformed(new JBoundingBox(-Vector3.Abs(halfExtents).ToJ(), Vector3.Abs(halfExtents).ToJ()),
            JMatrix.CreateFromQuaternion(q));
        bounds = new JBoundingBox(bounds.Min + position, bounds.Max + position);
        m_proxies.Clear();
        var sink = new ProxySink(m_proxies);
        // This finds only shapes whose bounds meet the box's bounds, so the loop below still has
        // to filter them and test the real shapes.
        m_world.DynamicTree.Query(ref sink, bounds);
        for (int i = 0; i < m_proxies.Count; i++)
        {
            IDynamicTreeProxy proxy = m_proxies[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            Collider c = ((IColliderShape)proxy).owner;
            // A collider with several shapes can turn up several times; once listed, its other
            // shapes skip the costlier overlap test.
            if (results.Contains(c) || c.m_jbody is null) continue;
            // The body's pose is enough even for a collider offset from its host, because that
            // offset went into the shapes when they were built.
            JQuaternion cq = c.m_jbody.Orientation;
            JVector cp = c.m_jbody.Position;
            if (NarrowPhase.Overlap(box, shape, q, cq, position, cp)) results.Add(c);
        }
        // The tree's order depends on its layout, so sorting by id gives callers a repeatable
        // order.
        results.Sort(static (x, y) => x.m_id.CompareTo(y.m_id));
        return results.Count;
    }
}
