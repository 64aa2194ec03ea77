/*
 * Checks the filling of placeholders, the look-up of words and the choice, storage and change of
 * the locale, using a small set of settings built in code. Localization is static, so tests that
 * need it start an engine and then call Initialize before the first look-up. The chosen locale is
 * kept in PlayerPrefs, which is why a second Initialize within a test acts as a later start of the
 * game. The later tests cover views that follow a locale change and settings that must be refused.
 */
using Veltro.Async;
using Veltro.Localization;
using static Veltro.Localization.StaticImport;
using LogType = Anvil.LogType;

namespace Cragsmith.Tests.Services.Localization;

public sealed class LocalizationTests
{
    /// <summary>
    /// The tests read the stored choice under this key; a different key in the localization would
    /// also lose the choice players have already stored.
    /// </summary>
    private const string PrefsKey = "Localization.locale";

    /// <summary>
    /// In ordinal order, which the settings require: capitals come before small letters, so "Hello"
    /// is at 0 and "hello" at 3. The word lists below follow the same order.
    /// </summary>
    private static readonly string[] Keys = ["Hello", "abc", "empty", "hello", "three"];

    /// <summary>
    /// The two locales differ in separators and placeholder order, so a result shows which one it
    /// came from.
    /// </summary>
    private static LocalizationSettings MakeSettings(string defaultLocale = "en", params LocaleOverrride[] overrides) =>
        LocalizationSettings.Create(Keys,
        [
            LocalizationLocaleSettings.Create("en", ["Hello <name>!", "<a>-<b>", "", "hi", "<a><b><c>"]),
            LocalizationLocaleSettings.Create("ru", ["Привет, <name>!", "<a>:<b>", "", "прив", "<c><b><a>"]),
        ], defaultLocale, overrides);

    /// <summary>
    /// Compares the whole message, so the tests fix its wording as well as how often it appears.
    /// </summary>
    private static int Warnings(HeadlessEngine engine, string text) =>
        engine.Log.Count(e => e.type == LogType.Warning && e.message == text);

    /// <summary>
    /// A placeholder needs both brackets and the exact name, including case; anything else stays as
    /// written. In "&lt;&lt;n&gt;" the first bracket is plain text and the second opens the
    /// placeholder, giving "&lt;1". A null value fills in nothing.
    /// </summary>
    [Theory]
    [InlineData("Hello <name>!", "name", "Bob", "Hello Bob!")]
    [InlineData("Hello <name>!", "nam", "x", "Hello <name>!")]
    [InlineData("a < b", "b", "1", "a < b")]
    [InlineData("x<y", "y", "1", "x<y")]
    [InlineData("<<n>", "n", "1", "<1")]
    [InlineData("ends with <n>", "n", "1", "ends with 1")]
    [InlineData("<n>", "n", null, "")]
    [InlineData("", "n", "1", "")]
    [InlineData("<n", "n", "1", "<n")]
    [InlineData("<N>", "n", "1", "<N>")]
    [InlineData("tail <", "n", "1", "tail <")]
    public void Replace_FillsNamedPlaceholders_AndLeavesEverythingElse(string text, string name, string? value, string expected) =>
        Assert.Equal(expected, StringUtils.Replace(text, [name, value]));

    [Fact]
    public void Replace_TakesTheFirstPairOfAName_AndSkipsNamesThatAreNotTexts()
    {
        Assert.Equal("1", StringUtils.Replace("<n>", ["n", 1, "n", 2]));
        // The pair that starts with 7 is skipped as a whole, so its value 1 is not used and the
        // next pair still lines up.
        Assert.Equal("2", StringUtils.Replace("<n>", [7, 1, "n", 2]));
        Assert.Equal("<n>", StringUtils.Replace("<n>", []));
        // Null pairs are accepted and behave like an empty list.
        Assert.Equal("<n>", StringUtils.Replace("<n>", null));
    }

    [Fact]
    public void Localize_FillsPairs_InEveryForm()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Localization.Localization.Initialize(MakeSettings());
        Assert.Equal("Hello Bob!", Veltro.Localization.Localization.Localize("Hello", "name", "Bob"));
        Assert.Equal("1-2", Veltro.Localization.Localization.Localize("abc", "a", 1, "b", 2));
        Assert.Equal("123", L("three", "a", 1, "b", 2, "c", 3));
        Assert.Equal("Hello Ann!", L("Hello", ["name", "Ann"]));
        // Without pairs the placeholder stays visible instead of being emptied.
        Assert.Equal("Hello <name>!", L("Hello"));
        Assert.Equal("", L("empty", "a", 1));
        Assert.Equal("Hello Bob!", new LocalizationEntry("Hello", "name", "Bob").Localize());
    }

    [Fact]
    public void Localize_OfAMissingKey_WarnsAndGivesTheKey_AndKeysAreCaseSensitive()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Localization.Localization.Initialize(MakeSettings());
        Assert.Equal("hi", L("hello"));
        // A missing key comes back untouched: its placeholder is not filled even though a matching
        // pair was given.
        Assert.Equal("HELLO <name>", L("HELLO <name>", "name", "x"));
        Assert.Equal("Three", L("Three"));
        // "Three" differs from the existing key "three" just by case, and its one look-up leaves
        // one warning.
        Assert.Equal(1, Warnings(engine, "Localization.Localize(): key 'Three' not exists"));
    }

    [Fact]
    public void FormsWithPairs_ClearTheirArrays_AlsoWhenTheLookUpThrows()
    {
        using var engine = HeadlessEngine.Start();
        // Throws because nothing has been initialized in this engine yet, and by then the pair has
        // been handed over.
        Assert.Throws<InvalidOperationException>(() => L("Hello", "name", "held"));
        Veltro.Localization.Localization.Initialize(MakeSettings());
        // A value left in the reused array would fill the placeholder of the form without pairs.
        Assert.Equal("Hello <name>!", L("Hello"));
    }

    [Fact]
    public void FirstStart_ChoosesTheDefault_AndStoresIt()
    {
        using var engine = HeadlessEngine.Start();
        // The only override is for Russian, so a German device falls back to the default locale.
        Application.systemLanguage = SystemLanguage.German;
        Veltro.Localization.Localization.Initialize(MakeSettings(overrides: new LocaleOverrride { language = SystemLanguage.Russian, locale = "ru" }));
        Assert.Equal("en", Veltro.Localization.Localization.currentLocale);
        Assert.Equal("en", PlayerPrefs.GetString(PrefsKey));
    }

    [Fact]
    public void FirstStart_OnADeviceWithAnOverride_ChoosesItsLocale_AndLaterStartsRestoreTheStoredOne()
    {
        using var engine = HeadlessEngine.Start();
        Application.systemLanguage = SystemLanguage.Russian;
        var ruOverride = new LocaleOverrride { language = SystemLanguage.Russian, locale = "ru" };
        Veltro.Localization.Localization.Initialize(MakeSettings(overrides: ruOverride));
        Assert.Equal("ru", Veltro.Localization.Localization.currentLocale);
        Assert.Equal("Привет, Bob!", L("Hello", "name", "Bob"));

        Veltro.Localization.Localization.SetLocale("en");
        // Stands for the next start: the stored "en" wins, although the device is still Russian
        // and the override still applies to it.
        Veltro.Localization.Localization.Initialize(MakeSettings(overrides: ruOverride));
        Assert.Equal("en", Veltro.Localization.Localization.currentLocale);
    }

    [Fact]
    public void SetLocale_IgnoresCase_AndStoresTheNameAsGiven()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Localization.Localization.Initialize(MakeSettings());
        int changes = 0;
        Veltro.Localization.Localization.onLocaleChanged += () => changes++;
        Veltro.Localization.Localization.SetLocale("RU");
        // The current locale is named as in the settings, while the stored and last names keep the
        // caller's spelling.
        Assert.Equal("ru", Veltro.Localization.Localization.currentLocale);
        Assert.Equal("RU", PlayerPrefs.GetString(PrefsKey));
        Assert.Equal("RU", Veltro.Localization.Localization.lastLocale);
        Veltro.Localization.Localization.SetLocale("RU");
        // Setting the locale that is already current still raises the event, so listeners must
        // cope with a repeat.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void SetLocale_OfAnUnknownLocale_WarnsOnce_AndTakesTheDefault()
    {
        using var engine = HeadlessEngine.Start();
        // The default is the second locale in the list, so falling back to the first one would
        // fail the test.
        Veltro.Localization.Localization.Initialize(MakeSettings(defaultLocale: "ru"));
        Veltro.Localization.Localization.SetLocale("de");
        Assert.Equal("ru", Veltro.Localization.Localization.currentLocale);
        // The default is stored in place of the unknown name, so the next start does not ask for
        // "de" again.
        Assert.Equal("ru", PlayerPrefs.GetString(PrefsKey));
        Assert.Equal(1, Warnings(engine, "Localization.SetLocale(): locale 'de' not exists"));
    }

    [Fact]
    public void SetLocale_OfTheEmptyText_TakesTheDefaultLocale()
    {
        using var engine = HeadlessEngine.Start();
        Application.systemLanguage = SystemLanguage.French;
        Veltro.Localization.Localization.Initialize(MakeSettings());
        // Moves away from the default first, so that the return to "en" can be seen.
        Veltro.Localization.Localization.SetLocale("ru");
        Veltro.Localization.Localization.SetLocale("");
        Assert.Equal("en", Veltro.Localization.Localization.currentLocale);
    }

    [Fact]
    public void AViewReadingATextRendersAgain_OnTheTickAfterTheLocaleChanged()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Localization.Localization.Initialize(MakeSettings());
        var shown = new List<string>();
        // Reading a text inside the reaction is what ties it to the locale; there is no explicit
        // subscription.
        ReactionAtom view = Atom.Reaction(() => shown.Add(L("hello")));
        // Runs the reaction for the first time, which adds "hi".
        view.Update(false);
        Veltro.Localization.Localization.SetLocale("ru");
        // The change itself does not run the view; that waits for the engine's frames.
        Assert.Equal(["hi"], shown);
        engine.Frames(2);
        Assert.Equal(["hi", "прив"], shown);
        // Releases the reaction, so that it does not react to later locale changes.
        view.Unlink();
    }

    /// <summary>
    /// Each entry breaks one rule and keeps the others, so the expected text shows which check
    /// caught it: an unknown default, unsorted keys, a repeated key, or a word count that differs
    /// from the key count.
    /// </summary>
    public static TheoryData<LocalizationSettings, string> BrokenSettings => new()
    {
        { LocalizationSettings.Create(["a"], [LocalizationLocaleSettings.Create("en", ["x"])], "de"), "m_defaultLocale 'de' is not one of m_locales" },
        { LocalizationSettings.Create(["b", "a"], [LocalizationLocaleSettings.Create("en", ["x", "y"])]), "m_keys are not in ordinal order ('b' before 'a')" },
        { LocalizationSettings.Create(["a", "a"], [LocalizationLocaleSettings.Create("en", ["x", "y"])]), "the key 'a' is twice in m_keys" },
        { LocalizationSettings.Create(["a", "b"], [LocalizationLocaleSettings.Create("en", ["x"])]), "the locale 'en' has 1 words in m_words for 2 keys" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void Initialize_RefusesSettingsThatCannotWork_NamingTheField(LocalizationSettings settings, string problem)
    {
        using var engine = HeadlessEngine.Start();
        // The refusal comes at Initialize, before a faulty asset can give wrong words during play.
        var error = Assert.Throws<ArgumentException>(() => Veltro.Localization.Localization.Initialize(settings));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Settings_FindKeysAndWords()
    {
        using var engine = HeadlessEngine.Start();
        LocalizationSettings settings = MakeSettings();
        Assert.Equal(3, settings.GetKeyIndex("hello"));
        // A missing key gives some negative number; callers should test the sign and not compare
        // with -1.
        Assert.True(settings.GetKeyIndex("nope") < 0);
        Assert.Equal("прив", settings.GetWord("hello", settings.locales[1]));
        Assert.Equal("nope", settings.GetWord("nope", settings.locales[1]));
        // "three" is at index 4 but this locale has one word, so the key is returned instead of
        // reading past the end.
        Assert.Equal("three", settings.GetWord("three", LocalizationLocaleSettings.Create("de", ["only one"])));
    }
}
