namespace Anvil.UI;

/// <summary>A piece of one line in one style. Positions are from the box's top-left corner, y down, in layout units.</summary>
public readonly record struct TextRun(string text, float x, float y, float width, float size, Color color, bool bold);
