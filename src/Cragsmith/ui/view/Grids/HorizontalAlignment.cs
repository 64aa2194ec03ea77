namespace Veltro.Arch.View;

/// <summary>Where a grid puts each row within its width.</summary>
public enum HorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
