namespace Veltro.Async;

/// <summary>The pull that stands in for a missing one: the type's default, one shared delegate per type.</summary>
internal static class DefaultPull<T>
{
    public static readonly AtomPull<T> Instance = static () => default!;
}
