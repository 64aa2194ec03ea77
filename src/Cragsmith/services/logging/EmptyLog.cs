namespace Veltro.Logging;

/// <summary>The silent logger: nothing is enabled and nothing is written.</summary>
public sealed class EmptyLog : ILog
{
    /// <summary>The one silent logger that every <see cref="EmptyLogFactory"/> hands out.</summary>
    public static readonly EmptyLog instance = new();

    private EmptyLog() { }

    public bool isDebugEnabled => false;
    public bool isWarnEnabled => false;
    public bool isErrorEnabled => false;
    public void Debug(object? message) { }
    public void DebugFormat(string format, params object?[] args) { }
    public void Warn(object? message) { }
    public void WarnFormat(string format, params object?[] args) { }
    public void Error(object? message) { }
    public void ErrorFormat(string format, params object?[] args) { }
}
