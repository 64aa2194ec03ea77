/*
 * Checks the font metrics against known values, and checks that test fonts cover the texts to be
 * drawn. Tests load a font through TestContent and wrap it with TrueTypeMetrics.For; the coverage
 * tests then pass those metrics to GlyphCoverage.Missing. Character widths are the common
 * currency: the sum of advances, MeasureWidth and the headless painter must agree.
 */
namespace Anvil.Tests.Rendering;

public class TextGlyphTests
{
    public static TheoryData<string> Fonts => new() { "DejaVuSans", "DejaVuSans-Bold" };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void NoCharacterOfTheTextTablesDrawsAsAStandIn(string fontName)
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.For(TestContent.Font(fontName));

        // Missing returns the uncovered characters as a string, so a failure prints exactly which
        // ones lack a glyph.
        Assert.Equal("", GlyphCoverage.Missing(metrics, TextTables.All));
    }

    [Theory]
    [InlineData("\u4E2D")]       // a glyph DejaVu Sans lacks
    [InlineData("\u0100")]       // in the font, but not in the rasterized set
    public void CoverageNamesEachCharacterThatWouldDrawAsAStandIn(string text)
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.For(TestContent.Font("DejaVuSans"));

        // The sample holds the character twice, yet one occurrence is expected, so repeats are
        // merged. The letters, the space and the newline must not be reported.
        Assert.Equal(text, GlyphCoverage.Missing(metrics, ["ok " + text + text + "\n"]));
    }

    [Fact]
    public void MetricsComeFromTheFontsOwnTables()
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.For(TestContent.Font("DejaVuSans"));

        Assert.Equal(2048, metrics.unitsPerEm);
        Assert.True(metrics.ascent > 0 && metrics.descent < 0);
        // DejaVu Sans advances: space 651, 'A' 1401 font units.
        Assert.Equal(651f * 20f / 2048f, metrics.Advance(' ', 20f), 4);
        // An advance scales as units times size over units per em: 1401 * 20 / 2048 is about 13.68
        // pixels.
        Assert.Equal(1401f * 20f / 2048f, metrics.Advance('A', 20f), 4);
        Assert.True(metrics.HasGlyph('Ж') && !metrics.HasGlyph('\u4E2D'));
    }

    [Theory]
    [InlineData("", 16f)]
    [InlineData("Hammer", 16f)]
    [InlineData("Молот и скала", 32f)]
    public void WidthIsTheSumOfAdvancesAndScalesWithSize(string text, float size)
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.For(TestContent.Font("DejaVuSans"));
        float sum = 0f;
        foreach (char c in text) sum += metrics.Advance(c, size);

        // Equality with the plain sum means that pair kerning in MeasureWidth would break this
        // test. The empty string must measure 0.
        Assert.Equal(sum, metrics.MeasureWidth(text, size), 3);
        Assert.Equal(2f * metrics.MeasureWidth(text, size), metrics.MeasureWidth(text, 2f * size), 3);
    }

    [Fact]
    public void HeadlessPainterMeasuresLikeTheMetrics()
    {
        Font font = TestContent.Font("DejaVuSans");
        var painter = new NullCanvasPainter(540, 960);

        Assert.Equal(TrueTypeMetrics.For(font).MeasureWidth("Привет, climber", 24f), painter.MeasureText("Привет, climber", font, 24f));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 })]
    public void UnreadableFontDataNamesTheFont(byte[] data)
    {
        // The name given to the constructor must appear in the message, so a failed load can be
        // traced to its font.
        var e = Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(data, "Broken.ttf"));
        Assert.Contains("Broken.ttf", e.Message);
    }
}
