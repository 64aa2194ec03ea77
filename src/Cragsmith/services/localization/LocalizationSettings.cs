using System.Globalization;

namespace Veltro.Localization;

/// <summary>
/// Every text of the game: the sorted keys, one words asset per locale parallel to them, the default locale and the
/// device languages that choose another locale on the first start. Loaded from "system/Localization".
/// </summary>
public class LocalizationSettings : ScriptableObject
{
    [SerializeField] private string m_defaultLocale = "en";
    [SerializeField] private LocaleOverrride[] m_localeOverrides = [];
    [SerializeField] private LocalizationLocaleSettings[] m_locales = [];
    [SerializeField] private string[] m_keys = [];

    public LocalizationLocaleSettings[] locales => m_locales;

    public string defaultLocale => m_defaultLocale;

    public LocaleOverrride[] localeOverrides => m_localeOverrides;

    /// <summary>Sorted by <see cref="StringComparer.Ordinal"/>, without duplicates.</summary>
    public string[] keys => m_keys;

    /// <summary>Builds settings in code (tests, tools); content loads them from the asset file.</summary>
    public static LocalizationSettings Create(string[] keys, LocalizationLocaleSettings[] locales, string defaultLocale = "en",
        LocaleOverrride[]? overrides = null)
    {
        var settings = CreateInstance<LocalizationSettings>();
        settings.name = "Localization";
        settings.m_keys = keys;
        settings.m_locales = locales;
        settings.m_defaultLocale = defaultLocale;
        settings.m_localeOverrides = overrides ?? [];
        return settings;
    }

    /// <summary>The index of <paramref name="key"/> in <see cref="keys"/>; negative when absent.</summary>
    public int GetKeyIndex(string key) => Array.BinarySearch(m_keys, key, StringComparer.Ordinal);

    /// <summary>The word of <paramref name="key"/> in <paramref name="locale"/>, or the key itself when the locale has none.</summary>
    public string GetWord(string key, LocalizationLocaleSettings locale)
    {
        int index = GetKeyIndex(key);
        return index >= 0 && index < locale.words.Length ? locale.words[index] : key;
    }

    /// <summary>
    /// What makes these settings unusable, or null: the default locale must be one of the locales (else switching to
    /// an unknown locale would never end), the keys sorted and unique (else the search misses texts), and every
    /// locale must hold one word per key (else a found key would have no text).
    /// </summary>
    public string? FindProblem()
    {
        string asset = $"The localization settings '{name}'";
        bool defaultFound = false;
        for (int i = 0; i < m_locales.Length; i++)
        {
            LocalizationLocaleSettings locale = m_locales[i];
            if (locale == null) return $"{asset} have no asset in m_locales[{i}].";
            if (string.Equals(locale.name, m_defaultLocale, StringComparison.OrdinalIgnoreCase)) defaultFound = true;
            if (locale.words.Length != m_keys.Length)
                return string.Create(CultureInfo.InvariantCulture,
                    $"{asset}: the locale '{locale.name}' has {locale.words.Length} words in m_words for {m_keys.Length} keys.");
        }
        if (!defaultFound) return $"{asset}: m_defaultLocale '{m_defaultLocale}' is not one of m_locales.";
        for (int i = 1; i < m_keys.Length; i++)
        {
            int order = string.CompareOrdinal(m_keys[i - 1], m_keys[i]);
            if (order == 0) return $"{asset}: the key '{m_keys[i]}' is twice in m_keys.";
            if (order > 0) return $"{asset}: m_keys are not in ordinal order ('{m_keys[i - 1]}' before '{m_keys[i]}').";
        }
        return null;
    }
}
