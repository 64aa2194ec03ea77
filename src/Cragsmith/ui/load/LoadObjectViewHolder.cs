using Anvil.UI;

namespace Veltro.Arch.View;

/// <summary>
/// The panels of a view that show a load object's state: loading, value, error (with its text) and undefined. Any of
/// them may be left empty. Refresh shows the value and the loading panels together; retry the error and the loading
/// panels.
/// </summary>
[Serializable]
public sealed class LoadObjectViewHolder
{
    [SerializeField] private GameObject? m_loadingPanel;
    [SerializeField] private GameObject? m_valuePanel;
    [SerializeField] private GameObject? m_errorPanel;
    [SerializeField] private GameObject? m_undefinedPanel;
    [SerializeField] private Text? m_errorText;

    /// <summary>Makes each panel that is set active exactly when the model's state asks for it, and shows its error.</summary>
    public void Set(ILoadObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (m_loadingPanel != null) m_loadingPanel.SetActive(LoadObjectBits.IsLoading(model.state));
        if (m_errorPanel != null) m_errorPanel.SetActive(LoadObjectBits.IsFailed(model.state));
        if (m_valuePanel != null) m_valuePanel.SetActive(LoadObjectBits.HasValue(model.state));
        if (m_undefinedPanel != null) m_undefinedPanel.SetActive(model.state == LoadObjectState.Undefined);
        if (m_errorText != null) m_errorText.text = model.error ?? "";
    }
}
