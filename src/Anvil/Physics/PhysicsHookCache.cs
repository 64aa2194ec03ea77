using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>Finds once per behaviour type which trigger and collision hooks it overrides.</summary>
internal static class PhysicsHookCache
{
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> s_cache = new();

    private static readonly (string method, Type argument, PhysicsHooks flag)[] s_hooks =
    [
        ("OnTriggerEnter", typeof(Collider), PhysicsHooks.TriggerEnter),
        ("OnTriggerStay", typeof(Collider), PhysicsHooks.TriggerStay),
        ("OnTriggerExit", typeof(Collider), PhysicsHooks.TriggerExit),
        ("OnCollisionEnter", typeof(Collision), PhysicsHooks.CollisionEnter),
        ("OnCollisionStay", typeof(Collision), PhysicsHooks.CollisionStay),
        ("OnCollisionExit", typeof(Collision), PhysicsHooks.CollisionExit),
    ];

    private static readonly Func<Type, PhysicsHooks> s_find = Find;

    public static PhysicsHooks For(Type type) => s_cache.GetOrAdd(type, s_find);

    // Behaviour types are of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviour types of rooted assemblies.")]
    private static PhysicsHooks Find(Type type)
    {
        PhysicsHooks set = PhysicsHooks.None;
        foreach ((string method, Type argument, PhysicsHooks flag) in s_hooks)
        {
            MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                set |= flag;
        }
        return set;
    }
}
