/*
 * Sets the axis a scroll list runs along, read once when the list is created.
 */
namespace Veltro.Arch.View.Lists;

public enum ScrollDirection
{
    Vertical = 0,
    Horizontal = 1,
}
