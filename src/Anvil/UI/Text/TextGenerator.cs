using System.Text;

namespace Anvil.UI;

/// <summary>
/// Lays a text out in a box: markup into styled spans, words into lines (wrapping at spaces, or inside a word longer
/// than the line), lines aligned in nine positions, lines past the bottom dropped when truncating, and under best fit
/// the largest size at which every word fits a line whole and the lines fit the box (a word is cut only when it is too
/// long even at the minimum size). Results are kept until the text or the settings change.
/// </summary>
public sealed class TextGenerator
{
    private readonly List<StyledSpan> m_spans = new();
    private readonly List<TextRun> m_runs = new();
    private readonly List<Line> m_lines = new();
    private readonly StringBuilder m_scratch = new();
    private string? m_source;
    private TextGenerationSettings m_settings;
    private bool m_valid;
    private string m_plain = "";

    private struct Line
    {
        public int start, end;      // characters of the plain text, end exclusive, trailing break excluded
        public float width, height, maxSize;
    }

    /// <summary>The runs of the last layout.</summary>
    public IReadOnlyList<TextRun> runs => m_runs;

    /// <summary>The font size the last layout used (differs from the setting under best fit).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    public int lineCount => m_lines.Count;

    /// <summary>The text without its markup, as of the last layout.</summary>
    public string plainText => m_plain;

    /// <summary>Lays <paramref name="text"/> out unless the same text and settings were laid out last.</summary>
    public bool Populate(string text, in TextGenerationSettings settings)
    {
        if (m_valid && ReferenceEquals(text, m_source) && settings.Equals(m_settings)) return true;
        m_source = text;
        m_settings = settings;
        m_valid = true;
        int size = settings.fontSize;
        if (settings.resizeTextForBestFit)
        {
            // A size fits when the lines fit the box and no word had to be cut: shrinking to keep words whole comes
            // before filling the height. Only a word too long even at the minimum size gets cut, at that size.
            int lo = Math.Max(1, settings.resizeTextMinSize), hi = Math.Max(lo, settings.resizeTextMaxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var probe = Layout(text, settings, mid, settings.size.X, measureOnly: true);
                if (probe.fits && !probe.cutWord)
                {
                    size = mid;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
        }
        fontSizeUsedForBestFit = size;
        Layout(text, settings, size, settings.size.X, measureOnly: false);
        return true;
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float GetPreferredWidth(string text, in TextGenerationSettings settings) =>
        Layout(text, settings with { horizontalOverflow = HorizontalWrapMode.Overflow }, settings.fontSize, float.MaxValue, measureOnly: true).width;

    /// <summary>The height the text needs at the settings' width.</summary>
    public float GetPreferredHeight(string text, in TextGenerationSettings settings) =>
        Layout(text, settings with { verticalOverflow = VerticalWrapMode.Overflow }, settings.fontSize, settings.size.X, measureOnly: true).height;

    /// <summary>Forgets the last layout (call after fonts change).</summary>
    public void Invalidate() => m_valid = false;

    private (bool fits, bool cutWord, float width, float height) Layout(string text, in TextGenerationSettings s, int fontSize, float boxWidth, bool measureOnly)
    {
        ITextMeasurer measurer = TextMeasurement.current;
        bool bold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        m_plain = RichTextParser.Parse(text ?? "", s.richText, s.color, fontSize, bold, m_spans, m_scratch);
        string plain = m_plain;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && boxWidth < float.MaxValue;
        m_lines.Clear();
        float spacing = s.lineSpacing;
        bool fitsWidth = true, cutWord = false;

        var line = new Line { start = 0 };
        int lastBreak = -1;             // index of the last space on this line
        float widthAtBreak = 0f, maxAtBreak = 0f;
        int spanIndex = 0;
        for (int i = 0; i < plain.Length; i++)
        {
            while (spanIndex < m_spans.Count - 1 && i >= m_spans[spanIndex].start + m_spans[spanIndex].length) spanIndex++;
            StyledSpan span = m_spans.Count > 0 ? m_spans[spanIndex] : default;
            float charSize = span.size > 0f ? span.size : fontSize;
            char ch = plain[i];
            if (ch == '\n')
            {
                line.end = i;
                CloseLine(ref line, measurer, s.font, fontSize, spacing);
                line = new Line { start = i + 1 };
                lastBreak = -1;
                continue;
            }
            if (ch == '\r') continue;
            float advance = measurer.Advance(s.font, charSize, ch, span.bold);
            if (wrap && line.width + advance > boxWidth + 0.01f && i > line.start && ch != ' ')
            {
                if (lastBreak >= line.start)
                {
                    // Break at the last space: the space is dropped, the word moves down.
                    int next = lastBreak + 1;
                    line.end = lastBreak;
                    line.width = widthAtBreak;
                    line.maxSize = maxAtBreak;
                    CloseLine(ref line, measurer, s.font, fontSize, spacing);
                    line = new Line { start = next };
                    for (int k = next; k < i; k++) line.width += measurer.Advance(s.font, SizeAt(k, fontSize), plain[k], BoldAt(k));
                    line.maxSize = MaxSizeIn(next, i, fontSize);
                }
                else
                {
                    cutWord = true;
                    line.end = i;
                    CloseLine(ref line, measurer, s.font, fontSize, spacing);
                    line = new Line { start = i };
                }
                lastBreak = -1;
            }
            if (ch == ' ')
            {
                lastBreak = i;
                widthAtBreak = line.width;
                maxAtBreak = line.maxSize;
            }
            line.width += advance;
            line.maxSize = MathF.Max(line.maxSize, charSize);
        }
        line.end = plain.Length;
        CloseLine(ref line, measurer, s.font, fontSize, spacing);

        float totalHeight = 0f, maxWidth = 0f;
        for (int i = 0; i < m_lines.Count; i++)
        {
            totalHeight += m_lines[i].height;
            maxWidth = MathF.Max(maxWidth, m_lines[i].width);
            if (m_lines[i].width > boxWidth + 0.01f) fitsWidth = false;
        }
        bool fits = fitsWidth && totalHeight <= s.size.Y + 0.01f;
        if (!measureOnly) EmitRuns(plain, s, fontSize, totalHeight, measurer);
        return (fits, cutWord, maxWidth, totalHeight);
    }

    private float SizeAt(int index, int fontSize)
    {
        for (int i = 0; i < m_spans.Count; i++)
            if (index >= m_spans[i].start && index < m_spans[i].start + m_spans[i].length) return m_spans[i].size > 0f ? m_spans[i].size : fontSize;
        return fontSize;
    }

    private bool BoldAt(int index)
    {
        for (int i = 0; i < m_spans.Count; i++)
            if (index >= m_spans[i].start && index < m_spans[i].start + m_spans[i].length) return m_spans[i].bold;
        return false;
    }

    private float MaxSizeIn(int from, int to, int fontSize)
    {
        float max = 0f;
        for (int k = from; k < to; k++) max = MathF.Max(max, SizeAt(k, fontSize));
        return max;
    }

    private void CloseLine(ref Line line, ITextMeasurer measurer, Font? font, int fontSize, float spacing)
    {
        float size = line.maxSize > 0f ? line.maxSize : fontSize;
        line.height = measurer.LineHeight(font, size) * spacing;
        m_lines.Add(line);
    }

    private void EmitRuns(string plain, in TextGenerationSettings s, int fontSize, float totalHeight, ITextMeasurer measurer)
    {
        m_runs.Clear();
        float boxW = s.size.X, boxH = s.size.Y;
        float y = (boxH - totalHeight) * s.alignment.VerticalFromTop();
        if (s.verticalOverflow == VerticalWrapMode.Truncate && totalHeight > boxH) y = 0f;
        float h = s.alignment.Horizontal();
        for (int li = 0; li < m_lines.Count; li++)
        {
            Line line = m_lines[li];
            if (s.verticalOverflow == VerticalWrapMode.Truncate && y + line.height > boxH + 0.01f && li > 0) break;
            float x = (boxW - line.width) * h;
            int i = line.start;
            while (i < line.end)
            {
                int spanIndex = SpanOf(i);
                StyledSpan span = m_spans[spanIndex];
                int end = Math.Min(line.end, span.start + span.length);
                float size = span.size > 0f ? span.size : fontSize;
                float width = 0f;
                for (int k = i; k < end; k++) width += measurer.Advance(s.font, size, plain[k], span.bold);
                // Smaller runs sit on the line's baseline: push them down by the difference in size.
                float baselineShift = (line.maxSize - size) * 0.8f;
                m_runs.Add(new TextRun(plain.Substring(i, end - i), x, y + baselineShift, width, size, span.color, span.bold));
                x += width;
                i = end;
            }
            y += line.height;
        }
    }

    private int SpanOf(int index)
    {
        for (int i = 0; i < m_spans.Count; i++)
            if (index < m_spans[i].start + m_spans[i].length) return i;
        return m_spans.Count - 1;
    }
}
