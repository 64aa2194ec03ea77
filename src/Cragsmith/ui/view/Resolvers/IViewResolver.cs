namespace Veltro.Arch.View;

/// <summary>Names the view template (a resource path) that shows a keyed item model.</summary>
public interface IViewResolver
{
    /// <summary>The template's resource path for <paramref name="model"/>, or none for a model this resolver does not know.</summary>
    string? Resolve(IHasKey model);
}
