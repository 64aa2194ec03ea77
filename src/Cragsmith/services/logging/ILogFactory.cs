namespace Veltro.Logging;

/// <summary>Hands out loggers by name.</summary>
public interface ILogFactory
{
    ILog GetLogger(string name);
}
