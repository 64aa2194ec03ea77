namespace Veltro.Arch.View;

/// <summary>
/// Registers the view template that shows models of the class it is declared on. It covers that exact class only, not
/// classes derived from it; beside an <see cref="AttachViewResolverAttribute"/> on the same class, this one wins.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class AttachViewAttribute : Attribute
{
    public AttachViewAttribute(string? prefabName) => PrefabName = prefabName;

    /// <summary>The template's resource path; none makes every request for the class fail to resolve.</summary>
    public string? PrefabName { get; set; }
}
