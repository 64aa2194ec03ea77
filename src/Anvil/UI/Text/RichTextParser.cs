/*
 * Splits marked-up text into plain text and the style spans that cover it, with offsets that index
 * the plain text rather than the source. Parse scans the source once, holding open colors and
 * sizes on two stacks and open bold tags in a count; each accepted tag ends the running span and
 * begins another from the tops of the stacks. TextGenerator lends the same list and builder to
 * each layout, so a call replaces the previous spans.
 */
using System.Text;

namespace Anvil.UI;

/// <summary>A stretch of plain text in one style, after the markup is taken out.</summary>
internal struct StyledSpan
{
    public int start;
    public int length;
    public Color color;
    public bool bold;
    public float size;
}

/// <summary>
/// Reads the small markup set: &lt;b&gt;, &lt;i&gt; (kept as plain), &lt;color=#RRGGBB[AA] or a name&gt; and
/// &lt;size=N&gt;, each closed by its end tag. A tag that is not one of these, or not closed properly, stays as text.
/// </summary>
internal static class RichTextParser
{
    public static string Parse(string source, bool richText, Color baseColor, float baseSize, bool baseBold, List<StyledSpan> spans, StringBuilder scratch)
    {
        spans.Clear();
        // Text without markup comes back as is, with one span even when it is empty; the scan
        // below can end with no spans, as when the source holds only tags.
        if (!richText || source.IndexOf('<') < 0)
        {
            spans.Add(new StyledSpan { start = 0, length = source.Length, color = baseColor, bold = baseBold, size = baseSize });
            return source;
        }
        scratch.Clear();
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        var current = new StyledSpan { start = 0, color = baseColor, bold = baseBold, size = baseSize };
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = source.AsSpan(i + 1, close - i - 1);
                    bool handled = true;
                    // Names match exactly, case included. An end tag with nothing open, a
                    // seventeenth nested color or size, or a size not above zero leaves handled
                    // false. Bold is a count, so closing the inner of two nested tags keeps the
                    // style on.
                    if (tag.SequenceEqual("b")) boldDepth++;
                    else if (tag.SequenceEqual("/b") && boldDepth > 0) boldDepth--;
                    else if (tag.SequenceEqual("i") || (tag.SequenceEqual("/i"))) { }
                    else if (tag.StartsWith("color=") && colorDepth < colors.Length && TryColor(tag[6..], out Color c)) colors[colorDepth++] = c;
                    else if (tag.SequenceEqual("/color") && colorDepth > 0) colorDepth--;
                    else if (tag.StartsWith("size=") && sizeDepth < sizes.Length &&
                             float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0f)
                        sizes[sizeDepth++] = s;
                    else if (tag.SequenceEqual("/size") && sizeDepth > 0) sizeDepth--;
                    else handled = false;
                    if (handled)
                    {
                        // For a, then bc in bold tags, this adds 0 to 1 plain, then 1 to 3 bold;
                        // the empty span left at 3 is dropped.
                        Close(ref current, scratch.Length, spans);
                        current = new StyledSpan
                        {
                            start = scratch.Length,
                            color = colorDepth > 0 ? colors[colorDepth - 1] : baseColor,
                            bold = baseBold || boldDepth > 0,
                            size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize,
                        };
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only this one character of a refused tag is copied, so a valid tag starting further
            // inside it is still found.
            scratch.Append(source[i]);
            i++;
        }
        Close(ref current, scratch.Length, spans);
        return scratch.ToString();
    }

    private static void Close(ref StyledSpan span, int end, List<StyledSpan> spans)
    {
        // Adjacent tags leave empty spans, which are dropped; the rest stay in order and touch, as
        // TextGenerator's forward walk expects.
        span.length = end - span.start;
        if (span.length > 0) spans.Add(span);
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim('"');
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        color = value switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.green, "blue" => Color.blue,
            "yellow" => Color.yellow, "grey" or "gray" => Color.gray, "cyan" => Color.cyan, "magenta" => Color.magenta,
            "orange" => new Color(1f, 0.647f, 0f), _ => default,
        };
        // An unknown name yields the default color above, so success is decided here: a name added
        // only to the switch would leave its tag as text.
        return value is "white" or "black" or "red" or "green" or "blue" or "yellow" or "grey" or "gray" or "cyan" or "magenta" or "orange";
    }
}
