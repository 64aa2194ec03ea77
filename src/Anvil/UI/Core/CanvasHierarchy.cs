namespace Anvil.UI;

/// <summary>A counter bumped when rectangles change parents or order, so that cached look-ups up the tree (a graphic's canvas) know to look again.</summary>
internal static class CanvasHierarchy
{
    public static int version { get; private set; } = 1;

    public static void Changed() => version++;
}
