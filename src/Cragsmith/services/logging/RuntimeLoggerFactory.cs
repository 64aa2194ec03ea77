namespace Veltro.Logging.Runtime;

/// <summary>
/// The factory of loggers that write to the engine's log, tagged with their name, dropping entries below
/// <see cref="logType"/>. A change of the level applies at once to the loggers already handed out.
/// </summary>
public sealed class RuntimeLoggerFactory : ILogFactory
{
    private LogType m_logType = LogType.Debug;

    /// <summary>The minimum level written; default <see cref="LogType.Debug"/> (everything).</summary>
    public LogType logType
    {
        get => m_logType;
        set => m_logType = value;
    }

    public bool isDebugEnabled => m_logType == LogType.Debug;
    public bool isWarnEnabled => m_logType is LogType.Debug or LogType.Warn;
    public bool isErrorEnabled => m_logType != LogType.None;

    /// <summary>A new logger on every call.</summary>
    public ILog GetLogger(string name) => new RuntimeLogger(this, name);
}
