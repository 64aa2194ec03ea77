using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

internal static class HookSetExtensions
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    extension(HookSet)
    {
        /// <summary>
        /// The hooks that <paramref name="type"/> overrides, found once per type: from the type index a native program
        /// has beside it (reflection is slow there), else by reflection.
        /// </summary>
        public static HookSet For(Type type) => s_cache.GetOrAdd(type, static t => TypeIndexFile.Hooks(t) ?? ByReflection(t));
    }

    /// <summary>The hooks that <paramref name="type"/> overrides, found by reflection.</summary>
    // Behaviour types are of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviour types of rooted assemblies.")]
    internal static HookSet ByReflection(Type type)
    {
        HookSet set = HookSet.None;
        foreach ((string method, HookSet flag, bool takesBool) in HookNames.All)
        {
            // Match the hook's own parameters, so that a script's overload (Update(float)) neither hides nor breaks it.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? m = type.GetMethod(method, flags, null, takesBool ? s_bool : Type.EmptyTypes, null);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                set |= flag;
        }
        return set;
    }

    private static readonly Type[] s_bool = [typeof(bool)];
}
