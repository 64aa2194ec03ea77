using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// Grows the physics library's own pools and buffers once, when a world or a body is made, so that contacts that
/// begin later allocate nothing: arbiters and islands come from the library's pools, and its per-body contact and
/// connection sets start with room.
/// </summary>
/// <remarks>
/// Jitter2 (2.13, the pinned version) creates these lazily and offers no way to size them, so they are reached by
/// their field names; where a field is missing (another version) the step only allocates as the library does.
/// Sizing changes no result: a pool hands out reset objects either way, and the library never lets the order of
/// these sets decide anything (its solve is deterministic across processes, where identity hashes differ).
/// </remarks>
internal static class JitterPools
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? s_arbiterPool = typeof(JWorld).GetField("arbiterPool", Private);
    private static readonly FieldInfo? s_islandPool = typeof(JWorld).GetField("islandPool", Private);
    private static readonly FieldInfo? s_arbiters = typeof(JWorld).GetField("arbiters", Private);
    private static readonly FieldInfo? s_shards = ShardsOf(s_arbiters);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? s_bodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? s_bodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? s_bodyConstraints = typeof(JBody).GetField("InternalConstraints", Private);

    private static readonly string[] s_worldLists =
        ["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges", "dispatchArbiters", "retiredArbiters", "ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts"];

    /// <summary>Fills the world's arbiter and island pools and gives its step buffers room for a level's worth of contacts.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(JWorld))]
    public static void Prime(JWorld world, int contacts = 512, int islands = 128)
    {
        if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
            for (int i = arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new Arbiter());
        if (s_islandPool?.GetValue(world) is Stack<Island> islandPool)
            for (int i = islandPool.Count; i < islands; i++)
            {
                var island = new Island();
                if (s_islandBodies?.GetValue(island) is HashSet<JBody> bodies) bodies.EnsureCapacity(32);
                islandPool.Push(island);
            }
        if (s_arbiters?.GetValue(world) is { } sharded && s_shards?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            int perShard = contacts / Math.Max(1, shards.Length) + 8;
            foreach (Dictionary<ArbiterKey, Arbiter>? shard in shards) shard?.EnsureCapacity(perShard);
        }
        foreach (string name in s_worldLists)
            if (typeof(JWorld).GetField(name, Private)?.GetValue(world) is IList list) EnsureListCapacity(list, contacts);
    }

    /// <summary>Gives a new body's contact, connection and constraint sets room for the contacts a body usually has.</summary>
    public static void Presize(JBody body)
    {
        if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(8);
        if (s_bodyConnections?.GetValue(body) is List<JBody> connections && connections.Capacity < 8) connections.Capacity = 8;
        if (s_bodyConstraints?.GetValue(body) is HashSet<Jitter2.Dynamics.Constraints.Constraint> constraints) constraints.EnsureCapacity(4);
    }

    /// <summary>The shards of the library's arbiter map (an internal type, so found through the field's type).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A missing field only skips the sizing, as in EnsureListCapacity.")]
    private static FieldInfo? ShardsOf(FieldInfo? arbiters) => arbiters?.FieldType.GetField("dictionaries", Private);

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
