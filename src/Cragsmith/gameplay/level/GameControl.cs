using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Sdk.Realtime;
using Skelmor.Character;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The controller of one level scene: brings the networking service into a room (an offline room for a
/// single-player level), spawns the local character at the scene's <see cref="StartPoint"/> with its camera and
/// controls, then reports <see cref="ready"/>, counts the level time under the pause mask and turns what the level
/// objects report into events. The screens find it in the loaded scene, wait for <see cref="ready"/> and drive
/// <see cref="SetPaused"/>. Main thread only; the level objects call in from their physics callbacks.
/// </summary>
public partial class GameControl : NetworkCallbacksBehaviour
{
    /// <summary>What stops the level time; several owners may hold bits at once.</summary>
    [Flags]
    public enum PauseMask
    {
        /// <summary>Pause menu or control-scheme chooser; also stops and restarts the hammer.</summary>
        Gameplay = 1,
        Chest = 2,
        Query = 4,
        Death = 8,
    }

    public delegate void CoinsAdded(int count, Vector3 screenPosition);
    public delegate void CheckpointSaved(int id);
    public delegate void DoorOpened();
    public delegate void ChestOpened(int chestId, Chest.Kind kind);
    public delegate void ChestClosed(int chestId, Chest.Kind kind);
    public delegate void QueryOpened(int queryId);
    public delegate void QueryClosed(int queryId);
    public delegate void CharacterDead();

    private PauseMask m_pauseMask;
    private float m_timeSeconds;
    private Camera? _camera;
    private PvpManager? _pvp;
    private readonly Action<CharacterController> m_win;

    public GameControl() => m_win = Win;

    /// <summary>The local player's character, set during set-up.</summary>
    public CharacterController? Character { get; private set; }

    /// <summary>The input component made during set-up.</summary>
    public CharacterControls? CharacterControls { get; private set; }

    public event CoinsAdded? coinsAdded;
#pragma warning disable CS0067 // Declared for the screens; nothing saves checkpoints yet.
    public event CheckpointSaved? checkpointSaved;
#pragma warning restore CS0067
    public event DoorOpened? doorOpened;
    public event ChestOpened? chestOpened;
    public event ChestClosed? chestClosed;
    public event QueryOpened? queryOpened;
    public event QueryClosed? queryClosed;
    public event CharacterDead? characterDead;

    /// <summary>True once set-up is complete; never false again.</summary>
    public bool ready { get; private set; }

    /// <summary>The level time in seconds of unscaled time, counted while no pause bit is set.</summary>
    public float time => m_timeSeconds;

    /// <summary>The level camera made during set-up.</summary>
    public Camera? LevelCamera => _camera;

    protected override void Awake()
    {
        EnsureLevelServices();
        _pvp = PvpManager.instance;
        if (!_pvp.IsConnectedAndReady)
        {
            Debug.Log("Level loaded without connect. Go offline mode");
            _pvp.Connect(true);
        }
    }

    protected override void Start() => StartCoroutine(SetUp());

    // A level scene opened on its own (a developer entry, the content check) still needs what the app provides.
    private static void EnsureLevelServices() => Cragsmith.App.AppServices.EnsureForLevel();

    protected override void Update() => UpdateTimer();

    /// <summary>One step of the level time: the frame's unscaled time step while the pause mask is clear.</summary>
    public void UpdateTimer()
    {
        if (m_pauseMask == 0) m_timeSeconds += Time.unscaledDeltaTime;
    }

    /// <summary>
    /// Sets (<paramref name="paused"/>) or clears the bits of <paramref name="mask"/>; when it holds
    /// <see cref="PauseMask.Gameplay"/> the character's hammer also stops or restarts, whatever other bits stay set.
    /// </summary>
    public void SetPaused(PauseMask mask, bool paused)
    {
        m_pauseMask = paused ? m_pauseMask | mask : m_pauseMask & ~mask;
        if ((mask & PauseMask.Gameplay) == 0 || Character == null) return;
        if (paused) Character!.DeactivateController();
        else Character!.ActivateController();
    }

    public bool IsPaused() => m_pauseMask != 0;

    public bool IsPaused(PauseMask mask) => (m_pauseMask & mask) != 0;

    public void SetCharacterProfile(CharacterProfile profile)
    {
        if (Character != null) Character!.SetProfile(profile);
    }

    /// <summary>Revives the local character through its death component.</summary>
    public void Revive()
    {
        CharacterDeath? death = Character != null ? Character!.GetComponentInChildren<CharacterDeath>(true) : null;
        if (death == null)
        {
            Debug.LogError("Revive: the local character has no CharacterDeath.", this);
            return;
        }
        death!.Revive();
    }

    protected override void OnDestroy()
    {
        if (_pvp != null && _pvp!.offlineMode) _pvp.LeaveRoomAndDisconnect();
    }
}
