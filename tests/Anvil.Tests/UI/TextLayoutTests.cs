/*
 * Checks how a Text label is broken into lines and runs: wrapping, truncation, alignment, best fit
 * and rich text. Label builds the label on a new canvas, and the tests read
 * text.cachedTextGenerator, whose runs hold the placed pieces of text. No frame is run; after a
 * property changes, reading the generator again gives the new layout. The best fit tests also use
 * a separate TextGenerator to try the text one size larger than the one chosen.
 */
namespace Anvil.Tests.UI;

public sealed class TextLayoutTests
{
    private static Text Label(string content, Vector2 size, int fontSize = 20)
    {
        Canvas canvas = UiBuilder.Canvas();
        Text text = UiBuilder.At("Label", canvas.transform, Vector2.Zero, size).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.text = content;
        return text;
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndOverflowKeepsOneLine()
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("one two three four five six", new Vector2(120, 500));
        TextGenerator layout = text.cachedTextGenerator;
        Assert.True(layout.lineCount > 1);
        foreach (TextRun run in layout.runs) Assert.True(run.x + run.width <= 120.01f, $"'{run.text}' overflows");
        // The space at a line break is dropped, not carried over to the next line.
        Assert.DoesNotContain(layout.runs, r => r.text.StartsWith(' '));

        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, text.cachedTextGenerator.lineCount);
    }

    [Fact]
    public void Truncation_DropsLinesPastTheBottom()
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("a\nb\nc\nd", new Vector2(200, 50));
        // Each line is one run. Two fit in 50 units and a third does not, so a line at size 20 is
        // at most 25 high.
        Assert.Equal(2, text.cachedTextGenerator.runs.Count);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, text.cachedTextGenerator.runs.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    public void Alignment_PlacesTheLineInNinePositions(TextAnchor anchor, float fx, float fy)
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("Hi", new Vector2(200, 100));
        text.alignment = anchor;
        TextRun run = Assert.Single(text.cachedTextGenerator.runs);
        float lineHeight = TextMeasurement.current.LineHeight(null, 20);
        // fx and fy are the share of the free space that goes before the line, with y counted down
        // from the top: LowerRight puts y at 100 minus the line height.
        Assert.Equal((200 - run.width) * fx, run.x, 2);
        Assert.Equal((100 - lineHeight) * fy, run.y, 2);
    }

    [Fact]
    public void BestFit_PicksTheLargestSizeThatFits()
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("A rather long sentence to fit", new Vector2(200, 60));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 60;
        TextGenerator layout = text.cachedTextGenerator;
        int size = layout.fontSizeUsedForBestFit;
        // Strictly between the limits of 8 and 60, so the size was found by fitting and not by
        // stopping at a limit.
        Assert.InRange(size, 9, 59);
        var probe = new TextGenerator();
        // Best fit is off for the probe, so that it measures at exactly the size it is given.
        TextGenerationSettings s = text.GetGenerationSettings(new Vector2(200, 60)) with { resizeTextForBestFit = false };
        Assert.True(probe.GetPreferredHeight(text.text, s with { fontSize = size }) <= 60.01f);
        Assert.True(probe.GetPreferredHeight(text.text, s with { fontSize = size + 1 }) > 60f
                    || probe.GetPreferredWidth("rather", s with { fontSize = size + 1 }) > 200f);
    }

    [Theory]
    [InlineData("Congratulations", 150f, 120f, 1, false)]
    [InlineData("Collect gold", 120f, 100f, 2, false)]
    [InlineData("Gold\nTickets", 200f, 100f, 2, false)]
    [InlineData("Достижения", 150f, 120f, 1, false)]
    [InlineData("Ежедневные задания", 160f, 120f, 2, false)]
    [InlineData("Supercalifragilistic", 40f, 200f, 0, true)]
    public void BestFit_KeepsWordsWhole_UnlessOneIsTooLongAtTheMinimumSize(string content, float width, float height, int lines, bool cut)
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label(content, new Vector2(width, height));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = 80;
        TextGenerator layout = text.cachedTextGenerator;
        int size = layout.fontSizeUsedForBestFit;
        string[] words = content.Split(' ', '\n');
        // Runs are split back into words, so a word cut across two lines shows up as extra pieces
        // and the lists differ.
        string[] laidOut = layout.runs.SelectMany(r => r.text.Split(' ')).ToArray();

        // Even at the minimum size this word is wider than 40, so it has to be cut; the lines
        // argument is not used for such a row.
        if (cut)
        {
            Assert.Equal(10, size);
            Assert.True(layout.lineCount > 1);
            Assert.NotEqual(words, laidOut);
            return;
        }
        Assert.Equal(words, laidOut);
        Assert.Equal(lines, layout.lineCount);
        foreach (TextRun run in layout.runs) Assert.True(run.x >= -0.01f && run.x + run.width <= width + 0.01f, $"'{run.text}' overflows");
        // One size larger either cuts a word or no longer fits the height.
        var probe = new TextGenerator();
        // Vertical overflow keeps the lines past the bottom, so a word mismatch means a cut, and
        // the height is judged separately.
        TextGenerationSettings larger = text.GetGenerationSettings(new Vector2(width, height)) with
        {
            resizeTextForBestFit = false,
            fontSize = size + 1,
            verticalOverflow = VerticalWrapMode.Overflow,
        };
        probe.Populate(content, larger);
        bool wordCut = !words.SequenceEqual(probe.runs.SelectMany(r => r.text.Split(' ')));
        Assert.True(size == 80 || wordCut || probe.GetPreferredHeight(content, larger) > height, $"size {size + 1} would also fit");
    }

    [Fact]
    public void Wrapping_WithoutBestFit_StillCutsAWordLongerThanTheLine()
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("Congratulations", new Vector2(60, 500));
        TextGenerator layout = text.cachedTextGenerator;
        Assert.True(layout.lineCount > 1);
        // The pieces join back into the same word, so no letter is lost and no hyphen is added.
        Assert.Equal("Congratulations", string.Concat(layout.runs.Select(r => r.text)));
    }

    [Fact]
    public void RichText_ColoursBoldAndSizes_AndLeavesUnknownTagsAsText()
    {
        using var engine = HeadlessEngine.Start();
        // The label is wide enough for one line, so no space is lost at a break and the joined
        // runs can be compared whole.
        Text text = Label("Get <color=#FF0000>100</color> <b>gold</b> <size=40>now</size> <x>", new Vector2(1000, 200));
        text.color = new Color(1, 1, 1, 0.5f);
        IReadOnlyList<TextRun> runs = text.cachedTextGenerator.runs;
        Assert.Equal("Get 100 gold now <x>", string.Concat(runs.Select(r => r.text)));
        TextRun red = runs.Single(r => r.text == "100");
        // The run keeps the tag's colour at full alpha; the label's alpha of 0.5 shows up only in
        // the draw command, as (1, 0, 0, 0.5).
        Assert.Equal(new Color(1, 0, 0), red.color);
        Assert.True(runs.Single(r => r.text == "gold").bold);
        Assert.Equal(40f, runs.Single(r => r.text == "now").size);

        var list = new CanvasDrawList();
        CanvasBuilder.BuildAll(list);
        Assert.Contains(list.Commands.ToArray(), c => c.kind == CanvasCommandKind.Text && c.text == "100" && c.color == new Color(1, 0, 0, 0.5f));
    }

    [Fact]
    public void TextWithoutMarkup_KeepsItsAngleBrackets_WhenRichTextIsOff()
    {
        using var engine = HeadlessEngine.Start();
        Text text = Label("<b>x</b>", new Vector2(500, 100));
        text.supportRichText = false;
        Assert.Equal("<b>x</b>", Assert.Single(text.cachedTextGenerator.runs).text);
    }
}
