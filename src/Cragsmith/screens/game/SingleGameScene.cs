using System.Collections;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.analytics;
using Assets.game.logic.dropSystem;
using Assets.game.logic.rateUs;
using Assets.game.model.levels;
using Assets.game.model.shared.award;
using Assets.game.scenes.collection;
using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.game;
using Cragsmith.Gameplay;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Audio;
using Veltro.Localization;
using Veltro.Runtime;

namespace Assets.game.scenes.game;

/// <summary>
/// The screen on which one single-player level is played. Over the base's loading and collecting it builds the
/// level's views (the in-level display, the pause view, the lose view, the chest reward view), asks for the control
/// type before the first level, turns the level's events into pauses, pop-ups and rewards, rates the run with one to
/// three stars, records the best result, opens the next level, and leaves for the result screen, the home page or a
/// replay.
/// </summary>
/// <remarks>
/// <para>Pause bits of the level controller: Gameplay while the pause view or the first control choice is open,
/// Chest while the player stands at a chest (until 1 s after leaving it, or the reward's grab), Query at a hint
/// (until 1 s after leaving it), Death from the death to the relive.</para>
/// <para>Each chain a button starts (the chest's unlock, relive, replay, quit, exit) runs at most once at a time: a
/// second tap while one runs is ignored. A chest leaves the level only once its award was collected; a closed or
/// missing advertisement leaves it in place. The exit door counts once; leaving the screen cancels its pending timers
/// (the result screen's, the lose view's, the pop-ups' hides). Main thread only.</para>
/// </remarks>
public class SingleGameScene : GameScene
{
    /// <summary>Seconds of real time from leaving a chest or a hint to its pop-up's hide.</summary>
    public const float PopupHideDelay = 1f;

    /// <summary>Seconds of real time from the death to the lose view.</summary>
    public const float LoseDelay = 2f;

    /// <summary>Seconds of real time from the exit door to the result screen.</summary>
    public const float ResultDelay = 1f;

    // Resolved before the base screen's services, as field initializers run before the base constructor.
    private readonly RateUs m_rateUs = Locator.Resolve<RateUs>();
    private readonly IAnalytics m_analytics = Locator.Resolve<IAnalytics>();
    private readonly Ads m_ads = Locator.Resolve<Ads>();
    private readonly IAwardBuilder m_awardBuilder = Locator.Resolve<IAwardBuilder>();
    private List<Action>? m_pendingQueries = new();

    private readonly SingleGameBundle m_bundle;
    private readonly IMutableAtom<int> m_visibleGold;
    private readonly IMutableAtom<Chest.Kind> m_chestType;
    private readonly IAtom<string> m_chestTitle;
    private int? m_lastChestId;
    private bool m_atChest;
    private Timer? m_chestHideTimer;
    private Timer? m_queryHideTimer;
    private Timer? m_loseTimer;
    private Timer? m_resultTimer;
    private GameView? m_gameView;
    private GamePauseView? m_gamePauseView;
    private GameLoseView? m_loseView;
    private ChestView? m_chestView;
    private AwardDef? m_chestAward;
    private AudioPlayer? m_theme;
    private bool m_chestChain;
    private bool m_leaveChain;
    private bool m_doorOpened;
    private bool m_loadFailed;
    private bool m_dropped;

    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public SingleGameScene(SingleGameBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        m_bundle = bundle;
        m_visibleGold = Atom.Value(0);
        m_chestType = Atom.Value(Chest.Kind.Wooden);
        m_chestTitle = Atom.Func(() => Localization.Localize(m_chestType.value == Chest.Kind.Golden ? "GAME_GOLDEN_CHEST_TITLE" : "GAME_WOODEN_CHEST_TITLE"));
    }

    public SingleGameBundle bundle => m_bundle;

    private LevelDef levelDef => m_bundle.levelDef;

    /// <summary>The in-level display, once loading has built it.</summary>
    public GameView? gameView => m_gameView;

    public GamePauseView? pauseView => m_gamePauseView;

    public GameLoseView? loseView => m_loseView;

    /// <summary>The chest reward view while it is open.</summary>
    public ChestView? chestView => m_chestView;

    /// <summary>Whether the level has started (hints run at once from then on).</summary>
    public bool started => m_pendingQueries is null;

    /// <summary>The gold the in-level counter shows; it trails the collected gold while coins fly.</summary>
    public int visibleGold => m_visibleGold.value;

    /// <summary>3 below the level's three-star time, 2 below its two-star time, else 1 (a time equal to a limit gets the lower count).</summary>
    public int GetCurrentStarsCount() => StarsFor(m_game != null ? m_game!.time : 0f, levelDef);

    /// <summary>The stars a run of <paramref name="seconds"/> earns on <paramref name="level"/>.</summary>
    public static int StarsFor(float seconds, LevelDef level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (seconds < level.timeForThreeStars) return 3;
        return seconds < level.timeForTwoStars ? 2 : 1;
    }

    /// <summary>Shows the pause view when <paramref name="showUI"/>, and sets the Gameplay bit (the hammer stops).</summary>
    public void PauseGame(bool showUI)
    {
        if (showUI && m_gamePauseView != null) m_gamePauseView!.Show();
        if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Gameplay, true);
    }

    /// <summary>Hides the pause view, clears the Gameplay bit and dresses the character again.</summary>
    public void ResumeGame()
    {
        if (m_gamePauseView != null) m_gamePauseView!.Hide();
        if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Gameplay, false);
        SetCharacterProfile();
    }

    /// <summary>Runs <paramref name="action"/> now once the level has started; before, it waits its turn.</summary>
    public void InvokeGameQuery(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (m_pendingQueries is not null) m_pendingQueries.Add(action);
        else action();
    }

    protected override IEnumerator LoadInternal(ProgressHandler progress, SceneLoadToken token)
    {
        ChapterDef? chapter = m_levelsRepo.GetChapter(levelDef);
        if (chapter is not null && !string.IsNullOrEmpty(chapter.audio)) PlayTheme(chapter.audio!);

        m_gameView = UIViews.Resolve<GameView, IGameViewModel>(Defines.UI.Game, CreateGameModel());
        m_gameView.chest.Hide();
        m_gamePauseView = UIViews.Resolve<GamePauseView, GamePauseViewModel>(Defines.UI.GamePause, CreateGamePauseModel());
        m_loseView = UIViews.Resolve<GameLoseView, IGameLose>(Defines.UI.GameLose, CreateGameLoseModel());
        m_gameView.Show();
        m_gameView.gold.Show();

        IEnumerator steps = Steps(progress, token);
        while (true)
        {
            object? current;
            try
            {
                if (!steps.MoveNext()) break;
                current = steps.Current;
            }
            catch
            {
                m_loadFailed = true;
                throw;
            }
            yield return current;
        }
    }

    /// <summary>The loading's steps after the views: the level's scene, the base steps, the subscriptions and the start.</summary>
    private IEnumerator Steps(ProgressHandler progress, SceneLoadToken token)
    {
        IEnumerator level = LoadLevel(progress, levelDef.scene ?? "");
        while (level.MoveNext()) yield return level.Current;
        IEnumerator found = base.LoadInternal(progress, token);
        while (found.MoveNext()) yield return found.Current;
        if (m_dropped) yield break;

        RegisterGameCallbacks();
        SetCharacterProfile();
        if (hasControlMode)
        {
            OnControlModeUpdated();
            StartLevel();
        }
        else
        {
            m_game!.SetPaused(GameControl.PauseMask.Gameplay, true);
            router.OpenChooseGameControl().WhenComplete(() =>
            {
                if (m_dropped) return;
                if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Gameplay, false);
                OnControlModeUpdated();
                StartLevel();
                if (m_gameView != null) m_gameView!.SetTutorialMoveFingerActive(true);
            });
        }

        float twoStars = levelDef.timeForTwoStars;
        m_gameView!.SetTime(() => m_game != null ? Math.Max(0f, twoStars - m_game!.time) / twoStars : 0f);
        m_gameView.SetStars(GetCurrentStarsCount);
    }

    private void StartLevel()
    {
        List<Action>? pending = m_pendingQueries;
        m_pendingQueries = null;
        if (pending is not null)
            foreach (Action query in pending) query();
        if (m_account.GetDataForLevel(levelDef.key ?? "") is not null) m_analytics.LevelRestart(levelDef.key);
        else m_analytics.LevelStart(levelDef.key);
    }

    private void PlayTheme(string name)
    {
        try
        {
            m_theme = Audio.GetPlayer(name);
            m_theme.Play();
        }
        catch (Exception e)
        {
            // The music is decoration: a level plays on without it.
            Debug.LogWarning($"SingleGameScene: the chapter's music '{name}' cannot be played: {e.Message}");
            m_theme = null;
        }
    }

    protected override void OnControlModeUpdated()
    {
        base.OnControlModeUpdated();
        if (m_gameView != null) m_gameView!.joystick.SetVisible(gameControlMode == GameControlMode.Joystick);
    }

    protected virtual IGameViewModel CreateGameModel()
    {
        var gold = new CurrencyModel("gold_pack", m_visibleGold)
        {
            onParticleDestroyed = () => m_visibleGold.value = Math.Min(m_visibleGold.value + 1, m_totalGold.value),
            onParticlesStop = () => m_visibleGold.value = m_totalGold.value,
        };
        return new GameViewModel(CreateChest(), gold, CreateJoystick(),
            () =>
            {
                if (m_game != null && m_game!.Character != null) m_game.Character!.Jump();
            },
            () => PauseGame(true),
            () => PauseGame(true));
    }

    protected IGameChestViewModel CreateChest() => new GameChestViewModel(m_chestTitle, UnlockChest);

    protected virtual GamePauseViewModel CreateGamePauseModel() => new()
    {
        backpack = CreateBackpack(),
        onResume = ResumeGame,
        onExit = () => Leave(BackbackLoseType.Quit, () =>
        {
            m_analytics.LevelQuit(levelDef.key);
            return router.OpenHome();
        }),
        onReplay = () => Leave(BackbackLoseType.Replay, () => Future.Run(() => Interstitial("pause_replay")).WhenComplete(() =>
        {
            m_analytics.LevelQuit(levelDef.key);
            router.OpenPlayground(m_bundle);
        })),
        onOptions = () => router.OpenChooseGameControl().WhenComplete(() =>
        {
            if (m_dropped) return;
            OnControlModeUpdated();
            if (gameControlMode == GameControlMode.Finger && m_gameView != null) m_gameView!.SetTutorialMoveFingerActive(true);
        }),
    };

    protected virtual IGameLose CreateGameLoseModel() => new GameLose(
        Atom.Const(Localization.Localize("GAMERESULT_LEVEL_NUM", "level", m_bundle.levelNum)),
        CreateBackpack(),
        Relive,
        () => Leave(BackbackLoseType.Replay, () => Future.Run(() => Interstitial("lose_replay")).WhenComplete(() => router.OpenPlayground(m_bundle))),
        () => Leave(BackbackLoseType.Quit, () => Future.Run(() => Interstitial("lose_quit")).WhenComplete(() => router.OpenHome())));

    /// <summary>
    /// Every way out of the level: after the backpack warning (when something was collected and the player agrees),
    /// runs <paramref name="callback"/>. While one way out is under way, another tap starts nothing.
    /// </summary>
    private void Leave(BackbackLoseType type, Func<Future> callback)
    {
        if (m_leaveChain || m_dropped) return;
        m_leaveChain = true;
        ShowBackpackLoseAlert(type, callback).WhenComplete(() => m_leaveChain = false);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> at once when nothing was collected; otherwise asks first with the warning of
    /// <paramref name="type"/> and runs it only on the positive answer (any other answer completes the future and
    /// leaves the player where they were).
    /// </summary>
    public Future ShowBackpackLoseAlert(BackbackLoseType type, Func<Future> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!hasCollected) return Future.Sync(callback);
        string prefix = type == BackbackLoseType.Quit ? "GAMEBACKPACKLOSE_" : "GAMEBACKPACKREPLAY_";
        return router.Alert(Localization.Localize(prefix + "TITLE"), Localization.Localize(prefix + "DESC"), true,
                Localization.Localize(prefix + "OK"), Localization.Localize(prefix + "NO"))
            .Then(answer => answer == AlertButton.Positive ? callback() : Future.Value());
    }

    /// <summary>The game interstitial, then its analytics line at <paramref name="place"/>; an advertisement that could not be shown ends it quietly.</summary>
    private Future Interstitial(string place) =>
        m_ads.ShowGameInterstitial().Then(() => m_analytics.WatchInterstitialAd(place)).Catch<OperationCanceledException>();

    private void Relive()
    {
        if (m_leaveChain || m_dropped) return;
        m_leaveChain = true;
        Future.Run(() => m_ads.ShowGameReliveRewarded())
            .Then(() =>
            {
                if (m_dropped || m_game == null) return;
                m_game!.Revive();
                m_game.SetPaused(GameControl.PauseMask.Death, false);
                if (m_loseView != null) m_loseView!.Hide();
                m_analytics.WatchGameReliveRewardedAd(levelDef.key);
            })
            .Catch<OperationCanceledException>()
            .Catch<InvalidOperationException>()
            .WhenComplete(() => m_leaveChain = false);
    }

    protected override void OnGameCoinsAdded(int coins, Vector3 screenPoint)
    {
        if (m_gameView != null) m_gameView!.gold.Simulate(coins, screenPoint, CurrencyPositionType.ScreenPoint);
        base.OnGameCoinsAdded(coins, screenPoint);
    }

    protected override void OnCharacterGroundedChanged(bool grounded)
    {
        if (m_gameView == null) return;
        m_gameView!.SetCanJump(grounded);
        if (!grounded && m_gameView.isTutorialMoveFingerActive) m_gameView.SetTutorialMoveFingerActive(false);
    }

    protected override void OnPause()
    {
        base.OnPause();
        if (m_game == null) return;
        if (m_gameView != null) m_gameView!.Hide();
        if (m_gamePauseView != null) m_gamePauseView!.Hide();
    }

    protected override void OnResume()
    {
        base.OnResume();
        if (m_game == null) return;
        if (m_gameView != null) m_gameView!.Show();
        PauseGame(true);
    }

    /// <summary>
    /// The back key: opens the pause view, or closes it when it is open; nothing while the lose view is up or a chain
    /// (an advertisement, a way out) runs. Before the level was found it does nothing, unless the load failed: then it
    /// goes home.
    /// </summary>
    protected override void OnBack()
    {
        if (m_chestChain) return;
        if (m_game == null)
        {
            if (m_loadFailed && !m_leaveChain)
            {
                m_leaveChain = true;
                router.OpenHome();
            }
            return;
        }
        if (m_leaveChain || (m_loseView != null && m_loseView!.gameObject.activeSelf)) return;
        if (m_gamePauseView != null && m_gamePauseView!.gameObject.activeSelf && m_game!.IsPaused(GameControl.PauseMask.Gameplay)) ResumeGame();
        else PauseGame(true);
    }

    protected override void OnGameChestOpened(int id, Chest.Kind kind)
    {
        m_game!.SetPaused(GameControl.PauseMask.Chest, true);
        m_lastChestId = id;
        m_atChest = true;
        m_chestType.value = kind;
        // Asking starts the advertisement's load, so that it is likely ready by the time the player presses Open.
        _ = m_ads.IsChestRewardedReady;
        if (m_chestHideTimer is not null)
        {
            m_chestHideTimer.Dispose();
            m_chestHideTimer = null;
        }
        else if (!m_chestChain) m_gameView!.chest.Show();
    }

    protected override void OnGameChestClosed(int id, Chest.Kind kind)
    {
        m_atChest = false;
        StartChestHide();
    }

    private void StartChestHide()
    {
        m_chestHideTimer?.Dispose();
        m_chestHideTimer = Timer.Delayed(PopupHideDelay, () =>
        {
            m_chestHideTimer = null;
            if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Chest, false);
            if (m_gameView != null) m_gameView!.chest.Hide();
        });
    }

    /// <summary>
    /// The chest pop-up's unlock key. Without a ready advertisement only the alert shows. Otherwise, from the next
    /// frame: hide the pop-up, show the advertisement, log it, build the chest's award, collect it, and only then
    /// take the chest out of the level and show the reward view. A closed or missing advertisement ends the chain
    /// with the chest in place and its pop-up back while the player still stands at it.
    /// </summary>
    public void UnlockChest()
    {
        if (m_chestChain || m_dropped || m_lastChestId is not int id) return;
        if (!m_ads.IsChestRewardedReady)
        {
            router.Alert(Localization.Localize("NO_ADS_AVAILABLE_TITLE"), Localization.Localize("NO_ADS_AVAILABLE_FAST_DESC"), true,
                Localization.Localize("NO_ADS_AVAILABLE_OK"));
            return;
        }
        Chest.Kind kind = m_chestType.value;
        m_chestChain = true;
        m_chestHideTimer?.Dispose();
        m_chestHideTimer = null;
        bool collected = false;
        Future.Run(() => m_gameView!.chest.Hide())
            .Then(() => m_ads.ShowChestRewarded())
            .Then(() =>
            {
                if (kind == Chest.Kind.Golden) m_analytics.WatchGoldenChestRewardedAd(levelDef.key);
                else m_analytics.WatchWoodenChestRewardedAd(levelDef.key);
                if (m_dropped) return;
                AwardDef? award = m_awardBuilder.BuildAward(kind == Chest.Kind.Golden ? Defines.Drops.GoldenChest : Defines.Drops.WoodenChest);
                if (award is null)
                {
                    Debug.LogWarning($"SingleGameScene: the {kind} chest's drop gave nothing; the chest stays.");
                    return;
                }
                Collect(award);
                collected = true;
                if (m_game != null) m_game!.UnlockChest(id);
                if (m_lastChestId == id) m_lastChestId = null;
                ShowChestReward(award);
            })
            .Catch<OperationCanceledException>()
            .WhenComplete(() =>
            {
                m_chestChain = false;
                if (!collected && !m_dropped) ChestStays();
            });
    }

    /// <summary>The chest was not opened: its pop-up comes back while the player stands at it; else its close runs as after leaving it.</summary>
    private void ChestStays()
    {
        if (m_atChest) m_gameView!.chest.Show();
        else if (m_chestHideTimer is null) StartChestHide();
    }

    private void Collect(AwardDef award)
    {
        switch (award.type)
        {
            case AwardType.Ticket:
                m_totalTicket.value += award.amount;
                break;
            case AwardType.Gold:
                m_totalGold.value += award.amount;
                break;
            default:
                m_backpack.value = [.. m_backpack.value, award];
                break;
        }
    }

    private void ShowChestReward(AwardDef award)
    {
        var items = new CollectionViewModel(() => [CreateItem(award)], CollectionItemViewResolver.Instance);
        m_chestAward = award;
        m_chestView = UIViews.Resolve<ChestView, IChestModel>(Defines.UI.Chest, new ChestModel(items, GrabChestReward));
        m_chestView.Show();
    }

    /// <summary>The reward view's grab key: the award's coins fly to the counter, the view goes, and the Chest bit clears.</summary>
    private void GrabChestReward()
    {
        if (m_chestView == null) return;
        ChestView view = m_chestView!;
        if (m_gameView != null && m_chestAward is not null) m_gameView!.gold.Simulate(m_chestAward.amount, view.grabPoint, CurrencyPositionType.Legacy);
        view.HideAndDrop();
        m_chestView = null;
        m_chestAward = null;
        if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Chest, false);
    }

    protected override void OnGameQueryOpened(int id) => InvokeGameQuery(() =>
    {
        if (m_dropped) return;
        if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Query, true);
        if (m_queryHideTimer is not null)
        {
            m_queryHideTimer.Dispose();
            m_queryHideTimer = null;
        }
        else m_gameView!.query.Show(id);
    });

    protected override void OnGameQueryClosed(int id) => InvokeGameQuery(() =>
    {
        if (m_dropped) return;
        m_queryHideTimer?.Dispose();
        m_queryHideTimer = Timer.Delayed(PopupHideDelay, () =>
        {
            m_queryHideTimer = null;
            if (m_game != null) m_game!.SetPaused(GameControl.PauseMask.Query, false);
            if (m_gameView != null) m_gameView!.query.Hide();
        });
    });

    protected override void OnCharacterDead()
    {
        m_game!.SetPaused(GameControl.PauseMask.Death, true);
        m_analytics.LevelFail(levelDef.key);
        m_loseTimer?.Dispose();
        m_loseTimer = Timer.Delayed(LoseDelay, () =>
        {
            m_loseTimer = null;
            if (m_loseView != null) m_loseView!.Show();
        });
    }

    /// <summary>
    /// The exit door, once per level: stores the best stars and time, opens the next level of the chapter, and one
    /// second later opens the result screen with what was collected (nothing is granted here).
    /// </summary>
    protected override void OnGameDoorOpened()
    {
        if (m_doorOpened || m_game == null) return;
        m_doorOpened = true;
        string key = levelDef.key ?? "";
        int stars = GetCurrentStarsCount();
        float time = m_game!.time;
        LevelData? data = m_account.GetDataForLevel(key);
        int oldStars = data?.stars ?? 0;
        int oldSeconds = data?.seconds ?? int.MaxValue;
        int seconds = (int)Math.Truncate(time);
        if (data is null || stars > oldStars || seconds < oldSeconds)
        {
            m_rateUs.OnNewLevelComplete();
            m_account.SaveDataForLevel(key, new LevelData(Math.Max(stars, oldStars), Math.Min(seconds, oldSeconds)));
        }
        LevelDef? next = m_levelsRepo.GetNextLevelInChapter(levelDef);
        if (next is not null) m_account.AddLevel(next.key ?? "");

        ChapterDef? chapter = m_levelsRepo.GetChapter(levelDef);
        bool firstChapter = chapter is null || m_levelsRepo.GetPrevChapter(chapter) is null;
        var result = new GameResultBundle(m_bundle.levelNum, levelDef, oldStars, stars, GetAwards(), data is null && firstChapter);
        m_resultTimer = Timer.Delayed(ResultDelay, () =>
        {
            m_resultTimer = null;
            if (!m_dropped) router.OpenGameResult(result);
        });
        if (data is not null) m_analytics.LevelRecompleted(levelDef.key);
        else m_analytics.LevelCompleted(levelDef.key);
    }

    protected override void OnDrop()
    {
        m_dropped = true;
        base.OnDrop();
        if (m_theme is not null) m_theme.Stop();
        m_queryHideTimer?.Dispose();
        m_chestHideTimer?.Dispose();
        m_loseTimer?.Dispose();
        m_resultTimer?.Dispose();
        m_queryHideTimer = m_chestHideTimer = m_loseTimer = m_resultTimer = null;
        if (m_gameView != null)
        {
            m_gameView!.query.Hide();
            m_gameView.chest.Hide();
            // The display goes back to its pool: the next level must not find this one's hint or jump state.
            m_gameView.SetTutorialMoveFingerActive(false);
            m_gameView.SetCanJump(true);
        }
        m_gameView.HideAndDrop();
        m_gamePauseView.HideAndDrop();
        m_loseView.HideAndDrop();
        m_chestView.HideAndDrop();
        m_gameView = null;
        m_gamePauseView = null;
        m_loseView = null;
        m_chestView = null;
    }
}
