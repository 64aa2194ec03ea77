namespace Veltro.Arch.View;

/// <summary>
/// Registers a resolver type that names the view template for each model of the class it is declared on (that exact
/// class only). One resolver is made with the type's parameterless constructor on first use and kept.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class AttachViewResolverAttribute : Attribute
{
    public AttachViewResolverAttribute(Type resolverType) => ResolverType = resolverType;

    /// <summary>An <see cref="IViewResolver"/> with a parameterless constructor.</summary>
    public Type ResolverType { get; set; }
}
