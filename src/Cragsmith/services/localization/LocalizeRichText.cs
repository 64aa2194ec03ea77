using Anvil.UI;

namespace Veltro.Localization;

/// <summary>
/// Shows a localized key on a rich text while enabled and shows it again on every locale change.
/// <see cref="Localize(string)"/> shows another key once and stops following locale changes until the next enable.
/// </summary>
public class LocalizeRichText : Behaviour
{
    [SerializeField] private Text? m_text;
    [SerializeField] private string m_key = "";
    [SerializeField] private string[] m_args = [];

    private Action? m_refresh;

    public void Localize(string key)
    {
        Localization.onLocaleChanged -= Refresh();
        if (m_text != null) m_text!.text = Localization.Localize(key);
    }

    protected override void OnEnable()
    {
        Localization.onLocaleChanged += Refresh();
        Show();
    }

    protected override void OnDisable() => Localization.onLocaleChanged -= Refresh();

    private Action Refresh() => m_refresh ??= Show;

    private void Show()
    {
        // A template woken before the texts are loaded (a tool, a test) keeps the text it has.
        if (m_text != null && Localization.isInitialized) m_text!.text = Localization.Localize(m_key, m_args);
    }
}
