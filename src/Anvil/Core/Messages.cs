/*
 * Invokes methods by reflection: Send goes through an object's active behaviours, looks up each
 * one's method through a cache that Resolve fills, and when broadcasting recurses into active
 * children after the object itself.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>Calls a method by name on the behaviours of an object (and optionally its descendants).</summary>
internal static class Messages
{
    /// <summary>
    /// A failed lookup is stored as null, so later sends skip the search up the base types.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    public static void Send(GameObject target, string methodName, object? value, bool broadcast)
    {
        // Loops over a copy because an invoked method may add or destroy components; the check
        // below skips those destroyed meanwhile.
        foreach (Component c in target.componentList.ToArray())
        {
            if (c is not Behaviour b || c.isDestroyed || !b.isActiveAndEnabled) continue;
            MethodInfo? method = s_methods.GetOrAdd((c.GetType(), methodName), Resolve);
            if (method is null) continue;
            object?[] args = method.GetParameters().Length == 0 ? [] : [value];
            // Reflection wraps what the method throws; the inner exception is logged and the
            // remaining components still get the message.
            try { method.Invoke(c, args); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, c); }
        }
        if (!broadcast) return;
        foreach (Transform child in target.transform.childrenInternal.ToArray())
            if (child.gameObject.activeInHierarchy) Send(child.gameObject, methodName, value, true);
    }

    // Messages go to components, whose types are of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types of rooted assemblies.")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Component types of rooted assemblies.")]
    private static MethodInfo? Resolve((Type type, string name) key)
    {
        for (Type? t = key.type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // DeclaredOnly at each level also finds private methods of base classes, which a
            // lookup on the derived type would miss.
            MethodInfo? m = t.GetMethod(key.name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A two-parameter method is passed over, and the search goes on in the base type.
            if (m is not null && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
