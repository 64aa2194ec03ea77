namespace Veltro.Arch.View.Lists;

/// <summary>How a scroll list anchors its item views across its axis.</summary>
public enum ChildrenAnchor
{
    /// <summary>A template stretched across the axis stays stretched; any other is centred.</summary>
    Inherit = 0,
    Center = 1,
    Stretch = 2,
}
