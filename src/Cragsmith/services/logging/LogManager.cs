namespace Veltro.Logging;

/// <summary>
/// Hands out named loggers from a replaceable factory. Until a factory is set every logger is silent; the bootstrap
/// installs the engine-log factory at level Error. A class keeps the logger it took, so one taken before the factory
/// was set stays silent. Main thread only. Each engine start puts the silent factory back.
/// </summary>
public static class LogManager
{
    private static ILogFactory m_factory = new EmptyLogFactory();

    static LogManager() => Anvil.EngineReset.Register(static () => m_factory = new EmptyLogFactory());

    /// <summary>The current factory; setting null installs a new silent factory.</summary>
    public static ILogFactory factory
    {
        get => m_factory;
        set => m_factory = value ?? new EmptyLogFactory();
    }

    /// <summary>The logger named after the type's short name (without namespace).</summary>
    public static ILog GetLogger(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return GetLogger(type.Name);
    }

    public static ILog GetLogger<T>() => GetLogger(typeof(T).Name);

    public static ILog GetLogger(string name) => m_factory.GetLogger(name);
}
