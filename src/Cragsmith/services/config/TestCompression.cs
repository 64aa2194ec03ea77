namespace Veltro.Config;

/// <summary>A scene component that does nothing; kept so that scenes naming it still load.</summary>
public class TestCompression : Behaviour
{
}
