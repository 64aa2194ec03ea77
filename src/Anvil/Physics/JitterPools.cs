using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// Grows the physics library's own pools and buffers ahead of play, so that contacts, islands and continuous
/// collision tests that begin later allocate nothing: when a world or a body is made, and once more on the first step
/// after bodies joined (a level's load), sized for the bodies then in the world.
/// </summary>
/// <remarks>
/// Jitter2 (2.13, the pinned version) creates these lazily and offers no way to size them, so they are reached by
/// their field names; where a field is missing (another version) the step only allocates as the library does.
/// Sizing changes no result: a pool hands out reset objects either way, a set or dictionary given room keeps its
/// entries in the order they came in, and the library never lets the order of these sets decide anything (its solve
/// is deterministic across processes, where identity hashes differ).
/// </remarks>
internal static class JitterPools
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const BindingFlags PrivateStatic = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>
    /// Room kept beyond what a warm-up counts (islands beyond one a body, tests beyond one a moving shape, for colliders
    /// switched on later), and room in each island for this many bodies at most.
    /// </summary>
    private const int Spare = 16, MaxIslandRoom = 128;

    /// <summary>Contacts a world has room for from the start; a world with many bodies gets four a body.</summary>
    private const int DefaultContacts = 512;

    /// <summary>Room for the continuous collision candidates one shape meets in a step.</summary>
    private const int SweepHitRoom = 8;

    private static readonly FieldInfo? s_arbiterPool = typeof(JWorld).GetField("arbiterPool", Private);
    private static readonly FieldInfo? s_islandPool = typeof(JWorld).GetField("islandPool", Private);
    private static readonly FieldInfo? s_arbiters = typeof(JWorld).GetField("arbiters", Private);
    private static readonly FieldInfo? s_ccdQueries = typeof(JWorld).GetField("ccdQueries", Private);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? s_bodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? s_bodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? s_bodyConstraints = typeof(JBody).GetField("InternalConstraints", Private);
    private static readonly Type? s_ccdQueryType = typeof(JWorld).GetNestedType("CcdQuery", BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? s_ccdHits = s_ccdQueryType?.GetField("Hits", Private);
    private static readonly FieldInfo? s_freeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    private static readonly FieldInfo? s_movedProxies = typeof(DynamicTree).GetField("movedProxies", Private);
    private static readonly FieldInfo? s_insertQueue = typeof(DynamicTree).GetField("priorityQueue", Private);
    private static readonly PropertyInfo? s_queryStack = typeof(DynamicTree).GetProperty("QueryStack", PrivateStatic);
    private static readonly Type? s_islandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo? s_solver = typeof(NarrowPhase).GetField("_solver", PrivateStatic);
    private static readonly FieldInfo? s_polytope = s_solver?.FieldType.GetField("convexPolytope", Private);

    private static readonly string[] s_worldLists =
        ["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges", "dispatchArbiters", "retiredArbiters", "ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts"];

    /// <summary>The world's sets, dictionaries, stacks and bags that grow with the number of bodies or contacts in a step.</summary>
    private static readonly string[] s_worldBodySets = ["ccdBodySet", "handleToIsland", "inactivateIslands"];
    private static readonly string[] s_worldContactSets = ["ccdPairs", "deferredArbiters", "brokenArbiters"];

    /// <summary>The island search's buffers, kept per thread by the library and made at the first island split.</summary>
    private static readonly string[] s_islandSearch = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    [ThreadStatic] private static bool t_threadWarm;

    /// <summary>Fills the world's arbiter and island pools and gives its step buffers room for a level's worth of contacts.</summary>
    public static void Prime(JWorld world, int contacts = DefaultContacts, int islands = 128)
    {
        if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
            for (int i = arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new Arbiter());
        if (s_islandPool?.GetValue(world) is Stack<Island> islandPool)
            for (int i = islandPool.Count; i < islands; i++) islandPool.Push(NewIsland(32));
        SizeContactBuffers(world, contacts);
    }

    /// <summary>The arbiter dictionary's shards and the step's contact lists, with room for <paramref name="contacts"/> contacts.</summary>
    private static void SizeContactBuffers(JWorld world, int contacts)
    {
        if (s_arbiters?.GetValue(world) is { } sharded && sharded.GetType().GetField("dictionaries", Private)?.GetValue(sharded) is Array shards)
        {
            int perShard = contacts / Math.Max(1, shards.Length) + 8;
            foreach (object? shard in shards) EnsureCapacity(shard, perShard);
        }
        foreach (string name in s_worldLists)
            if (typeof(JWorld).GetField(name, Private)?.GetValue(world) is IList list) EnsureListCapacity(list, contacts);
    }

    /// <summary>
    /// Sizes the pools for the bodies now in the world, for the steps to come: an island in the pool for every split
    /// the bodies could make, each with room for the bodies that could join it; room in each static body's contact set
    /// for every moving shape; a continuous collision test and its candidates for every moving shape; the per-step sets
    /// for every body; arbiters for several contacts a body.
    /// Run after bodies joined, before the next step; costs a walk over the bodies.
    /// </summary>
    public static void Warm(JWorld world)
    {
        int bodies = world.RigidBodies.Count, moving = 0, movingShapes = 0;
        foreach (JBody body in world.RigidBodies)
        {
            if (body.MotionType == MotionType.Static) continue;
            moving++;
            movingShapes += body.Shapes.Count;
        }
        int islandRoom = Math.Min(moving + 1, MaxIslandRoom);

        // A static collider (a floor, a wall) can touch every moving shape at once: its contact set gets room for them.
        int staticContacts = Math.Min(movingShapes + 1, MaxIslandRoom);
        foreach (JBody body in world.RigidBodies)
            if (body.MotionType == MotionType.Static && s_bodyContacts?.GetValue(body) is HashSet<Arbiter> touching) touching.EnsureCapacity(staticContacts);

        // Every body keeps an island of its own or shares one, so islands in use never outnumber bodies: with as
        // many islands in all as bodies and some spare, a split always finds one in the pool.
        if (s_islandPool?.GetValue(world) is Stack<Island> islandPool)
        {
            foreach (Island island in islandPool) EnsureCapacity(s_islandBodies?.GetValue(island), islandRoom);
            foreach (Island island in world.Islands)
                if (island.Bodies.Count > 1 || !IsStaticOnly(island)) EnsureCapacity(s_islandBodies?.GetValue(island), islandRoom);
            for (int i = world.Islands.Count + islandPool.Count; i < bodies + Spare; i++) islandPool.Push(NewIsland(islandRoom));
        }

        int contacts = Math.Max(DefaultContacts, 4 * bodies);
        if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
            for (int i = world.RawData.Contacts.Length + arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new Arbiter());
        SizeContactBuffers(world, contacts);
        foreach (string name in s_worldBodySets) EnsureCapacity(typeof(JWorld).GetField(name, Private)?.GetValue(world), bodies + Spare);
        foreach (string name in s_worldContactSets) EnsureCapacity(typeof(JWorld).GetField(name, Private)?.GetValue(world), contacts);

        // The continuous collision pass keeps one test object per moving shape it looks at, made the first time
        // that many shapes move at once (a collider switched on later counts too: hence the spare ones).
        if (s_ccdQueries?.GetValue(world) is IList queries && s_ccdQueryType is not null)
        {
            for (int i = queries.Count; i < movingShapes + Spare; i++)
                if (Activator.CreateInstance(s_ccdQueryType, Private, null, [world], null) is { } query) queries.Add(query);
            foreach (object? query in queries)
                if (s_ccdHits?.GetValue(query) is IList hits) EnsureListCapacity(hits, SweepHitRoom);
        }

        DynamicTree tree = world.DynamicTree;
        int proxies = tree.Proxies.Count;
        EnsureCapacity(s_freeNodes?.GetValue(tree), proxies + Spare);
        EnsureCapacity(s_movedProxies?.GetValue(tree), proxies + Spare);
        // The search for where a moved shape goes back in the tree, and the tree walk of queries (kept per thread).
        int nodes = 2 * proxies + Spare;
        EnsureCapacity(s_insertQueue?.GetValue(tree), nodes);
        EnsureCapacity(s_queryStack?.GetValue(null), nodes);

        WarmThread();
        foreach (string name in s_islandSearch) EnsureCapacity(s_islandHelper?.GetProperty(name, PrivateStatic)?.GetValue(null), moving + 1);
    }

    /// <summary>Gives a new body's contact, connection and constraint sets room for the contacts a body usually has.</summary>
    public static void Presize(JBody body)
    {
        if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(8);
        if (s_bodyConnections?.GetValue(body) is List<JBody> connections && connections.Capacity < 8) connections.Capacity = 8;
        if (s_bodyConstraints?.GetValue(body) is HashSet<Jitter2.Dynamics.Constraints.Constraint> constraints) constraints.EnsureCapacity(4);
    }

    /// <summary>
    /// Makes the buffers the library keeps per thread, on the thread that steps: its penetration solver's (tens of
    /// kilobytes, made at the first deep contact, which would otherwise land in a frame of play) and its island search's.
    /// </summary>
    private static void WarmThread()
    {
        if (t_threadWarm) return;
        t_threadWarm = true;
        // The solver is a struct in a thread-static field; its polytope makes its arrays in InitHeap. Set up through a
        // boxed copy written back, rather than by running a search, whose generic code for another shape type would
        // be compiled for this alone.
        if (s_solver?.GetValue(null) is { } solver && s_polytope?.GetValue(solver) is { } polytope)
        {
            polytope.GetType().GetMethod("InitHeap", Private, Type.EmptyTypes)?.Invoke(polytope, null);
            s_polytope.SetValue(solver, polytope);
            s_solver.SetValue(null, solver);
        }
        foreach (string name in s_islandSearch) s_islandHelper?.GetProperty(name, PrivateStatic)?.GetValue(null);
    }

    private static Island NewIsland(int room)
    {
        var island = new Island();
        EnsureCapacity(s_islandBodies?.GetValue(island), room);
        return island;
    }

    private static bool IsStaticOnly(Island island)
    {
        foreach (JBody body in island.Bodies)
            if (body.MotionType != MotionType.Static) return false;
        return true;
    }

    /// <summary>
    /// Room for <paramref name="capacity"/> items in a set, dictionary, stack, queue, list or the library's bag; null
    /// is left alone. The library's public element types are sized directly, the rest through reflection.
    /// </summary>
    private static void EnsureCapacity(object? collection, int capacity)
    {
        switch (collection)
        {
            case null:
                return;
            case HashSet<JBody> set:
                set.EnsureCapacity(capacity);
                return;
            case Dictionary<ArbiterKey, Arbiter> arbiters:
                arbiters.EnsureCapacity(capacity);
                return;
            case Dictionary<int, int> map:
                map.EnsureCapacity(capacity);
                return;
            case Stack<int> stack:
                stack.EnsureCapacity(capacity);
                return;
            case Stack<(Island, bool)> islands:
                islands.EnsureCapacity(capacity);
                return;
            case Queue<JBody> queue:
                queue.EnsureCapacity(capacity);
                return;
            case PriorityQueue<int, double> queue:
                queue.EnsureCapacity(capacity);
                return;
            case IList list:
                EnsureListCapacity(list, capacity);
                return;
            default:
                collection.GetType().GetMethod("EnsureCapacity", Private, [typeof(int)])?.Invoke(collection, [capacity]);
                return;
        }
    }

    private static void EnsureListCapacity(IList list, int capacity)
    {
        PropertyInfo? property = list.GetType().GetProperty("Capacity");
        if (property?.GetValue(list) is int current && current < capacity) property.SetValue(list, capacity);
    }
}
