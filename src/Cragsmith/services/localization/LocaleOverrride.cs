namespace Veltro.Localization;

/// <summary>A device language that picks a locale of its own on the first start (Russian devices get "ru").</summary>
[Serializable]
public class LocaleOverrride
{
    public SystemLanguage language;

    public string locale = "";
}
