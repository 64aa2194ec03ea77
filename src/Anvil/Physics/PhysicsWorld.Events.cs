using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two colliders touching or overlapping, the lower instance id first, with the bodies they had then; a touching
    /// pair names its run of <see cref="ContactPiece"/>s (one per shape pair: a mesh gives one per triangle).
    /// </summary>
    private struct Pair
    {
        public Collider a, b;
        public Rigidbody? bodyA, bodyB;
        public int pieceStart, pieceCount;
        public bool awake;

        public readonly long Key => ((long)a.m_id << 32) | (uint)b.m_id;
    }

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private struct PhysicsEvent
    {
        public EventKind kind;
        public Pair pair;
        public Vector3 relativeVelocity; // b relative to a
        public int pointStart, pointCount; // into m_points, for collision enter and stay
    }

    /// <summary>
    /// One of the library's contacts that touched in the step: its index in the library's contact list, which of its
    /// four points count, and whether its first shape is the pair's b. Its points are worked out only for the pairs
    /// that have an event, after the step and before any callback can change the library's contacts.
    /// </summary>
    private struct ContactPiece
    {
        public int index;
        public uint used;
        public bool swap;
    }

    /// <summary>The colliders of a library contact's two shapes, kept by the contact's slot to spare two look-ups a contact a step.</summary>
    private struct ShapeOwners
    {
        public ulong key1, key2;
        public Collider c1, c2;
        public int version;
    }

    /// <summary>A contact point with the normal pointing from b toward a and the impulse on a.</summary>
    private struct RawPoint
    {
        public Vector3 point, normal, impulse;
        public float separation;
    }

    // One for each list: each keeps the order it last worked out, which the next step can often take as it is.
    private readonly PairOrder m_contactOrder = new(), m_triggerOrder = new();

    /// <summary>
    /// Orders pairs by their ids, those with equal ids in the order they came in, through buffers it keeps: it
    /// sorts 64-bit keys (the library's fastest sort) instead of calling a comparison per pair. Pairs that come in
    /// the same order as at the last call (the library keeps its contacts in place from step to step) take the last
    /// order without a sort.
    /// </summary>
    private sealed class PairOrder
    {
        private long[] m_keys = new long[256], m_lastKeys = new long[256];
        private int[] m_order = new int[256], m_lastOrder = new int[256];
        private int m_lastCount = -1;

        /// <summary>The indices of <paramref name="pairs"/> in order; valid until the next call.</summary>
        public ReadOnlySpan<int> Of(List<Pair> pairs)
        {
            int n = pairs.Count;
            if (m_keys.Length < n)
            {
                m_keys = new long[Math.Max(n, 2 * m_keys.Length)];
                m_order = new int[m_keys.Length];
                m_lastKeys = new long[m_keys.Length];
                m_lastOrder = new int[m_keys.Length];
                m_lastCount = -1;
            }
            Span<long> keys = m_keys.AsSpan(0, n);
            Span<int> order = m_order.AsSpan(0, n);
            ReadOnlySpan<Pair> items = CollectionsMarshal.AsSpan(pairs);
            bool sorted = true;
            for (int i = 0; i < n; i++)
            {
                keys[i] = items[i].Key;
                order[i] = i;
                if (i > 0 && keys[i] < keys[i - 1]) sorted = false;
            }
            if (sorted) return order;
            if (n == m_lastCount && keys.SequenceEqual(m_lastKeys.AsSpan(0, n))) return m_lastOrder.AsSpan(0, n);
            keys.CopyTo(m_lastKeys);
            keys.Sort(order);
            // The key sort is not stable: put each run of equal keys back in arrival order.
            for (int i = 0; i < n;)
            {
                int j = i + 1;
                while (j < n && keys[j] == keys[i]) j++;
                if (j - i > 1) order[i..j].Sort();
                i = j;
            }
            order.CopyTo(m_lastOrder);
            m_lastCount = n;
            return order;
        }
    }

    // Sized for a busy level up front, so that a step with more contacts than any before it allocates nothing.
    private List<Pair> m_contacts = new(256), m_previousContacts = new(256);
    private List<Pair> m_triggers = new(128), m_previousTriggers = new(128);
    private readonly List<Pair> m_unsorted = new(256);
    private readonly List<ContactPiece> m_pieces = new(256), m_rawPieces = new(256);
    private readonly List<RawPoint> m_points = new(1024);
    private ShapeOwners[] m_ownersBySlot = new ShapeOwners[256];
    private int m_shapeOwnersVersion = 1;   // bumped when a shape joins or leaves m_shapeOwners
    private readonly List<PhysicsEvent> m_events = new(256);
    private readonly List<Collision> m_collisionPool = new(32);
    private readonly List<IDynamicTreeProxy> m_proxies = new(64);
    private int m_collisionsUsed;
    private int m_triggerPasses;
    private int m_topology;                 // bumped when a collider joins, leaves or is rebuilt, or a pair is ignored
    private int m_topologyAtLastPass = -1, m_layersAtLastPass = -1;
    private readonly List<JBoundingBox> m_liveBoxes = new(64);

    // ---- Collisions ----------------------------------------------------------------------------------------------

    /// <summary>How far the solver's "used in the last solve" bits sit above the "valid now" bits of a contact's usage mask.</summary>
    private const int SolverBits = 4;

    private void CollectContacts()
    {
        (m_previousContacts, m_contacts) = (m_contacts, m_previousContacts);
        m_contacts.Clear();
        m_pieces.Clear();
        m_unsorted.Clear();
        m_rawPieces.Clear();
        Span<ContactData> all = m_world.RawData.Contacts;
        if (m_ownersBySlot.Length < all.Length) Array.Resize(ref m_ownersBySlot, Math.Max(all.Length, 2 * m_ownersBySlot.Length));
        Span<ShapeOwners> owners = m_ownersBySlot.AsSpan(0, all.Length);
        int version = m_shapeOwnersVersion;
        for (int i = 0; i < all.Length; i++)
        {
            ref ContactData cd = ref all[i];
            // A contact the solver used may have broken as the bodies moved within the step (only its solver bit is
            // left): it still pushed, so the two touched in this step.
            uint used = cd.UsageMask | (cd.UsageMask >> SolverBits);
            if ((used & ContactData.MaskContactAll) == 0) continue;
            // Most contacts stay in their slot from step to step: their owners are those found there last time.
            ref ShapeOwners known = ref owners[i];
            if (known.version != version || known.key1 != cd.Key.Key1 || known.key2 != cd.Key.Key2)
            {
                if (!m_shapeOwners.TryGetValue(cd.Key.Key1, out Collider? o1) || !m_shapeOwners.TryGetValue(cd.Key.Key2, out Collider? o2))
                {
                    known.version = 0;
                    continue;
                }
                known = new ShapeOwners { key1 = cd.Key.Key1, key2 = cd.Key.Key2, c1 = o1, c2 = o2, version = version };
            }
            Collider c1 = known.c1, c2 = known.c2;
            if (c1.m_jbody is null || c2.m_jbody is null) continue;
            bool swap = c1.m_id > c2.m_id;
            Collider a = swap ? c2 : c1, b = swap ? c1 : c2;
            m_rawPieces.Add(new ContactPiece { index = i, used = used, swap = swap });
            m_unsorted.Add(new Pair
            {
                a = a, b = b, bodyA = a.m_host, bodyB = b.m_host,
                pieceStart = m_rawPieces.Count - 1, pieceCount = 1,
                awake = a.m_jbody!.IsActive || b.m_jbody!.IsActive,
            });
        }
        MergeSorted(m_unsorted, m_rawPieces, m_contacts, m_pieces);
    }

    /// <summary>Adds the counted points of a pair's contacts to <see cref="m_points"/>, as they stand after the step.</summary>
    private void AddPoints(in Pair pair)
    {
        float substeps = m_world.SubstepCount;
        Span<ContactData> all = m_world.RawData.Contacts;
        for (int k = 0; k < pair.pieceCount; k++)
        {
            ContactPiece piece = m_pieces[pair.pieceStart + k];
            ref ContactData cd = ref all[piece.index];
            // The first shape's collider is the pair's b when swapped.
            JVector p1 = (piece.swap ? pair.b : pair.a).m_jbody!.Position;
            JVector p2 = (piece.swap ? pair.a : pair.b).m_jbody!.Position;
            uint used = piece.used;
            AddPoint(ref cd.Contact0, used & ContactData.MaskContact0, p1, p2, piece.swap, substeps);
            AddPoint(ref cd.Contact1, used & ContactData.MaskContact1, p1, p2, piece.swap, substeps);
            AddPoint(ref cd.Contact2, used & ContactData.MaskContact2, p1, p2, piece.swap, substeps);
            AddPoint(ref cd.Contact3, used & ContactData.MaskContact3, p1, p2, piece.swap, substeps);
        }
    }

    private void AddPoint(ref ContactData.Contact contact, uint mask, JVector position1, JVector position2, bool swap, float substeps)
    {
        if (mask == 0) return;
        Vector3 n = -contact.Normal.ToNumerics();             // from body 2 toward body 1, as measured
        Vector3 w1 = (position1 + contact.RelativePosition1).ToNumerics();
        Vector3 w2 = (position2 + contact.RelativePosition2).ToNumerics();
        Vector3 towardA = swap ? -n : n;
        var raw = new RawPoint
        {
            point = (w1 + w2) * 0.5f,
            separation = Vector3.Dot(w1 - w2, n),
            normal = towardA,
            // The solver's normal impulse pushes the two sides apart: on a, along the normal toward a.
            impulse = towardA * (MathF.Abs(contact.Impulse) * substeps),
        };
        m_points.Add(raw);
    }

    /// <summary>Sorts pairs by ids and merges duplicates (a mesh gives one per triangle), copying their pieces in order.</summary>
    private void MergeSorted(List<Pair> unsorted, List<ContactPiece> rawPieces, List<Pair> into, List<ContactPiece> pieces)
    {
        ReadOnlySpan<int> order = m_contactOrder.Of(unsorted);
        for (int i = 0; i < order.Length; i++)
        {
            Pair p = unsorted[order[i]];
            int start = pieces.Count;
            for (int k = 0; k < p.pieceCount; k++) pieces.Add(rawPieces[p.pieceStart + k]);
            if (into.Count > 0 && into[^1].Key == p.Key)
            {
                Pair last = into[^1];
                last.pieceCount += p.pieceCount;
                last.awake |= p.awake;
                into[^1] = last;
                continue;
            }
            p.pieceStart = start;
            into.Add(p);
        }
    }

    // ---- Triggers ------------------------------------------------------------------------------------------------

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Our own pass: which colliders overlap each trigger now (at least one side on a rigid body).</summary>
    private void RunTriggerPass()
    {
        (m_previousTriggers, m_triggers) = (m_triggers, m_previousTriggers);
        m_triggers.Clear();
        m_unsorted.Clear();
        bool unchanged = m_topology == m_topologyAtLastPass && m_layers.version == m_layersAtLastPass;
        if (unchanged) KeepUnreachedOverlaps();
        List<Collider> triggers = TriggerColliders();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            if (t.m_jbody is null) continue;
            if (unchanged && t.m_keepsAtPass == m_triggerPasses) continue;
            int firstOfTrigger = m_unsorted.Count;
            JBody tb = t.m_jbody;
            JQuaternion tq = tb.Orientation;
            JVector tp = tb.Position;
            for (int s = 0; s < t.m_shapes.Count; s++)
            {
                RigidBodyShape shape = t.m_shapes[s];
                QueryNear(shape, tq, tp, m_proxies);
                for (int k = 0; k < m_proxies.Count; k++)
                {
                    if (ShapeOf(m_proxies[k]) is not { } otherShape) continue;
                    Collider o = otherShape.owner;
                    if (ReferenceEquals(o, t) || !o.m_registered || o.m_jbody is null) continue;
                    if (o.isTrigger && o.m_id < t.m_id) continue; // found from the other trigger
                    if (t.m_host is null && o.m_host is null) continue;
                    if (t.m_host is not null && ReferenceEquals(t.m_host, o.m_host)) continue;
                    if (!PairAllowed(t, o) || AlreadyFound(firstOfTrigger, o)) continue;
                    JBody ob = o.m_jbody;
                    if (!StillOverlapping(t, o))
                    {
                        JQuaternion oq = ob.Orientation;
                        JVector op = ob.Position;
                        if (!NarrowPhase.Overlap(shape, otherShape.shape, tq, oq, tp, op)) continue;
                    }
                    bool tFirst = t.m_id < o.m_id;
                    Collider a = tFirst ? t : o, b = tFirst ? o : t;
                    m_unsorted.Add(new Pair { a = a, b = b, bodyA = a.m_host, bodyB = b.m_host, awake = true });
                }
            }
        }
        ReadOnlySpan<int> order = m_triggerOrder.Of(m_unsorted);
        ReadOnlySpan<Pair> found = CollectionsMarshal.AsSpan(m_unsorted);
        CollectionsMarshal.SetCount(m_triggers, order.Length);
        Span<Pair> sorted = CollectionsMarshal.AsSpan(m_triggers);
        for (int i = 0; i < order.Length; i++) sorted[i] = found[order[i]];
        m_unsorted.Clear();
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            b.m_asleepAtLastPass = b.m_jbody is not null && !b.m_jbody.IsActive;
        }
        m_triggerPasses++;
        m_topologyAtLastPass = m_topology;
        m_layersAtLastPass = m_layers.version;
    }

    private readonly List<Collider> m_triggerColliders = new(32);
    private int m_triggerCollidersTopology = -1;

    /// <summary>
    /// The registered triggers in id order, listed again after a collider joined, left or was rebuilt (which a change
    /// of <see cref="Collider.isTrigger"/> does): the trigger passes walk these instead of every collider of the level.
    /// </summary>
    private List<Collider> TriggerColliders()
    {
        if (m_triggerCollidersTopology == m_topology) return m_triggerColliders;
        m_triggerCollidersTopology = m_topology;
        m_triggerColliders.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
            if (m_colliders[i].isTrigger) m_triggerColliders.Add(m_colliders[i]);
        return m_triggerColliders;
    }

    /// <summary>
    /// The bounds of every body that may have moved since the last pass: awake now, awake then, or put somewhere by
    /// a script. Only these can start or end an overlap with a static trigger that stayed where it was.
    /// </summary>
    private void CollectLiveBoxes()
    {
        m_liveBoxes.Clear();
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            JBody? jb = b.m_jbody;
            b.m_mayHaveMoved = jb is not null && (jb.IsActive || !b.m_asleepAtLastPass || b.m_teleportedAtPass == m_triggerPasses);
            if (!b.m_mayHaveMoved) continue;
            JQuaternion q = jb!.Orientation;
            JVector p = jb.Position;
            List<Collider> riders = b.m_riders;
            for (int r = 0; r < riders.Count; r++)
            {
                List<RigidBodyShape> shapes = riders[r].m_shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    shapes[s].CalculateBoundingBox(q, p, out JBoundingBox box);
                    m_liveBoxes.Add(box);
                }
            }
        }
    }

    /// <summary>
    /// Marks the static triggers that keep the overlaps of the last pass without a query, and puts those overlaps in
    /// the pass's list: a static trigger that stayed where it was, whose bounds no body that may have moved reaches,
    /// and whose overlaps of the last pass are all with bodies that slept since, overlaps exactly what it overlapped
    /// then (nothing joined, left or changed meanwhile: the caller checked).
    /// </summary>
    private void KeepUnreachedOverlaps()
    {
        CollectLiveBoxes();
        int pass = m_triggerPasses;
        List<Collider> triggers = TriggerColliders();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            if (t.m_jbody is null || t.m_host is not null || t.m_movedAtPass == pass) continue;
            if (!ReachedByLiveBox(t)) t.m_keepsAtPass = pass;
        }
        // A trigger whose last overlap was with a body that may have moved since asks again.
        ReadOnlySpan<Pair> previous = CollectionsMarshal.AsSpan(m_previousTriggers);
        for (int i = 0; i < previous.Length; i++)
        {
            ref readonly Pair p = ref previous[i];
            Collider? keeper = p.a.m_keepsAtPass == pass ? p.a : p.b.m_keepsAtPass == pass ? p.b : null;
            if (keeper is null) continue;
            Collider other = ReferenceEquals(keeper, p.a) ? p.b : p.a;
            if (!other.m_registered || other.m_jbody is null || other.m_host is null || other.m_host.m_mayHaveMoved) keeper.m_keepsAtPass = -1;
        }
        for (int i = 0; i < previous.Length; i++)
        {
            ref readonly Pair p = ref previous[i];
            if (p.a.m_keepsAtPass != pass && p.b.m_keepsAtPass != pass) continue;
            m_unsorted.Add(new Pair { a = p.a, b = p.b, bodyA = p.a.m_host, bodyB = p.b.m_host, awake = true });
        }
    }

    /// <summary>Whether the bounds of a body that may have moved since the last pass meet those of a static trigger.</summary>
    private bool ReachedByLiveBox(Collider t)
    {
        JBody tb = t.m_jbody!;
        JQuaternion tq = tb.Orientation;
        JVector tp = tb.Position;
        for (int s = 0; s < t.m_shapes.Count; s++)
        {
            t.m_shapes[s].CalculateBoundingBox(tq, tp, out JBoundingBox box);
            ReadOnlySpan<JBoundingBox> live = CollectionsMarshal.AsSpan(m_liveBoxes);
            for (int k = 0; k < live.Length; k++)
                if (!JBoundingBox.Disjoint(box, live[k])) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a static trigger and a collider of a sleeping body overlapped at the last pass and neither can have
    /// moved since: the trigger was not placed again, the body slept through both passes (the solver moves no
    /// sleeping body) and no script put it somewhere. Such a pair overlaps still, without asking the narrow phase.
    /// </summary>
    private bool StillOverlapping(Collider trigger, Collider other)
    {
        if (trigger.m_host is not null || trigger.m_movedAtPass == m_triggerPasses || other.m_movedAtPass == m_triggerPasses) return false;
        Rigidbody? body = other.m_host;
        if (body is null || !body.m_asleepAtLastPass || body.m_teleportedAtPass == m_triggerPasses || body.m_jbody is null || body.m_jbody.IsActive) return false;
        bool triggerFirst = trigger.m_id < other.m_id;
        long key = triggerFirst ? ((long)trigger.m_id << 32) | (uint)other.m_id : ((long)other.m_id << 32) | (uint)trigger.m_id;
        int lo = 0, hi = m_previousTriggers.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = m_previousTriggers[mid].Key;
            if (k == key) return true;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    /// <summary>Fills <paramref name="into"/> with the proxies whose bounds meet those of <paramref name="shape"/> at the pose.</summary>
    private void QueryNear(RigidBodyShape shape, JQuaternion orientation, JVector position, List<IDynamicTreeProxy> into)
    {
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        into.Clear();
        var sink = new ProxySink(into);
        m_world.DynamicTree.Query(ref sink, box);
    }

    private bool AlreadyFound(int from, Collider other)
    {
        for (int i = from; i < m_unsorted.Count; i++)
            if (ReferenceEquals(m_unsorted[i].a, other) || ReferenceEquals(m_unsorted[i].b, other)) return true;
        return false;
    }

    // ---- Events --------------------------------------------------------------------------------------------------

    private void DispatchEvents()
    {
        m_events.Clear();
        Diff(m_previousTriggers, m_triggers, EventKind.TriggerEnter);
        Diff(m_previousContacts, m_contacts, EventKind.CollisionEnter);
        if (m_events.Count == 0) return;
        // Every point now, before a callback can change the library's contacts (a destroyed or moved body drops its own).
        m_points.Clear();
        Span<PhysicsEvent> events = CollectionsMarshal.AsSpan(m_events);
        for (int i = 0; i < events.Length; i++)
        {
            ref PhysicsEvent e = ref events[i];
            if (e.kind is not (EventKind.CollisionEnter or EventKind.CollisionStay)) continue;
            e.pointStart = m_points.Count;
            AddPoints(e.pair);
            e.pointCount = m_points.Count - e.pointStart;
        }
        try
        {
            for (int i = 0; i < m_events.Count; i++) Deliver(m_events[i]);
        }
        finally
        {
            m_collisionsUsed = 0;
        }
    }

    /// <summary>Enter, stay and exit by walking both sorted lists together.</summary>
    private void Diff(List<Pair> before, List<Pair> now, EventKind enter)
    {
        EventKind stay = enter + 1, exit = enter + 2;
        ReadOnlySpan<Pair> prior = CollectionsMarshal.AsSpan(before), current = CollectionsMarshal.AsSpan(now);
        int i = 0, j = 0;
        while (i < prior.Length || j < current.Length)
        {
            long kb = i < prior.Length ? prior[i].Key : long.MaxValue;
            long kn = j < current.Length ? current[j].Key : long.MaxValue;
            if (kn < kb) Queue(enter, current[j++]);
            else if (kb < kn) Queue(exit, prior[i++]);
            else
            {
                ref readonly Pair p = ref current[j++];
                i++;
                if (p.awake) Queue(stay, p);
            }
        }
    }

    private void Queue(EventKind kind, in Pair pair)
    {
        Vector3 va = pair.bodyA is null ? Vector3.Zero : pair.bodyA.m_stepStartVelocity;
        Vector3 vb = pair.bodyB is null ? Vector3.Zero : pair.bodyB.m_stepStartVelocity;
        m_events.Add(new PhysicsEvent { kind = kind, pair = pair, relativeVelocity = vb - va });
    }

    private void Deliver(in PhysicsEvent e)
    {
        Pair p = e.pair;
        if (e.kind <= EventKind.TriggerExit)
        {
            PhysicsHooks flag = e.kind switch
            {
                EventKind.TriggerEnter => PhysicsHooks.TriggerEnter,
                EventKind.TriggerStay => PhysicsHooks.TriggerStay,
                _ => PhysicsHooks.TriggerExit,
            };
            SendTrigger(p.a, p.bodyA, flag, p.b);
            SendTrigger(p.b, p.bodyB, flag, p.a);
            return;
        }
        PhysicsHooks hook = e.kind switch
        {
            EventKind.CollisionEnter => PhysicsHooks.CollisionEnter,
            EventKind.CollisionStay => PhysicsHooks.CollisionStay,
            _ => PhysicsHooks.CollisionExit,
        };
        // Most touching pairs are level geometry and props that no script listens to: nothing to build for them.
        if (!Listens(p.a, p.bodyA, hook) && !Listens(p.b, p.bodyB, hook)) return;
        Collision forA = RentCollision();
        forA.Reset(p.b, p.bodyB, e.relativeVelocity);
        Collision forB = RentCollision();
        forB.Reset(p.a, p.bodyA, -e.relativeVelocity);
        if (e.kind != EventKind.CollisionExit)
        {
            for (int k = 0; k < e.pointCount; k++)
            {
                RawPoint r = m_points[e.pointStart + k];
                forA.Add(new ContactPoint(r.point, r.normal, r.separation, r.impulse, p.a, p.b));
                forB.Add(new ContactPoint(r.point, -r.normal, r.separation, -r.impulse, p.b, p.a));
            }
        }
        SendCollision(p.a, p.bodyA, hook, forA);
        SendCollision(p.b, p.bodyB, hook, forB);
    }

    private Collision RentCollision()
    {
        if (m_collisionsUsed == m_collisionPool.Count) m_collisionPool.Add(new Collision());
        return m_collisionPool[m_collisionsUsed++];
    }

    private static readonly Action<Behaviour, Collider> s_triggerEnter = static (b, o) => b.OnTriggerEnter(o);
    private static readonly Action<Behaviour, Collider> s_triggerStay = static (b, o) => b.OnTriggerStay(o);
    private static readonly Action<Behaviour, Collider> s_triggerExit = static (b, o) => b.OnTriggerExit(o);
    private static readonly Action<Behaviour, Collision> s_collisionEnter = static (b, c) => b.OnCollisionEnter(c);
    private static readonly Action<Behaviour, Collision> s_collisionStay = static (b, c) => b.OnCollisionStay(c);
    private static readonly Action<Behaviour, Collision> s_collisionExit = static (b, c) => b.OnCollisionExit(c);

    private static void SendTrigger(Collider self, Rigidbody? body, PhysicsHooks flag, Collider other)
    {
        Action<Behaviour, Collider> call = flag switch
        {
            PhysicsHooks.TriggerEnter => s_triggerEnter,
            PhysicsHooks.TriggerStay => s_triggerStay,
            _ => s_triggerExit,
        };
        Send(self, body, flag, other, call);
    }

    private static void SendCollision(Collider self, Rigidbody? body, PhysicsHooks flag, Collision collision)
    {
        Action<Behaviour, Collision> call = flag switch
        {
            PhysicsHooks.CollisionEnter => s_collisionEnter,
            PhysicsHooks.CollisionStay => s_collisionStay,
            _ => s_collisionExit,
        };
        Send(self, body, flag, collision, call);
    }

    /// <summary>Calls the hook on the collider's object, then on its body's object when that is another one.</summary>
    private static void Send<TArg>(Collider self, Rigidbody? body, PhysicsHooks flag, TArg arg, Action<Behaviour, TArg> call)
    {
        GameObject? own = self.gameObjectOrNull;
        SendTo(own, flag, arg, call);
        GameObject? bodyObject = body is null ? null : body.gameObjectOrNull;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) SendTo(bodyObject, flag, arg, call);
    }

    /// <summary>Whether a behaviour on the collider's object or its body's object overrides the hook.</summary>
    private static bool Listens(Collider self, Rigidbody? body, PhysicsHooks flag)
    {
        GameObject? own = self.gameObjectOrNull;
        if (HasHook(own, flag)) return true;
        GameObject? bodyObject = body is null ? null : body.gameObjectOrNull;
        return bodyObject is not null && !ReferenceEquals(bodyObject, own) && HasHook(bodyObject, flag);
    }

    private static bool HasHook(GameObject? go, PhysicsHooks flag)
    {
        if (go is null || go.isDestroyed || !go.activeInHierarchy) return false;
        ComponentList components = go.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.isDestroyed && (b.m_physicsHooks & flag) != 0) return true;
        return false;
    }

    /// <summary>Every behaviour of the object that overrides the hook gets it, disabled ones included; exceptions go to the log.</summary>
    private static void SendTo<TArg>(GameObject? go, PhysicsHooks flag, TArg arg, Action<Behaviour, TArg> call)
    {
        if (go is null || go.isDestroyed || !go.activeInHierarchy) return;
        ComponentList components = go.componentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.isDestroyed && (b.m_physicsHooks & flag) != 0) Hooks.Run(b, arg, call);
        }
    }
}
