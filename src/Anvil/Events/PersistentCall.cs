using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>What a persistent call passes to its method.</summary>
public enum PersistentListenerMode
{
    /// <summary>The event's own argument (none for <see cref="PersistentEvent"/>).</summary>
    EventDefined,
    Void,
    Object,
    Int,
    Float,
    String,
    Bool,
}

/// <summary>
/// A call set in a template: a method of a target object by name, with the event's argument or a constant. The
/// target is an object or component of the same file (by path) or a loaded asset.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public Object? target;
    public string methodName = "";
    public PersistentListenerMode mode = PersistentListenerMode.EventDefined;
    public Object? objectArgument;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;

    // Once bound: the method as a delegate, or the method itself where it takes an object (called by reflection), or
    // null when none fits. One field for both keeps a call, copied with every button, a size step smaller.
    [NonSerialized] private object? m_binding;
    [NonSerialized] private bool m_isBound;

    /// <summary>Runs the call with the event's argument (<paramref name="hasArgument"/> false for an event without one).</summary>
    internal void Invoke<T>(T eventArgument, bool hasArgument)
    {
        if (target == null) return;
        if (!m_isBound) Bind<T>(hasArgument);
        switch (m_binding)
        {
            case Action call: call(); return;
            case Action<T> call: call(eventArgument); return;
            case Action<int> call: call(intArgument); return;
            case Action<float> call: call(floatArgument); return;
            case Action<string> call: call(stringArgument); return;
            case Action<bool> call: call(boolArgument); return;
        }
        if (m_binding is MethodInfo method) method.Invoke(target, [objectArgument == null ? null : objectArgument]);
        else Debug.LogError($"{target!.GetType().Name} has no method '{methodName}' taking {Expected(hasArgument ? typeof(T) : null)}.", target);
    }

    private void Bind<T>(bool hasArgument)
    {
        m_isBound = true;
        MethodInfo? method = FindMethod(hasArgument ? typeof(T) : null);
        m_binding = method;
        if (method is null || mode == PersistentListenerMode.Object) return;
        // The method found takes nothing, the event's own argument or the mode's constant (Fits): the delegate types
        // are named here, not made at run time, so that a program compiled ahead of time has them.
        Type delegateType = method.GetParameters().Length == 0 ? typeof(Action) : mode switch
        {
            PersistentListenerMode.Int => typeof(Action<int>),
            PersistentListenerMode.Float => typeof(Action<float>),
            PersistentListenerMode.String => typeof(Action<string>),
            PersistentListenerMode.Bool => typeof(Action<bool>),
            _ => typeof(Action<T>),
        };
        m_binding = method.CreateDelegate(delegateType, target);
    }

    private MethodInfo? FindMethod(Type? eventArgument)
    {
        if (target is null || methodName.Length == 0) return null;
        foreach (MethodInfo m in Candidates(target.GetType(), methodName))
            if (Fits(m.GetParameters(), eventArgument)) return m;
        return null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo[]> s_candidates = new();

    /// <summary>The void, non-generic methods of that name on the type and its bases, most derived first.</summary>
    // Targets are objects and components of the assemblies built on Anvil: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Types of rooted assemblies.")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Types of rooted assemblies.")]
    private static MethodInfo[] Candidates(Type type, string name) => s_candidates.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(Methods))
                if (m.Name == key.Item2 && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition) found.Add(m);
        return found.ToArray();
    });

    private bool Fits(ParameterInfo[] ps, Type? eventArgument)
    {
        Type? wanted = mode switch
        {
            PersistentListenerMode.EventDefined => eventArgument,
            PersistentListenerMode.Int => typeof(int),
            PersistentListenerMode.Float => typeof(float),
            PersistentListenerMode.String => typeof(string),
            PersistentListenerMode.Bool => typeof(bool),
            _ => null,
        };
        if (mode == PersistentListenerMode.Object)
            return ps.Length == 1 && typeof(Object).IsAssignableFrom(ps[0].ParameterType) &&
                   (objectArgument is null || ps[0].ParameterType.IsInstanceOfType(objectArgument));
        return wanted is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == wanted;
    }

    private string Expected(Type? eventArgument) => mode switch
    {
        PersistentListenerMode.EventDefined => eventArgument is null ? "no argument" : $"a {eventArgument.Name}",
        PersistentListenerMode.Void => "no argument",
        PersistentListenerMode.Object => "an object",
        _ => $"a {mode.ToString().ToLowerInvariant()}",
    };

    /// <summary>Null when the call can run on an event with that argument type (null: none), else what is wrong.</summary>
    internal string? Check(Type? eventArgument)
    {
        if (target is null) return methodName.Length > 0 ? $"the call to '{methodName}' has no target" : null;
        if (methodName.Length == 0) return "the call has no method name";
        return FindMethod(eventArgument) is null
            ? $"{target.GetType().Name} has no method '{methodName}' taking {Expected(eventArgument)}"
            : null;
    }
}
