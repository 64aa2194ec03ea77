using Anvil.UI;

namespace Veltro.Localization;

/// <summary>Shows a localized key on a text each time it becomes enabled (once the texts are loaded); it does not follow later locale changes.</summary>
public class LocalizeText : Behaviour
{
    [SerializeField] private Text? m_text;
    [SerializeField] private string m_key = "";
    [SerializeField] private string[] m_args = [];

    /// <summary>Shows the text of <paramref name="key"/> with no placeholder values.</summary>
    public void Localize(string key)
    {
        if (m_text != null) m_text!.text = Localization.Localize(key);
    }

    protected override void OnEnable()
    {
        // A template woken before the texts are loaded (a tool, a test) keeps the text it has.
        if (m_text != null && Localization.isInitialized) m_text!.text = Localization.Localize(m_key, m_args);
    }
}
