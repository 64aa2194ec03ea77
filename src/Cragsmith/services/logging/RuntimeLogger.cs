/*
 * Checks the factory's level on each call, then sends what passes through Write to the engine's
 * log under the logger's name.
 */
namespace Veltro.Logging.Runtime;

/// <summary>A logger that writes tagged entries to the engine's log when its factory's level lets them through.</summary>
public sealed class RuntimeLogger : ILog
{
    /// <summary>
    /// Held instead of a copy of the level, so each check reads the current one.
    /// </summary>
    private readonly RuntimeLoggerFactory m_factory;
    private readonly string m_name;

    internal RuntimeLogger(RuntimeLoggerFactory factory, string name)
    {
        m_factory = factory;
        m_name = name ?? "";
    }

    public bool isDebugEnabled => m_factory.isDebugEnabled;
    public bool isWarnEnabled => m_factory.isWarnEnabled;
    public bool isErrorEnabled => m_factory.isErrorEnabled;

    public void Debug(object? message)
    {
        if (isDebugEnabled) Write(Anvil.LogType.Log, message);
    }

    public void DebugFormat(string format, params object?[] args)
    {
        // Formatting runs only after the level check, so a dropped entry costs none. A format
        // "{1}" with the one value 5 gives the plain join "{1} 5 ".
        if (isDebugEnabled) Write(Anvil.LogType.Log, LogText.Format(format, args));
    }

    public void Warn(object? message)
    {
        if (isWarnEnabled) Write(Anvil.LogType.Warning, message);
    }

    public void WarnFormat(string format, params object?[] args)
    {
        if (isWarnEnabled) Write(Anvil.LogType.Warning, LogText.Format(format, args));
    }

    public void Error(object? message)
    {
        if (isErrorEnabled) Write(Anvil.LogType.Error, message);
    }

    public void ErrorFormat(string format, params object?[] args)
    {
        if (isErrorEnabled) Write(Anvil.LogType.Error, LogText.Format(format, args));
    }

    /// <summary>
    /// Messages from the non-format methods arrive here unconverted; a null is passed on as null,
    /// not as LogText's "Null".
    /// </summary>
    private void Write(Anvil.LogType type, object? message) => Anvil.Debug.LogTagged(type, m_name, message);
}
