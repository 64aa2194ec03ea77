namespace Veltro.Logging.Runtime;

/// <summary>The minimum level of a <see cref="RuntimeLoggerFactory"/>; <see cref="None"/> writes nothing.</summary>
public enum LogType
{
    Debug = 0,
    Warn = 1,
    Error = 2,
    None = 3,
}
