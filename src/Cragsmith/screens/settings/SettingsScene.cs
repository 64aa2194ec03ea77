using System.Globalization;
using Assets.game.scenes.commands;
using Assets.game.scenes.helpers;
using Assets.game.views.settings;
using Sdk.Links;
using Sdk.Notifications;
using Sdk.Platform;
using Veltro.Async;
using Veltro.Audio;
using Veltro.Config;
using Veltro.Localization;
using Veltro.Runtime;
using Veltro.Storage;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.settings;

/// <summary>
/// The settings page, pushed over the current screen by the header's settings key: music and sound effects on and
/// off, the language (English and Russian in turn), the version, the current quest with its progress and a button to
/// finish it for gold, the control-mode choice, the authors page, three community links, and the reset of the whole
/// account. The page is its own view's model; every text is read again from the services when the view draws, and
/// a mute changed anywhere (or a new language) redraws it.
/// </summary>
/// <remarks>The header shows only its back key. Main thread only.</remarks>
public sealed class SettingsScene : SingleViewScene<SettingsView, ISettingsViewModel>, ISettingsViewModel
{
    private readonly IStorage m_storage;
    private readonly IStorage m_localStorage;
    private readonly IConfig m_config;
    private readonly AppSettings m_appSettings;
    private readonly QuestHelper m_questHelper;
    private readonly IAtom<bool> m_isEffectsMutedMem;
    private readonly IAtom<bool> m_isMusicMutedMem;
    private readonly Action<string, bool> m_onGroupMutedChanged;

    /// <exception cref="InvalidOperationException">A service the page reads is not registered.</exception>
    public SettingsScene()
    {
        m_storage = Locator.Resolve<IStorage>();
        m_localStorage = Locator.Resolve<IStorage>(Defines.ServiceNames.LocalStorage);
        m_config = Locator.Resolve<IConfig>();
        m_appSettings = Locator.Resolve<AppSettings>();
        m_questHelper = new QuestHelper();
        m_isEffectsMutedMem = Atom.Func(() => Audio.isGroupMuted(Defines.AudioTags.EFFECTS));
        m_isMusicMutedMem = Atom.Func(() => Audio.isGroupMuted(Defines.AudioTags.MUSIC));
        SetHeader(new HeaderState(true, false, false, false, false, false));
        CreateView(Defines.UI.Settings, _ => this);
        m_onGroupMutedChanged = OnGroupMutedChanged;
        Audio.groupMutedChanged += m_onGroupMutedChanged;
    }

    /// <summary>How the page's social account stands; this game connects none.</summary>
    public enum SocialState
    {
        Disconnected = 0,
        Connecting = 1,
        Connected = 2,
    }

    public string sound => OnOff(m_isMusicMutedMem.value);

    public string effects => OnOff(m_isEffectsMutedMem.value);

    /// <summary>The current language's own name: "LANG_" and the locale in upper case.</summary>
    public string lang => L("LANG_" + Localization.currentLocale.ToUpperInvariant());

    public string vk => L(SocialText(SocialState.Disconnected));

    /// <summary>"v.{version} ({build}/{configuration version})".</summary>
    public string versionInfo =>
        string.Format(CultureInfo.InvariantCulture, "v.{0} ({1}/{2})", PlatformInfo.version, m_config.build, m_config.version);

    public string questTitle => m_questHelper.GetQuestLocalizedTitle();

    public string questText => m_questHelper.GetQuestLocalizedDescription();

    public string questNumber => m_questHelper.GetQuestLocalizedProgress();

    public float questProgress => m_questHelper.GetQuestProgress01();

    public bool questCanClose => m_questHelper.CanClose();

    /// <summary>Mutes the music when it plays, unmutes it when it is muted.</summary>
    public void OnSoundClick() => Toggle(Defines.AudioTags.MUSIC);

    /// <summary>Mutes the sound effects when they play, unmutes them when they are muted.</summary>
    public void OnEffectsClick() => Toggle(Defines.AudioTags.EFFECTS);

    /// <summary>English after Russian; Russian after English or any other locale.</summary>
    public void OnLangClick() => Localization.SetLocale(Localization.currentLocale == "ru" ? "en" : "ru");

    /// <summary>Nothing: this game signs in to no social network.</summary>
    public void OnVkClick() { }

    public void OnAuthorsClick() => router.OpenAuthors();

    public void OnControlModeButton() => router.OpenChooseGameControl();

    public void OnVkCommunityClick() => OpenCommunity(m_appSettings.vkCommunityUrl);

    public void OnFbCommunityClick() => OpenCommunity(m_appSettings.fbCommunityUrl);

    public void OnDiscordCommunityClick() => OpenCommunity(m_appSettings.discordCommunityUrl);

    /// <summary>Not offered: the page has no home button.</summary>
    /// <exception cref="NotSupportedException">Always.</exception>
    public void OnHomeClick() => throw new NotSupportedException("The settings page has no home action.");

    /// <summary>
    /// Asks whether to reset the account; on the positive answer only, every entry of the progress storage and of
    /// the local storage is deleted, both are saved, and the app quits.
    /// </summary>
    public void OnResetClick() => router
        .Alert(L("RESETACCOUNT_TITLE"), L("RESETACCOUNT_DESC"), true, L("RESETACCOUNT_OK"), L("RESETACCOUNT_NO"))
        .Then(answer =>
        {
            if (answer == AlertButton.Positive) ResetAndQuit();
        });

    /// <summary>Finishes the current quest: at once when it is done, else for gold after the player agrees.</summary>
    public void OnSkipQuestClick() => new CompleteQuestCommand(router).SetTryBuyCompletion(true).Execute();

    /// <summary>Opens <paramref name="url"/> in the browser, through the platform's link opener.</summary>
    public void OpenCommunity(string url) => LinkOpener.Open(url);

    /// <summary>Stops following the mutes, then hands the view back.</summary>
    protected override void OnDrop()
    {
        Audio.groupMutedChanged -= m_onGroupMutedChanged;
        base.OnDrop();
    }

    private static string OnOff(bool muted) => L(muted ? "SETTINGS_OFF" : "SETTINGS_ON");

    private static string SocialText(SocialState state) => state switch
    {
        SocialState.Connecting => "SETTINGS_CONNECTING",
        SocialState.Connected => "SETTINGS_CONNECTED",
        _ => "SETTINGS_DISCONNECTED",
    };

    private static void Toggle(string group) => Audio.SetGroupMuted(group, !Audio.isGroupMuted(group));

    private void OnGroupMutedChanged(string group, bool muted)
    {
        Atom.ForceUpdate(() => m_isMusicMutedMem.value);
        Atom.ForceUpdate(() => m_isEffectsMutedMem.value);
    }

    /// <summary>
    /// Deletes and saves both storages, then quits. The app's own quit handling still runs on the way out (it stores
    /// the play time and schedules the notifications that call the player back), so once it has run the storages are
    /// emptied and saved again and those notifications cancelled: the reset player comes back to a new game.
    /// </summary>
    private void ResetAndQuit()
    {
        ClearStorages();
        Engine.applicationQuit.ConnectOnce(_ =>
        {
            ClearStorages();
            LocalNotifications.Cancel(Defines.Notification.AdsTimeBonusId);
            LocalNotifications.Cancel(Defines.Notification.WeekBonusId);
            LocalNotifications.Cancel(Defines.Notification.EnergyFull);
        });
        Application.Quit();
    }

    private void ClearStorages()
    {
        m_storage.DeleteAll();
        m_storage.Save();
        m_localStorage.DeleteAll();
        m_localStorage.Save();
    }
}
