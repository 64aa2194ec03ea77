/*
 * Runs TemplateChecks.Overflow on a lone text built in a new headless engine for each case,
 * without a canvas or a template. Box size, wrap mode, best fit and the words alone decide the
 * verdict, and a null result counts as fitting.
 */
using Anvil.UI;

namespace Cragsmith.Tests.EveryScreen;

/// <summary>The text check measures with the game's own fonts, as the window draws them.</summary>
public sealed class TemplateChecksTests
{
    /// <summary>
    /// At size 40 "Коллекция" is too wide for 120, but with best fit on it is measured at the
    /// minimum size, 20, and fits. The last case has height to spare and still fails, because
    /// wrapping can't break its single word.
    /// </summary>
    [Theory]
    [InlineData("Play", 300, 80, false, HorizontalWrapMode.Overflow, true)]
    [InlineData("Коллекция", 120, 80, false, HorizontalWrapMode.Overflow, false)]
    [InlineData("Коллекция", 120, 80, true, HorizontalWrapMode.Overflow, true)]
    [InlineData("Keep playing to find it", 200, 60, false, HorizontalWrapMode.Wrap, false)]
    [InlineData("Keep playing to find it", 200, 140, false, HorizontalWrapMode.Wrap, true)]
    [InlineData("Достопримечательности", 200, 400, false, HorizontalWrapMode.Wrap, false)]
    public void ATextFits_OnlyWhenItsLinesFitItsBox(string words, float width, float height, bool bestFit, HorizontalWrapMode wrap, bool fits)
    {
        using var engine = HeadlessEngine.Start();
        Assert.True(DefaultFonts.regular != null, "the game's fonts are not in the content");
        Assert.IsType<FontMetricsMeasurer>(TextMeasurement.current);
        var go = new GameObject("Text", typeof(RectTransform), typeof(Text));
        ((RectTransform)go.transform).sizeDelta = new Vector2(width, height);
        Text text = go.GetComponent<Text>()!;
        text.fontSize = 40;
        text.horizontalOverflow = wrap;
        text.resizeTextForBestFit = bestFit;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 40;
        text.text = words;

        Assert.Equal(fits, TemplateChecks.Overflow(text) is null);
    }
}
