namespace Veltro.Runtime;

/// <summary>
/// The registry of the app's long-lived services, keyed by the type named at the call site (an interface where the
/// service has one, else its class) and, where two services share a type, by a name as well.
/// </summary>
/// <remarks>
/// The locator holds plain references: it neither creates nor disposes services. The unnamed and the named tables
/// are independent, so a named registration is never found by an unnamed look-up or the other way round. A stored
/// null is a valid registration. Main thread only; no lock. Each engine start empties both tables.
/// </remarks>
public static class Locator
{
    private static readonly Dictionary<Type, object?> m_services = new();
    private static readonly Dictionary<Type, Dictionary<string, object?>> m_namedServices = new();

    static Locator() => Anvil.EngineReset.Register(Reset);

    /// <summary>Stores <paramref name="service"/> as the unnamed service of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">T already has an unnamed service (which stays).</exception>
    public static void Register<T>(T? service) where T : class
    {
        if (!m_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException("Service of type " + typeof(T).Name + " already registered");
    }

    /// <summary>Stores <paramref name="service"/> under <typeparamref name="T"/> and <paramref name="name"/> (exact, case-sensitive).</summary>
    /// <exception cref="InvalidOperationException">That name is already registered for T (the earlier service stays).</exception>
    public static void Register<T>(T? service, string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_namedServices.TryGetValue(typeof(T), out Dictionary<string, object?>? named))
        {
            named = new Dictionary<string, object?>(StringComparer.Ordinal);
            m_namedServices.Add(typeof(T), named);
        }
        if (!named.TryAdd(name, service))
            throw new InvalidOperationException("Service of type " + typeof(T).Name + " with name " + name + " already registered");
    }

    /// <exception cref="InvalidOperationException">T has no unnamed service.</exception>
    public static void Unregister<T>() where T : class
    {
        if (!m_services.Remove(typeof(T))) throw NotRegistered<T>();
    }

    /// <exception cref="InvalidOperationException">T has no service of that name.</exception>
    public static void Unregister<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_namedServices.TryGetValue(typeof(T), out Dictionary<string, object?>? named) || !named.Remove(name))
            throw NotRegistered<T>(name);
    }

    /// <summary>The unnamed service of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">T has no unnamed service.</exception>
    public static T Resolve<T>() where T : class
    {
        if (!m_services.TryGetValue(typeof(T), out object? service)) throw NotRegistered<T>();
        return (T)service!;
    }

    /// <summary>The service of <typeparamref name="T"/> registered under <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">T has no service of that name.</exception>
    public static T Resolve<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_namedServices.TryGetValue(typeof(T), out Dictionary<string, object?>? named)
            || !named.TryGetValue(name, out object? service))
            throw NotRegistered<T>(name);
        return (T)service!;
    }

    /// <summary>The unnamed service of <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? TryResolve<T>() where T : class =>
        m_services.TryGetValue(typeof(T), out object? service) ? (T?)service : null;

    private static InvalidOperationException NotRegistered<T>() =>
        new("Service of type " + typeof(T).Name + " not registered");

    private static InvalidOperationException NotRegistered<T>(string name) =>
        new("Service of type " + typeof(T).Name + " with name " + name + " not registered");

    private static void Reset()
    {
        m_services.Clear();
        m_namedServices.Clear();
    }
}
