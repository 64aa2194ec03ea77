namespace Anvil.UI;

/// <summary>A component that reports the sizes it wants; -1 means "no opinion" for that value.</summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal values; children first (bottom-up) during a rebuild.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical values, after every rectangle's width is set.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Which element's values win on one object: the highest priority that has an opinion.</summary>
    int layoutPriority { get; }
}

/// <summary>A component that sets rectangles (its own or its children's), parents before children during a rebuild.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sets its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sets its own rectangle (runs before the groups on the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element its parent's layout group leaves alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
