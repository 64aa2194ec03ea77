namespace Veltro.Localization;

/// <summary>A text key with its placeholder values (names and values alternating), kept in settings assets and localized when shown.</summary>
[Serializable]
public class LocalizationEntry
{
    [SerializeField] private string m_key = "";
    [SerializeField] private string[] m_args = [];

    public LocalizationEntry() { }

    public LocalizationEntry(string key, params string[] args)
    {
        m_key = key;
        m_args = args;
    }

    public string key => m_key;

    public string[] args => m_args;

    public string Localize() => Localization.Localize(m_key, m_args);
}
