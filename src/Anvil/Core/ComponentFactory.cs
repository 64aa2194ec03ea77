using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Anvil;

/// <summary>
/// Creates components and other engine objects by type through their parameterless constructor. The runtime's
/// activator caches the constructor per type, as fast as a compiled call and without compiling anything at start-up.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, bool> s_checked = new();

    // The types made here are named by content or are the types of existing objects being copied: types of the
    // assemblies built on Anvil, which the published program roots whole, so their constructors are never trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Types of rooted assemblies; see above.")]
    public static object Create(Type type)
    {
        if (!s_checked.ContainsKey(type)) Check(type);
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The constructor's own exception, as a direct call would throw it.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Types of rooted assemblies; see Create.")]
    private static void Check(Type type)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new InvalidOperationException($"{type.FullName} needs a constructor without parameters.");
        s_checked[type] = true;
    }
}
