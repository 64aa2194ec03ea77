/*
 * Checks the localization asset shipped with the game rather than one built in code. The tests
 * load it from the resources inside a running engine, check its structure and its translations
 * word by word, and then start the localization with it as a Russian device would.
 */
using Veltro.Localization;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Services.Localization;

/// <summary>The game's own localization settings asset.</summary>
public sealed class LocalizationContentTests
{
    private static LocalizationSettings Load() => Anvil.Resources.Load<LocalizationSettings>("system/Localization")!;

    [Fact]
    public void TheSettings_AreUsable_WithEnglishAndRussian()
    {
        using var engine = HeadlessEngine.Start();
        LocalizationSettings settings = Load();
        Assert.NotNull(settings);
        Assert.Null(settings.FindProblem());
        // The order matters too: the translation test takes index 0 as English and index 1 as
        // Russian.
        Assert.Equal(["en", "ru"], settings.locales.Select(l => l.name));
        Assert.Equal("en", settings.defaultLocale);
    }

    [Fact]
    public void EveryRussianWordIsTranslated_AndKeepsThePlaceholdersOfItsEnglishWord()
    {
        using var engine = HeadlessEngine.Start();
        LocalizationSettings settings = Load();
        // Words have no keys of their own; the word at index i belongs to the key at index i.
        string[] en = settings.locales[0].words, ru = settings.locales[1].words;
        for (int i = 0; i < settings.keys.Length; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(ru[i]), settings.keys[i]);
            // A word of signs and placeholders alone ("×<num>") reads the same in both languages.
            if (HasLetters(en[i])) Assert.NotEqual(en[i], ru[i]);
            // Both lists are sorted, so a translation may move its placeholders but not lose,
            // rename or repeat one.
            Assert.Equal(Placeholders(en[i]), Placeholders(ru[i]));
        }
    }

    [Fact]
    public void ARussianDevice_StartsInRussian()
    {
        using var engine = HeadlessEngine.Start();
        // Must be set before Initialize, which picks the first locale from the device language.
        Application.systemLanguage = SystemLanguage.Russian;
        Veltro.Localization.Localization.Initialize(Load());
        Assert.Equal("ru", Veltro.Localization.Localization.currentLocale);
        Assert.Equal("500 золота", L("PRICE_GOLD", "num", 500));
        Veltro.Localization.Localization.SetLocale("en");
        Assert.Equal("500 gold", L("PRICE_GOLD", "num", 500));
    }

    /// <summary>
    /// Placeholders are removed first, as the letters in a name like &lt;num&gt; would otherwise
    /// count as text to translate.
    /// </summary>
    private static bool HasLetters(string word) =>
        System.Text.RegularExpressions.Regex.Replace(word, "<[A-Za-z0-9_]+>", "").Any(char.IsLetter);

    private static string[] Placeholders(string word) =>
        System.Text.RegularExpressions.Regex.Matches(word, "<[A-Za-z0-9_]+>").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();
}
