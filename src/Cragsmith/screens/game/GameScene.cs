using System.Collections;
using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.model.shared.award;
using Assets.game.scenes.collection;
using Assets.game.scenes.mainScrollView;
using Assets.game.views.game;
using Cragsmith.Gameplay;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.resources;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.scenes.game;

/// <summary>
/// The base of the screens that load a level: it loads the level's scene with progress text, finds the level
/// controller and waits until it is ready, subscribes the screen to the controller's events through overridable
/// handlers, keeps what the player collected in the level (gold, tickets and item awards: the backpack), keeps the
/// player's control type, and saves the progress storage when the screen is dropped.
/// </summary>
/// <remarks>
/// <para>The router constructs the screen and calls <see cref="Load"/>; the loading runs as an engine routine over
/// several frames. A scene without a controller, or a controller that fails its set-up or is not ready within
/// <see cref="loadTimeout"/> seconds of real time, fails the load's future, so the loader goes and the error reaches
/// the player; so does an exception thrown by any loading step.</para>
/// <para>The collected amounts live as long as the screen: a replay builds a new screen and starts from nothing.
/// Main thread only.</para>
/// </remarks>
public abstract class GameScene : AppSceneBase, IGameLoadingScene
{
    /// <summary>The preference that keeps the player's control type (<see cref="GameControlMode"/> as an int).</summary>
    public const string PREFS_CONTROL_MODE_KEY = "game_control_type";

    /// <summary>The backpack list's cache name.</summary>
    public const string BackpackCacheName = "Backpack";

    protected readonly ResourcesService m_resources;
    protected readonly IAccount m_account;
    protected readonly IStorage m_storage;
    protected readonly LevelsRepo m_levelsRepo;
    protected readonly ItemRepo m_itemRepo;

    /// <summary>The level controller of the loaded scene; none until loading found it ready.</summary>
    protected GameControl? m_game;

    protected readonly IMutableAtom<int> m_totalGold;
    protected readonly IMutableAtom<int> m_totalTicket;
    protected readonly IMutableAtom<AwardDef[]> m_backpack;

    private CharacterController? m_subscribedCharacter;
    private bool m_subscribed;

    /// <summary>Resolves the resources service, the account, the progress storage and the two repositories, and hides the header.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    protected GameScene()
    {
        m_resources = Locator.Resolve<ResourcesService>();
        m_account = Locator.Resolve<IAccount>();
        m_storage = Locator.Resolve<IStorage>();
        m_levelsRepo = Locator.Resolve<LevelsRepo>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_totalGold = Atom.Value(0);
        m_totalTicket = Atom.Value(0);
        m_backpack = Atom.Value(Array.Empty<AwardDef>());
        SetHeader(new HeaderState(false, false, false, false, false, false));
    }

    /// <summary>How long the base steps wait for the level controller and its set-up, in seconds of real time.</summary>
    public float loadTimeout { get; set; } = 15f;

    /// <summary>The level controller, once loading found it ready.</summary>
    public GameControl? game => m_game;

    public int totalGold => m_totalGold.value;

    public int totalTicket => m_totalTicket.value;

    /// <summary>The player's control type: the preference "game_control_type", <see cref="GameControlMode.Finger"/> when unset. Setting it stores it and calls <see cref="OnControlModeUpdated"/>.</summary>
    public GameControlMode gameControlMode
    {
        get => (GameControlMode)PlayerPrefs.GetInt(PREFS_CONTROL_MODE_KEY, (int)GameControlMode.Finger);
        set
        {
            PlayerPrefs.SetInt(PREFS_CONTROL_MODE_KEY, (int)value);
            OnControlModeUpdated();
        }
    }

    /// <summary>Whether the player has ever chosen a control type.</summary>
    public static bool hasControlMode => PlayerPrefs.HasKey(PREFS_CONTROL_MODE_KEY);

    /// <summary>
    /// Starts the loading on the next frame, as an engine routine that outlives scene loads; the future completes when
    /// <see cref="LoadInternal"/> has run to its end, and fails with the error of a step that threw or of a level that
    /// could not be set up.
    /// </summary>
    public Future Load(ProgressHandler progress, SceneLoadToken token)
    {
        ArgumentNullException.ThrowIfNull(progress);
        return Future.Run(() =>
        {
            var loaded = new Completer();
            Engine.StartCoroutine(Guarded(LoadInternal(progress, token), loaded));
            return loaded.future;
        });
    }

    /// <summary>Everything collected in this level, for the result: a gold award, a ticket award (each only when above 0), then the item awards in order.</summary>
    public AwardDef[] GetAwards()
    {
        var awards = new List<AwardDef>();
        if (m_totalGold.value > 0) awards.Add(AwardDef.NewGoldAward(m_totalGold.value));
        if (m_totalTicket.value > 0) awards.Add(AwardDef.NewTicketAward(m_totalTicket.value));
        awards.AddRange(m_backpack.value);
        return awards.ToArray();
    }

    /// <summary>Whether anything was collected: gold, tickets or an item.</summary>
    public bool hasCollected => m_totalGold.value > 0 || m_totalTicket.value > 0 || m_backpack.value.Length > 0;

    /// <summary>
    /// The base loading steps: find the level controller in the loaded scenes and wait until it is ready, then keep
    /// it. Subclasses load the level first. Nested steps are run inline (not yielded as routines), so an exception
    /// in any of them reaches <see cref="Load"/>'s future.
    /// </summary>
    /// <exception cref="LevelLoadException">No controller, a failed set-up, or no ready controller within <see cref="loadTimeout"/>.</exception>
    protected virtual IEnumerator LoadInternal(ProgressHandler progress, SceneLoadToken token)
    {
        float giveUpAt = Time.realtimeSinceStartup + loadTimeout;
        GameControl? control = Object.FindObjectOfType<GameControl>();
        if (control == null)
        {
            Debug.LogError("GameControl FindObjectOfType is NULL");
            while (control == null)
            {
                if (Time.realtimeSinceStartup >= giveUpAt)
                    throw new LevelLoadException($"The level scene has no level controller (waited {loadTimeout:0.#} s).");
                yield return null;
                control = Object.FindObjectOfType<GameControl>();
            }
        }
        while (!control!.ready)
        {
            if (!string.IsNullOrEmpty(control.setupError)) throw new LevelLoadException(control.setupError);
            if (Time.realtimeSinceStartup >= giveUpAt)
                throw new LevelLoadException($"The level did not become ready within {loadTimeout:0.#} s.");
            yield return null;
            if (control == null) throw new LevelLoadException("The level controller was destroyed while the level loaded.");
        }
        m_game = control;
    }

    /// <summary>
    /// Loads the engine scene <paramref name="scene"/> in single mode, reporting the loading text with the
    /// operation's per cent on every frame it is not yet done (a load done at once reports nothing).
    /// </summary>
    protected virtual IEnumerator LoadLevel(ProgressHandler progress, string scene)
    {
        AsyncOperation operation = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        while (!operation.isDone)
        {
            float p = operation.progress;
            progress(p, MainScrollScene.ProgressText(p));
            yield return null;
        }
    }

    /// <summary>Subscribes the eight handlers to the controller's events and the character's ground contact.</summary>
    protected void RegisterGameCallbacks()
    {
        GameControl game = m_game!;
        game.coinsAdded += OnGameCoinsAdded;
        game.doorOpened += OnGameDoorOpened;
        game.chestOpened += OnGameChestOpened;
        game.chestClosed += OnGameChestClosed;
        game.queryOpened += OnGameQueryOpened;
        game.queryClosed += OnGameQueryClosed;
        game.characterDead += OnCharacterDead;
        m_subscribed = true;
        m_subscribedCharacter = game.Character;
        if (m_subscribedCharacter != null) m_subscribedCharacter!.groundedChanged += OnCharacterGroundedChanged;
    }

    /// <summary>Removes what <see cref="RegisterGameCallbacks"/> added, in the same order; nothing when nothing was added.</summary>
    protected void UnregisterGameCallbacks()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        if (m_game != null)
        {
            GameControl game = m_game!;
            game.coinsAdded -= OnGameCoinsAdded;
            game.doorOpened -= OnGameDoorOpened;
            game.chestOpened -= OnGameChestOpened;
            game.chestClosed -= OnGameChestClosed;
            game.queryOpened -= OnGameQueryOpened;
            game.queryClosed -= OnGameQueryClosed;
            game.characterDead -= OnCharacterDead;
        }
        if (m_subscribedCharacter != null) m_subscribedCharacter!.groundedChanged -= OnCharacterGroundedChanged;
        m_subscribedCharacter = null;
    }

    /// <summary>Passes the control type to the level's input component.</summary>
    protected virtual void OnControlModeUpdated()
    {
        if (m_game != null && m_game!.CharacterControls != null) m_game.CharacterControls!.UpdateControlMode(gameControlMode);
    }

    /// <summary>A joystick model whose moves steer the hammer; nothing while the level has no input component.</summary>
    protected IGameJoystickViewModel CreateJoystick() => new GameJoystickViewModel(v =>
    {
        if (m_game == null || m_game!.CharacterControls == null) return;
        m_game.CharacterControls!.SetPositionJoystick(new Vector3(v.X, v.Y, 0f));
    });

    /// <summary>One backpack tile: a currency tile for gold and tickets, an item tile for a knife, character or box.</summary>
    /// <exception cref="ArgumentException">"Unknown award type " and the type, for an energy or level award; or the item repository's error for an unknown item.</exception>
    protected IHasKey CreateItem(AwardDef award) => AwardTiles.For(award, BackpackKey, m_itemRepo, m_resources);

    /// <summary>The backpack list, one per screen: gold, then tickets (each when above 0), then the item awards in order; it follows what is collected.</summary>
    protected ICollectionViewModel CreateBackpack() => Cached<ICollectionViewModel>(BackpackCacheName, () => new CollectionViewModel(() =>
    {
        var items = new List<IHasKey>();
        if (m_totalGold.value > 0) items.Add(CreateItem(AwardDef.NewGoldAward(m_totalGold.value)));
        if (m_totalTicket.value > 0) items.Add(CreateItem(AwardDef.NewTicketAward(m_totalTicket.value)));
        foreach (AwardDef award in m_backpack.value) items.Add(CreateItem(award));
        return items.ToArray();
    }, CollectionItemViewResolver.Instance));

    /// <summary>Dresses the level's character in the account's active character, knife and box.</summary>
    protected void SetCharacterProfile()
    {
        if (m_game == null) return;
        m_game!.SetCharacterProfile(new CharacterProfile(m_account.activeCharacter.value ?? "", m_account.activeKnife.value ?? "",
            m_account.activeBox.value ?? ""));
    }

    protected virtual void OnGameDoorOpened() { }

    /// <summary>Adds the coins to the collected gold.</summary>
    protected virtual void OnGameCoinsAdded(int coins, Vector3 screenPoint) => m_totalGold.value += coins;

    protected virtual void OnCharacterGroundedChanged(bool grounded) { }

    protected virtual void OnGameChestOpened(int id, Chest.Kind kind) { }

    protected virtual void OnGameChestClosed(int id, Chest.Kind kind) { }

    protected virtual void OnGameQueryOpened(int id) { }

    protected virtual void OnGameQueryClosed(int id) { }

    protected virtual void OnCharacterDead() { }

    /// <summary>The base screen's drop; unsubscribes from the level when it was found; saves the progress storage.</summary>
    protected override void OnDrop()
    {
        base.OnDrop();
        UnregisterGameCallbacks();
        m_storage.Save();
    }

    private static string BackpackKey(AwardType type) => type == AwardType.Gold ? "GOLD" : "TICKET";

    /// <summary>Runs <paramref name="routine"/>, stepping nested enumerators inline, and completes <paramref name="done"/> at its end or fails it with what a step threw.</summary>
    private static IEnumerator Guarded(IEnumerator routine, Completer done)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext()) break;
                current = routine.Current;
            }
            catch (Exception e)
            {
                done.CompleteException(e);
                yield break;
            }
            yield return current;
        }
        done.Complete();
    }
}
