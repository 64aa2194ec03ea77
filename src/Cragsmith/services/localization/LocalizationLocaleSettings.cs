namespace Veltro.Localization;

/// <summary>
/// The texts of one locale, parallel to <see cref="LocalizationSettings.keys"/>: word i is the text of key i. The
/// locale's name is the asset's name ("en", "ru").
/// </summary>
public class LocalizationLocaleSettings : ScriptableObject
{
    [SerializeField] private string[] m_words = [];

    public string[] words => m_words;

    /// <summary>Builds a locale in code (tests, tools); content loads them from asset files.</summary>
    public static LocalizationLocaleSettings Create(string name, string[] words)
    {
        var locale = CreateInstance<LocalizationLocaleSettings>();
        locale.name = name;
        locale.m_words = words;
        return locale;
    }
}
