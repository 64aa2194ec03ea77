using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.settings;

/// <summary>
/// The settings page: the music, effects, language and social toggles with their states, the version, the current
/// quest (title, description, progress bar, and its skip button shown while it can be closed), the control-mode,
/// community, authors, home and reset buttons. Every button goes through the app's press guard and runs the model's
/// action at the press.
/// </summary>
/// <remarks>
/// The authors, home and reset buttons are optional: a template without one has no such button and the page needs
/// no handler for it. The others must be in the template (wiring a missing one fails when the view wakes).
/// </remarks>
public sealed class SettingsView : UIAnimatedView<ISettingsViewModel>
{
    [SerializeField] private Text? m_soundText;
    [SerializeField] private Text? m_effectsText;
    [SerializeField] private Text? m_langText;
    [SerializeField] private Text? m_vkText;
    [SerializeField] private Text? m_versionInfoText;
    [SerializeField] private Text? m_questTitle;
    [SerializeField] private Text? m_questText;
    [SerializeField] private Text? m_questNumber;
    [SerializeField] private Slider? m_questSlider;
    [SerializeField] private Button? m_soundButton;
    [SerializeField] private Button? m_effectsButton;
    [SerializeField] private Button? m_langButton;
    [SerializeField] private Button? m_vkButton;
    [SerializeField] private Button? m_authorsButton;
    [SerializeField] private Button? m_controlModeButton;
    [SerializeField] private Button? m_homeButton;
    [SerializeField] private Button? m_resetAccountButton;
    [SerializeField] private Button? m_vkCommunityButton;
    [SerializeField] private Button? m_fbCommunityButton;
    [SerializeField] private Button? m_discordCommunityButton;
    [SerializeField] private Button? m_skipQuestButton;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_soundButton, () => hasModel ? model.OnSoundClick : null);
        ClickExtension.Click(m_effectsButton, () => hasModel ? model.OnEffectsClick : null);
        ClickExtension.Click(m_langButton, () => hasModel ? model.OnLangClick : null);
        ClickExtension.Click(m_vkButton, () => hasModel ? model.OnVkClick : null);
        ClickExtension.Click(m_controlModeButton, () => hasModel ? model.OnControlModeButton : null);
        ClickExtension.Click(m_vkCommunityButton, () => hasModel ? model.OnVkCommunityClick : null);
        ClickExtension.Click(m_fbCommunityButton, () => hasModel ? model.OnFbCommunityClick : null);
        ClickExtension.Click(m_discordCommunityButton, () => hasModel ? model.OnDiscordCommunityClick : null);
        if (m_authorsButton != null) ClickExtension.Click(m_authorsButton, () => hasModel ? model.OnAuthorsClick : null);
        if (m_homeButton != null) ClickExtension.Click(m_homeButton, () => hasModel ? model.OnHomeClick : null);
        if (m_resetAccountButton != null) ClickExtension.Click(m_resetAccountButton, () => hasModel ? model.OnResetClick : null);
        ClickExtension.Click(m_skipQuestButton, () => hasModel ? model.OnSkipQuestClick : null);
    }

    protected override void Render()
    {
        base.Render();
        ISettingsViewModel settings = model;
        Show(m_soundText, settings.sound);
        Show(m_effectsText, settings.effects);
        Show(m_langText, settings.lang);
        Show(m_versionInfoText, settings.versionInfo);
        Show(m_vkText, settings.vk);
        Show(m_questTitle, settings.questTitle);
        Show(m_questText, settings.questText);
        Show(m_questNumber, settings.questNumber);
        if (m_questSlider != null) m_questSlider!.value = settings.questProgress;
        if (m_skipQuestButton != null) m_skipQuestButton!.gameObject.SetActive(settings.questCanClose);
    }

    private static void Show(Text? text, string value)
    {
        if (text != null) text!.text = value;
    }
}
