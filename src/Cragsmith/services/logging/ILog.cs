namespace Veltro.Logging;

/// <summary>A named logger with the levels Debug, Warn and Error. Formats use indexed placeholders ({0}).</summary>
public interface ILog
{
    bool isDebugEnabled { get; }
    bool isWarnEnabled { get; }
    bool isErrorEnabled { get; }
    void Debug(object? message);
    void DebugFormat(string format, params object?[] args);
    void Warn(object? message);
    void WarnFormat(string format, params object?[] args);
    void Error(object? message);
    void ErrorFormat(string format, params object?[] args);
}
