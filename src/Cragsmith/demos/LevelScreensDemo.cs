using Assets.game;
using Assets.game.app;
using Assets.game.logic.levelsRepo;
using Assets.game.model.levels;
using Assets.game.scenes.game;
using Cragsmith.Gameplay;
using Veltro.Localization;
using Veltro.Runtime;

namespace Cragsmith.Demos;

/// <summary>
/// The level screens for looking at: the game starts from its first scene as usual, then a level opens straight
/// away (no map) in the real level screen, and keys make the level report what its objects would. Keys: 1 the
/// character reaches a golden chest, 2 the chest's unlock (its video, then the reward), 3 the first hint, 4 a coin,
/// 5 the character dies, 6 the exit door, L English or Russian (the level opens again in the new language).
/// </summary>
public sealed class LevelScreensDemo : Behaviour
{
    /// <summary>The key of the level to open.</summary>
    public string level = "crag02";

    /// <summary>The number the level is shown with.</summary>
    public int levelNum = 2;

    /// <summary>The control type stored before start-up, so the level starts at once; none asks for it as a first level does.</summary>
    public bool askControlType;

    private bool m_opened;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        if (askControlType) PlayerPrefs.DeleteKey(GameScene.PREFS_CONTROL_MODE_KEY);
        else if (!GameScene.hasControlMode) PlayerPrefs.SetInt(GameScene.PREFS_CONTROL_MODE_KEY, (int)GameControlMode.Finger);
        SceneManager.LoadScene("Bootstrap");
    }

    protected override void Update()
    {
        if (!GameLoop.appStarted) return;
        if (!m_opened)
        {
            m_opened = true;
            Open();
            return;
        }
        if (GameLoop.router.activeScene is not SingleGameScene screen || screen.game == null) return;
        GameControl game = screen.game!;
        if (Input.GetKeyDown(KeyCode.Alpha1)) game.OpenChest(1, Chest.Kind.Golden);
        if (Input.GetKeyDown(KeyCode.Alpha2)) screen.UnlockChest();
        if (Input.GetKeyDown(KeyCode.Alpha3)) game.OpenQuery(1);
        if (Input.GetKeyDown(KeyCode.Alpha4) && game.Character != null) game.AddCoin(5, game.Character!.transform.position);
        if (Input.GetKeyDown(KeyCode.Alpha5)) game.OnDead();
        if (Input.GetKeyDown(KeyCode.Alpha6) && game.Character != null) game.OpenDoor(game.Character!);
        if (Input.GetKeyDown(KeyCode.L))
        {
            Localization.SetLocale(Localization.currentLocale == "ru" ? "en" : "ru");
            Open();
        }
    }

    private void Open()
    {
        LevelDef? def = Locator.Resolve<LevelsRepo>().GetChapters().SelectMany(c => c.levels).FirstOrDefault(l => l.key == level);
        if (def is null)
        {
            Debug.LogError($"LevelScreensDemo: no level '{level}' in the chapters.", this);
            return;
        }
        GameLoop.router.OpenPlayground(new SingleGameBundle(def, levelNum));
    }
}
