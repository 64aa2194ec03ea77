namespace Veltro.Arch.View;

/// <summary>A model with an identity that lists and grids match item views by.</summary>
public interface IHasKey
{
    Key key { get; }
}
