using System.Globalization;
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.loader;

/// <summary>
/// The face of the loading screen: a progress bar that jumps down at once and rises toward the model's progress at
/// most <see cref="m_progressSpeed"/> units a second (game time: a full bar in half a second by default), the model's
/// message, the application's version, and a cancel button shown while the load can be cancelled.
/// </summary>
/// <remarks>The cancel button takes a plain listener, not the app's click guard, so it reacts at once. Main thread only.</remarks>
public class LoaderView : UIAnimatedView<LoaderViewModel>
{
    /// <summary>The message text before the load reports one.</summary>
    public const string DefaultMessage = "LOADING";

    [SerializeField] private Button? m_cancel;
    [SerializeField] private Slider? m_progress;
    [SerializeField] private Text? m_message;
    [SerializeField] private float m_progressSpeed = 200f;
    [SerializeField] private Text? m_versionText;
    [SerializeField] private string m_versionFormat = "v{0}";

    /// <summary>The value the bar shows now, 0 to 100.</summary>
    public float shownProgress => m_progress != null ? m_progress!.value : 0f;

    /// <summary>The message the view shows.</summary>
    public string shownMessage => m_message != null ? m_message!.text : "";

    /// <summary>Whether the cancel button shows.</summary>
    public bool cancelShown => m_cancel != null && m_cancel!.gameObject.activeSelf;

    protected override void Awake()
    {
        if (m_cancel != null) m_cancel!.onClick.AddListener(Cancel);
    }

    protected override void DidModelSet()
    {
        if (m_progress != null) m_progress!.value = 0f;
        if (m_message != null) m_message!.text = DefaultMessage;
        if (m_versionText != null) m_versionText!.text = string.Format(CultureInfo.InvariantCulture, m_versionFormat, Application.version);
    }

    protected override void Render()
    {
        LoaderViewModel shown = model;
        if (m_message != null) m_message!.text = shown.message.value;
        if (m_cancel != null) m_cancel!.gameObject.SetActive(shown.isCancellable.value);
    }

    protected override void Update()
    {
        if (!hasModel || m_progress == null) return;
        Slider bar = m_progress!;
        float target = model.progress.value;
        bar.value = target < bar.value ? target : Mathf.MoveTowards(bar.value, target, m_progressSpeed * Time.deltaTime);
    }

    private void Cancel()
    {
        if (hasModel) model.onCancel?.Invoke();
    }
}
