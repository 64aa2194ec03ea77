using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Anvil;

/// <summary>Creates components and other engine objects by type with a compiled constructor call.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> s_constructors = new();

    public static object Create(Type type) => s_constructors.GetOrAdd(type, Compile)();

    private static Func<object> Compile(Type type)
    {
        var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                       System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.FullName} needs a constructor without parameters.");
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    }
}
