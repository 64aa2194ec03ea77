namespace Assets.game.views.settings;

/// <summary>
/// What the settings page shows and does: the music, effects, language and social texts, the version, the current
/// quest with its progress and whether it can be closed, and the page's actions.
/// </summary>
public interface ISettingsViewModel
{
    string sound { get; }

    string effects { get; }

    string lang { get; }

    string vk { get; }

    string versionInfo { get; }

    string questTitle { get; }

    string questText { get; }

    string questNumber { get; }

    /// <summary>The current quest's progress, from 0 to 1.</summary>
    float questProgress { get; }

    bool questCanClose { get; }

    void OnSoundClick();

    void OnEffectsClick();

    void OnLangClick();

    void OnVkClick();

    void OnAuthorsClick();

    void OnControlModeButton();

    void OnVkCommunityClick();

    void OnFbCommunityClick();

    void OnDiscordCommunityClick();

    void OnHomeClick();

    void OnResetClick();

    void OnSkipQuestClick();
}
