using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>The hooks a behaviour type overrides. A byte: with the three it saves, many behaviours (a label) are a size step smaller.</summary>
[Flags]
internal enum HookSet : byte
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    OnGUI = 16,
    ApplicationPause = 32,
    ApplicationFocus = 64,
    ApplicationQuit = 128,
}

internal static class HookSetExtensions
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    private static readonly (string method, HookSet flag)[] s_hooks =
    [
        ("Start", HookSet.Start), ("FixedUpdate", HookSet.FixedUpdate), ("Update", HookSet.Update),
        ("LateUpdate", HookSet.LateUpdate), ("OnGUI", HookSet.OnGUI), ("OnApplicationPause", HookSet.ApplicationPause),
        ("OnApplicationFocus", HookSet.ApplicationFocus), ("OnApplicationQuit", HookSet.ApplicationQuit),
    ];

    extension(HookSet)
    {
        /// <summary>The hooks that <paramref name="type"/> overrides, found once per type.</summary>
        public static HookSet For(Type type) => s_cache.GetOrAdd(type, Find);
    }

    // Behaviour types are of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviour types of rooted assemblies.")]
    private static HookSet Find(Type type)
    {
        HookSet set = HookSet.None;
        foreach ((string method, HookSet flag) in s_hooks)
        {
            // Match the hook's own parameters, so that a script's overload (Update(float)) neither hides nor breaks it.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            Type[] parameters = Array.ConvertAll(typeof(Behaviour).GetMethod(method, flags)!.GetParameters(), static p => p.ParameterType);
            MethodInfo? m = type.GetMethod(method, flags, null, parameters, null);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                set |= flag;
        }
        return set;
    }
}
