using Veltro.Async;

namespace Veltro.Localization;

/// <summary>
/// The one source of user-visible texts: the words of the current locale by key, with named placeholders filled.
/// The current locale is held in an atom, so a view that asks for a text while it renders renders again when the
/// locale changes. The chosen locale is kept in the preference "Localization.locale".
/// </summary>
/// <remarks>
/// Main thread only, and not reentrant: the forms with up to three pairs reuse static argument arrays and one text
/// builder, so a value whose text form itself asks for a localized text must not be passed.
/// </remarks>
public static class Localization
{
    private const string PrefsKey = "Localization.locale";

    private static readonly object?[] m_args0 = [];
    private static readonly object?[] m_args1 = new object?[2];
    private static readonly object?[] m_args2 = new object?[4];
    private static readonly object?[] m_args3 = new object?[6];

    private static LocalizationSettings? m_settings;
    private static IMutableAtom<LocalizationLocaleSettings?>? m_currentLocaleSettings;
    private static IMutableAtom<string>? m_lastLocale;

    static Localization() => EngineReset.Register(Reset);

    /// <summary>Raised after every successful <see cref="SetLocale"/>, also when the locale did not change.</summary>
    public static event Action? onLocaleChanged;

    /// <summary>Whether <see cref="Initialize"/> has taken texts; before it every look-up fails.</summary>
    public static bool isInitialized => m_settings is not null;

    /// <summary>The name of the current locale ("en", "ru"); read through the locale's atom.</summary>
    public static string currentLocale => CurrentLocaleSettings().name;

    /// <summary>The locale name stored in the preference "Localization.locale"; "" when none is stored.</summary>
    public static string lastLocale
    {
        get => LastLocaleAtom().value;
        set => LastLocaleAtom().value = value;
    }

    /// <summary>
    /// Takes the texts of <paramref name="settings"/> and restores the stored locale (else one chosen by the device's
    /// language, else the default). Settings that cannot work (see <see cref="LocalizationSettings.FindProblem"/>)
    /// are refused with an <see cref="ArgumentException"/> and the previous state is kept.
    /// </summary>
    public static void Initialize(LocalizationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? problem = settings.FindProblem();
        if (problem is not null) throw new ArgumentException(problem, nameof(settings));
        m_currentLocaleSettings = Atom.Value<LocalizationLocaleSettings?>(null);
        LastLocaleAtom();
        m_settings = settings;
        SetLocale(lastLocale);
    }

    /// <summary>
    /// Switches to the locale named <paramref name="locale"/> (ignoring case) and stores the name as given; an empty
    /// name means the device's default, an unknown one logs a warning and takes the default locale.
    /// </summary>
    public static void SetLocale(string? locale)
    {
        LocalizationSettings settings = Settings();
        if (string.IsNullOrEmpty(locale)) locale = DefaultLocale(settings);
        // Initialize refused settings whose default is missing, so the second pass always finds a locale.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            foreach (LocalizationLocaleSettings candidate in settings.locales)
            {
                if (!string.Equals(candidate.name, locale, StringComparison.OrdinalIgnoreCase)) continue;
                lastLocale = locale;
                m_currentLocaleSettings!.value = candidate;
                onLocaleChanged?.Invoke();
                return;
            }
            Debug.LogWarningFormat("Localization.SetLocale(): locale '{0}' not exists", locale);
            locale = settings.defaultLocale;
        }
    }

    public static string Localize(string key) => Localize(key, m_args0);

    /// <summary>Whether the texts have a word for <paramref name="key"/>.</summary>
    /// <exception cref="InvalidOperationException">The texts are not initialized.</exception>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Array.BinarySearch(Settings().keys, key, StringComparer.Ordinal) >= 0;
    }

    /// <summary>The word of <paramref name="key"/> with its placeholders filled from <paramref name="args"/> (names and values alternating); the key itself, with a warning, when it is unknown.</summary>
    public static string Localize(string key, object?[]? args)
    {
        LocalizationSettings settings = Settings();
        int index = Array.BinarySearch(settings.keys, key, StringComparer.Ordinal);
        if (index < 0)
        {
            Debug.LogWarningFormat("Localization.Localize(): key '{0}' not exists", key);
            return key;
        }
        return StringUtils.Replace(CurrentLocaleSettings().words[index], args);
    }

    public static string Localize(string key, string name1, object? value1)
    {
        try
        {
            m_args1[0] = name1;
            m_args1[1] = value1;
            return Localize(key, m_args1);
        }
        finally
        {
            Array.Clear(m_args1);
        }
    }

    public static string Localize(string key, string name1, object? value1, string name2, object? value2)
    {
        try
        {
            m_args2[0] = name1;
            m_args2[1] = value1;
            m_args2[2] = name2;
            m_args2[3] = value2;
            return Localize(key, m_args2);
        }
        finally
        {
            Array.Clear(m_args2);
        }
    }

    public static string Localize(string key, string name1, object? value1, string name2, object? value2, string name3, object? value3)
    {
        try
        {
            m_args3[0] = name1;
            m_args3[1] = value1;
            m_args3[2] = name2;
            m_args3[3] = value2;
            m_args3[4] = name3;
            m_args3[5] = value3;
            return Localize(key, m_args3);
        }
        finally
        {
            Array.Clear(m_args3);
        }
    }

    /// <summary>The locale of the device's language when an override names it, else the settings' default.</summary>
    private static string DefaultLocale(LocalizationSettings settings)
    {
        SystemLanguage language = Application.systemLanguage;
        foreach (LocaleOverrride entry in settings.localeOverrides)
            if (entry.language == language) return entry.locale;
        return settings.defaultLocale;
    }

    private static LocalizationSettings Settings() =>
        m_settings ?? throw new InvalidOperationException("Localization is not initialized: call Localization.Initialize first.");

    private static LocalizationLocaleSettings CurrentLocaleSettings()
    {
        Settings();
        return m_currentLocaleSettings!.value!;
    }

    /// <summary>The atom over the preference, made once and kept by later initializations.</summary>
    private static IMutableAtom<string> LastLocaleAtom() => m_lastLocale ??= Atom.New<string>(static request =>
    {
        if (request.hasValue) PlayerPrefs.SetString(PrefsKey, request.value);
        return PlayerPrefs.GetString(PrefsKey, "");
    });

    private static void Reset()
    {
        m_settings = null;
        m_currentLocaleSettings = null;
        m_lastLocale = null;
        onLocaleChanged = null;
        Array.Clear(m_args1);
        Array.Clear(m_args2);
        Array.Clear(m_args3);
    }
}
