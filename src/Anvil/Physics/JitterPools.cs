using System.Collections;
using System.Diagnostics.CodeAnalysis;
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
    /// switched on later); room in each island for this many bodies at most; room in a static body's contact set (a
    /// larger pile grows it once, as the library does).
    /// </summary>
    private const int Spare = 16, MaxIslandRoom = 128, StaticContacts = 16;

    /// <summary>Contacts a world has room for from the start; a world with many bodies gets four a body.</summary>
    private const int DefaultContacts = 512;

    /// <summary>Room for the continuous collision candidates one shape meets in a step.</summary>
    private const int SweepHitRoom = 8;

    private static readonly FieldInfo? s_arbiterPool = typeof(JWorld).GetField("arbiterPool", Private);
    private static readonly FieldInfo? s_islandPool = typeof(JWorld).GetField("islandPool", Private);
    private static readonly FieldInfo? s_arbiters = typeof(JWorld).GetField("arbiters", Private);
    private static readonly FieldInfo? s_shards = ShardsOf(s_arbiters);
    private static readonly FieldInfo? s_ccdQueries = typeof(JWorld).GetField("ccdQueries", Private);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? s_bodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? s_bodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? s_bodyConstraints = typeof(JBody).GetField("InternalConstraints", Private);
    private static readonly Type? s_ccdQueryType = typeof(JWorld).GetNestedType("CcdQuery", BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? s_ccdHits = FieldOf(s_ccdQueryType, "Hits");
    private static readonly FieldInfo? s_freeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    private static readonly FieldInfo? s_movedProxies = typeof(DynamicTree).GetField("movedProxies", Private);
    private static readonly FieldInfo? s_insertQueue = typeof(DynamicTree).GetField("priorityQueue", Private);
    private static readonly PropertyInfo? s_queryStack = typeof(DynamicTree).GetProperty("QueryStack", PrivateStatic);
    private static readonly FieldInfo? s_solver = typeof(NarrowPhase).GetField("_solver", PrivateStatic);
    private static readonly FieldInfo? s_polytope = FieldOf(s_solver?.FieldType, "convexPolytope");
    private static readonly MethodInfo? s_initHeap = MethodOf(s_polytope?.FieldType, "InitHeap");

    private static readonly string[] s_worldLists =
        ["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges", "dispatchArbiters", "retiredArbiters", "ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts"];

    /// <summary>The world's sets, dictionaries, stacks and bags that grow with the number of bodies or contacts in a step.</summary>
    private static readonly FieldInfo?[] s_worldBodySets = WorldFields("ccdBodySet", "handleToIsland", "inactivateIslands");
    private static readonly FieldInfo?[] s_worldContactSets = WorldFields("ccdPairs", "deferredArbiters", "brokenArbiters");

    /// <summary>The island search's buffers, kept per thread by the library and made at the first island split.</summary>
    private static readonly PropertyInfo?[] s_islandSearch = IslandSearch("LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight");

    [ThreadStatic] private static bool t_threadWarm;

    /// <summary>Fills the world's arbiter and island pools and gives its step buffers room for a level's worth of contacts.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(JWorld))]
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
        if (s_arbiters?.GetValue(world) is { } sharded && s_shards?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            int perShard = contacts / Math.Max(1, shards.Length) + 8;
            foreach (Dictionary<ArbiterKey, Arbiter>? shard in shards) shard?.EnsureCapacity(perShard);
        }
        foreach (string name in s_worldLists)
            if (typeof(JWorld).GetField(name, Private)?.GetValue(world) is IList list) EnsureListCapacity(list, contacts);
    }

    /// <summary>
    /// Sizes the pools for the bodies now in the world, for the steps to come: an island in the pool for every split
    /// the bodies could make, each with room for the bodies that could join it; a continuous collision test and its
    /// candidates for every moving shape; the per-step sets for every body; arbiters for several contacts a body.
    /// Run after bodies joined, before the next step; costs a walk over the bodies.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(JWorld))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.World.CcdQuery", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency("EnsureCapacity(System.Int32)", "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    public static void Warm(JWorld world, Sizes sized)
    {
        int bodies = world.RigidBodies.Count, moving = 0, movingShapes = 0;
        foreach (JBody body in world.RigidBodies)
        {
            if (body.MotionType == MotionType.Static) continue;
            moving++;
            movingShapes += body.Shapes.Count;
        }
        int islandRoom = Math.Min(moving + 1, MaxIslandRoom);

        // Every body keeps an island of its own or shares one, so islands in use never outnumber bodies: with as
        // many islands in all as bodies and some spare, a split always finds one in the pool.
        if (s_islandPool?.GetValue(world) is Stack<Island> islandPool)
        {
            foreach (Island island in islandPool) EnsureCapacity(s_islandBodies?.GetValue(island), islandRoom);
            foreach (Island island in world.Islands)
                if (island.Bodies.Count > 1 || !IsStaticOnly(island)) EnsureCapacity(s_islandBodies?.GetValue(island), islandRoom);
            for (int i = world.Islands.Count + islandPool.Count; i < bodies + Spare; i++) islandPool.Push(NewIsland(islandRoom));
        }

        // The rest grows with counts that only go up; each part runs when its count passed the last warm-up's (a body
        // spawned in play then costs what it adds, not a new sizing of everything).
        int contacts = Math.Max(DefaultContacts, 4 * bodies);
        if (contacts > sized.contacts)
        {
            sized.contacts = contacts;
            if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
                for (int i = world.RawData.Contacts.Length + arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new Arbiter());
            SizeContactBuffers(world, contacts);
            foreach (FieldInfo? field in s_worldContactSets) EnsureCapacity(field?.GetValue(world), contacts);
        }
        int bodyRoom = bodies + Spare;
        if (bodyRoom > sized.bodies)
        {
            sized.bodies = bodyRoom;
            foreach (FieldInfo? field in s_worldBodySets) EnsureCapacity(field?.GetValue(world), bodyRoom);
            foreach (PropertyInfo? search in s_islandSearch) EnsureCapacity(search?.GetValue(null), bodyRoom);
        }

        // The continuous collision pass keeps one test object per moving shape it looks at, made the first time
        // that many shapes move at once (a collider switched on later counts too: hence the spare ones).
        if (s_ccdQueries?.GetValue(world) is IList queries && s_ccdQueryType is not null)
            for (int i = queries.Count; i < movingShapes + Spare; i++)
            {
                object? query = NewCcdQuery(world);
                if (query is null) break;
                if (s_ccdHits?.GetValue(query) is IList hits) EnsureListCapacity(hits, SweepHitRoom);
                queries.Add(query);
            }

        DynamicTree tree = world.DynamicTree;
        int proxies = tree.Proxies.Count + Spare;
        if (proxies > sized.proxies)
        {
            sized.proxies = proxies;
            EnsureCapacity(s_freeNodes?.GetValue(tree), proxies);
            EnsureCapacity(s_movedProxies?.GetValue(tree), proxies);
            // The search for where a moved shape goes back in the tree, and the tree walk of queries (kept per thread).
            int nodes = 2 * proxies;
            EnsureCapacity(s_insertQueue?.GetValue(tree), nodes);
            EnsureCapacity(s_queryStack?.GetValue(null), nodes);
        }
        WarmThread();
    }

    /// <summary>What a world's last warm-up sized its pools for (kept by the world, passed back to <see cref="Warm"/>).</summary>
    public sealed class Sizes
    {
        internal int contacts, bodies, proxies;
    }

    /// <summary>
    /// Gives a new body's contact, connection and constraint sets room for the contacts a body usually has; a static
    /// body (a floor, a wall) gets room for a pile: many bodies can rest on it at once.
    /// </summary>
    public static void Presize(JBody body, bool isStatic = false)
    {
        if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(isStatic ? StaticContacts : 8);
        if (s_bodyConnections?.GetValue(body) is List<JBody> connections && connections.Capacity < 8) connections.Capacity = 8;
        if (s_bodyConstraints?.GetValue(body) is HashSet<Jitter2.Dynamics.Constraints.Constraint> constraints) constraints.EnsureCapacity(4);
    }

    /// <summary>
    /// Makes the buffers the library keeps per thread, on the thread that steps: its penetration solver's (tens of
    /// kilobytes, made at the first deep contact, which would otherwise land in a frame of play) and its island search's.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.NarrowPhase.MprEpaSolver", "Jitter2")]
    [DynamicDependency("InitHeap", "Jitter2.Collision.ConvexPolytope", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties, "Jitter2.Collision.IslandHelper", "Jitter2")]
    private static void WarmThread()
    {
        if (t_threadWarm) return;
        t_threadWarm = true;
        // The solver is a struct in a thread-static field; its polytope makes its arrays in InitHeap. Set up through a
        // boxed copy written back, rather than by running a search, whose generic code for another shape type would
        // be compiled for this alone.
        if (s_solver?.GetValue(null) is { } solver && s_polytope?.GetValue(solver) is { } polytope && s_initHeap is not null)
        {
            s_initHeap.Invoke(polytope, null);
            s_polytope.SetValue(solver, polytope);
            s_solver.SetValue(null, solver);
        }
        foreach (PropertyInfo? search in s_islandSearch) search?.GetValue(null);
    }

    private static FieldInfo?[] WorldFields(params string[] names) => Array.ConvertAll(names, name => typeof(JWorld).GetField(name, Private));

    // The library's private types below are kept for these lookups by the dependencies on Prime, Warm and WarmThread
    // where the program is trimmed (Native AOT); a member missing only leaves that pool to grow as the library grows it.

    /// <summary>The shards of the library's arbiter map (an internal type, so found through the field's type).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A missing field only skips the sizing; see above.")]
    private static FieldInfo? ShardsOf(FieldInfo? arbiters) => arbiters?.FieldType.GetField("dictionaries", Private);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A missing field only skips the sizing; see above.")]
    private static FieldInfo? FieldOf(Type? type, string name) => type?.GetField(name, Private);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A missing method only skips the sizing; see above.")]
    private static MethodInfo? MethodOf(Type? type, string name) => type?.GetMethod(name, Private, Type.EmptyTypes);

    private static PropertyInfo?[] IslandSearch(params string[] names)
    {
        Type? helper = Type.GetType("Jitter2.Collision.IslandHelper, Jitter2");
        return Array.ConvertAll(names, name => PropertyOf(helper, name));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A missing property only skips the sizing; see above.")]
    private static PropertyInfo? PropertyOf(Type? type, string name) => type?.GetProperty(name, PrivateStatic);

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A missing constructor only skips the sizing; see above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A missing constructor only skips the sizing; see above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "A missing constructor only skips the sizing; see above.")]
    private static object? NewCcdQuery(JWorld world) =>
        s_ccdQueryType is null ? null : Activator.CreateInstance(s_ccdQueryType, Private, null, [world], null);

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
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The bag's EnsureCapacity is kept by Warm's dependency; a missing one only skips the sizing.")]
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

    // Most of the lists are List<T> of the library's own (private) entry types, so their capacity is set through
    // reflection; where the program is trimmed (Native AOT) the dependencies keep the world's fields and List<T>'s
    // Capacity for it. A member missing would only leave the list to grow as the library grows it.
    [DynamicDependency("Capacity", typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>.Capacity is kept by the dependency; see above.")]
    private static void EnsureListCapacity(IList list, int capacity)
    {
        PropertyInfo? property = list.GetType().GetProperty("Capacity");
        if (property?.GetValue(list) is int current && current < capacity) property.SetValue(list, capacity);
    }
}
