using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

internal static class HookSetExtensions
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();
    private static readonly Func<Type, BehaviourHooks> s_find = static t => TypeIndexFile.Hooks(t) ?? ByReflection(t);

    extension(HookSet)
    {
        /// <summary>The frame hooks that <paramref name="type"/> overrides (see <see cref="HooksOf"/>).</summary>
        public static HookSet For(Type type) => HooksOf(type).frame;
    }

    /// <summary>
    /// The hooks that <paramref name="type"/> overrides, found once per type: from the type index a native program has
    /// beside it (reflection is slow there), else by reflection.
    /// </summary>
    internal static BehaviourHooks HooksOf(Type type) => s_cache.GetOrAdd(type, s_find);

    /// <summary>The hooks that <paramref name="type"/> overrides, found by reflection.</summary>
    internal static BehaviourHooks ByReflection(Type type)
    {
        HookSet frame = HookSet.None;
        PhysicsHooks physics = PhysicsHooks.None;
        (string method, string parameter, HookSet frame, PhysicsHooks physics)[] hooks = HookNames.All;
        for (int i = 0; i < hooks.Length; i++)
        {
            if (!Overrides(type, hooks[i].method, s_parameters.Value[i])) continue;
            frame |= hooks[i].frame;
            physics |= hooks[i].physics;
        }
        return new BehaviourHooks(frame, physics);
    }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Each hook's parameter types, from Behaviour's own method.
    private static readonly Lazy<Type[][]> s_parameters = new(static () =>
        Array.ConvertAll(HookNames.All, static h => Array.ConvertAll(typeof(Behaviour).GetMethod(h.method, Instance)!.GetParameters(), static p => p.ParameterType)));

    // Behaviour types are of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviour types of rooted assemblies.")]
    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        // Match the hook's own parameters, so that a script's overload (Update(float)) neither hides nor breaks it.
        MethodInfo? m = type.GetMethod(method, Instance, null, parameters, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
