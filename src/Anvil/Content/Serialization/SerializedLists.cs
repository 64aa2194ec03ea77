using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Anvil;

/// <summary>
/// Makes the <c>List&lt;T&gt;</c> values of serialized fields, whose item type is known only at run time, for the
/// content reader and the copy. Any thread.
/// </summary>
/// <remarks>
/// A program compiled ahead of time (Native AOT) keeps a constructor for reflection only where something asks for it:
/// the dependency below keeps <c>List&lt;T&gt;</c>'s constructors, which then serve every list of classes (their code
/// is shared) and every list of values whose type the program uses.
/// </remarks>
internal static class SerializedLists
{
    private static readonly ConcurrentDictionary<Type, ConstructorInvoker> s_withCapacity = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInvoker> s_fromItems = new();

    /// <summary>An empty list of that type with room for <paramref name="capacity"/> items.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    public static IList New(Type listType, int capacity) =>
        (IList)s_withCapacity.GetOrAdd(listType, static t => ConstructorInvoker.Create(Constructor(t, typeof(int)))).Invoke(capacity);

    /// <summary>A list of that type holding the items of <paramref name="items"/> (a list of the same type), copied in one go.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    public static IList Copy(Type listType, IList items) =>
        (IList)s_fromItems.GetOrAdd(listType, static t => ConstructorInvoker.Create(Constructor(t, typeof(IEnumerable<>)))).Invoke(items);

    /// <summary>The list's constructor of one parameter, of that type or of that generic type (found without making a generic type).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "List<T>'s constructors are kept by the DynamicDependency of New and Copy.")]
    private static ConstructorInfo Constructor(Type listType, Type parameter)
    {
        foreach (ConstructorInfo ctor in listType.GetConstructors())
        {
            ParameterInfo[] ps = ctor.GetParameters();
            if (ps.Length != 1) continue;
            Type type = ps[0].ParameterType;
            if (type == parameter || (type.IsGenericType && type.GetGenericTypeDefinition() == parameter)) return ctor;
        }
        throw new InvalidOperationException($"{listType} has no constructor taking {parameter.Name}.");
    }
}
