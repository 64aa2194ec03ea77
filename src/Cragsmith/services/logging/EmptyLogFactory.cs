namespace Veltro.Logging;

/// <summary>The factory of the silent logger, for every name.</summary>
public sealed class EmptyLogFactory : ILogFactory
{
    public ILog GetLogger(string name) => EmptyLog.instance;
}
