/*
 * Gathers the inputs of one text layout into a value that TextGenerator compares with the last one
 * to decide whether its runs can be kept.
 */
namespace Anvil.UI;

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Everything that decides how a text is laid out in a box; equal settings give equal layouts.</summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    public Font? font;
    public int fontSize;
    public FontStyle fontStyle;
    public float lineSpacing;
    public bool richText;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    /// <summary>
    /// When set, Populate searches from resizeTextMinSize to resizeTextMaxSize instead of using
    /// fontSize, after raising the minimum to at least 1 and the maximum to at least the minimum.
    /// </summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize;
    public int resizeTextMaxSize;
    public Color color;
    public Vector2 size;

    /// <summary>
    /// A field left out here would let Populate keep a stale layout. Fonts compare by reference.
    /// </summary>
    public readonly bool Equals(TextGenerationSettings o) =>
        ReferenceEquals(font, o.font) && fontSize == o.fontSize && fontStyle == o.fontStyle && lineSpacing == o.lineSpacing &&
        richText == o.richText && alignment == o.alignment && horizontalOverflow == o.horizontalOverflow &&
        verticalOverflow == o.verticalOverflow && resizeTextForBestFit == o.resizeTextForBestFit &&
        resizeTextMinSize == o.resizeTextMinSize && resizeTextMaxSize == o.resizeTextMaxSize && color == o.color && size == o.size;

    public override readonly bool Equals(object? obj) => obj is TextGenerationSettings o && Equals(o);

    /// <summary>
    /// Hashing fewer fields than Equals compares is allowed: equal settings still hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(fontSize, alignment, size);
}
