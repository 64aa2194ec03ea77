using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Veltro.Arch.View.Resolvers;

/// <summary>
/// Resolves a model by the registrations on its own class: <see cref="AttachViewAttribute"/> (the name, read once per
/// class and kept, none included) or <see cref="AttachViewResolverAttribute"/> (a resolver made once per class and
/// asked for every model). A model whose class carries neither resolves to none, also when a base class is registered.
/// </summary>
/// <remarks>The caches live as long as the engine. Main thread only.</remarks>
public sealed class DefaultViewResolver : IViewResolver
{
    public static readonly DefaultViewResolver Instance = new();

    private static readonly Dictionary<Type, string?> m_typeToName = new();
    private static readonly Dictionary<Type, IViewResolver> m_typeToResolver = new();

    static DefaultViewResolver() => EngineReset.Register(static () =>
    {
        m_typeToName.Clear();
        m_typeToResolver.Clear();
    });

    private DefaultViewResolver() { }

    /// <summary>The template name the registrations of <paramref name="viewModel"/>'s own class give, or none.</summary>
    public string? Resolve(IHasKey viewModel)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        Type type = viewModel.GetType();
        if (m_typeToName.TryGetValue(type, out string? cachedName)) return cachedName;
        if (m_typeToResolver.TryGetValue(type, out IViewResolver? cachedResolver)) return cachedResolver.Resolve(viewModel);

        if (type.GetCustomAttribute<AttachViewAttribute>(inherit: false) is { } view)
        {
            m_typeToName.Add(type, view.PrefabName);
            return view.PrefabName;
        }
        if (type.GetCustomAttribute<AttachViewResolverAttribute>(inherit: false) is { } registration)
        {
            if (CreateResolver(registration.ResolverType) is not { } resolver)
            {
                Debug.LogError($"Failed to create resolver for '{type.Name}'");
                return null;
            }
            m_typeToResolver.Add(type, resolver);
            return resolver.Resolve(viewModel);
        }
        return null;
    }

    // Resolver types are registered by the game's own attributes: rooted whole where the program is trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Resolver types of a rooted assembly.")]
    private static IViewResolver? CreateResolver(Type? resolverType)
    {
        if (resolverType is null || !typeof(IViewResolver).IsAssignableFrom(resolverType)) return null;
        return Activator.CreateInstance(resolverType) as IViewResolver;
    }
}
