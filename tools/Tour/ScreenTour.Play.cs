using Assets.game;
using Assets.game.app;
using Assets.game.scenes.game;
using Assets.game.views.levelsMap;
using Cragsmith.Gameplay;
using Veltro.Runtime;

namespace Cragsmith.Tour;

/// <summary>
/// The screens that playing brings up, reached as a player reaches them once the keys are done: levels opened from
/// the mission map and played by their recorded input inside the real level screen (from a level's load on, the
/// frames move the clock as the recording was made), a fall into a pit, a chest opened for a video, the result taken,
/// and the energy shop once some energy is spent.
/// </summary>
internal sealed partial class ScreenTour
{
    /// <summary>Frames the tour waits at most for a level to load and start, or for a result to come up.</summary>
    private const int MaxLevelWaitFrames = 600;

    /// <summary>The energy a race would cost.</summary>
    private const int RaceEnergy = 10;

    /// <summary>Frames the result shows before its picture (2 s): its stars have filled in.</summary>
    private const int ResultFrames = 40;

    /// <summary>Where Crag01's high step begins and its top (the box stands a little above it); the step ends at the pit, 1.4 wide, its kill zone at the bottom.</summary>
    private const float Crag01HighStep = 6f, Crag01HighStepTop = 1.35f;

    /// <summary>The middle of Crag01's pit, its width, and a height 4 above its kill zone (a little above the step beside it).</summary>
    private const float Crag01Pit = 8.7f, Crag01PitWidth = 1.4f, Crag01PitDrop = 1.3f;

    /// <summary>Where the ground before Crag02's chest begins, the chest, and a height 2 above it.</summary>
    private const float Crag02BeforeChest = 3f, Crag02Chest = 5f, Crag02ChestDrop = 2.3f;

    /// <summary>Frames (of the play) a drop has to end in what it is for; the lose view shows 2 s after the death.</summary>
    private const int DropFrames = 150;

    private IEnumerable<int> Play()
    {
        // The recordings steer with the finger: chosen in the settings, as a player changes it.
        foreach (int wait in GoHome()) yield return wait;
        foreach (string key in new[] { "Currencies/Settings", "Settings/Card/Controls", "Window/Choices/Finger" })
        {
            foreach (int wait in PressNamed(key)) yield return wait;
            foreach (int wait in Settle()) yield return wait;
        }
        if (PlayerPrefs.GetInt(GameScene.PREFS_CONTROL_MODE_KEY, -1) != (int)GameControlMode.Finger) m_result.problems.Add("the settings did not choose the finger control");
        // The first level, as a new player meets it: a fall into the pit first, then the whole climb to the door.
        foreach (int wait in OpenLevel("crag01")) yield return wait;
        if (Level() is not SingleGameScene first) yield break;
        foreach (int wait in FallIntoThePit(first)) yield return wait;
        // The revive stands the box on the high step: the climb starts again from the pause's Replay.
        foreach (int wait in PressBack()) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        if (first.pauseView is { } pause)
        {
            m_playing = true;
            foreach (int wait in PressOn(pause.transform.Find("Window/Keys/Replay")!)) yield return wait;
            foreach (int wait in Until(() => Level() is { started: true } again && again != first, MaxLevelWaitFrames)) yield return wait;
        }
        if (Level() is not { started: true } replayed || replayed == first)
        {
            m_result.problems.Add("the pause's Replay did not start Crag01 again");
            yield break;
        }
        foreach (int wait in PlayToTheDoor("Crag01")) yield return wait;
        foreach (int wait in TakeTheResult("Crag01 climbed to the door")) yield return wait;

        // The second level's wooden chest, opened for a video on the way.
        foreach (int wait in OpenLevel("crag02")) yield return wait;
        if (Level() is not SingleGameScene second) yield break;
        foreach (int wait in OpenTheChest(second)) yield return wait;

        foreach (int wait in SpendTheEnergy()) yield return wait;
    }

    /// <summary>
    /// Energy pays for races, which the game does not have yet: the tour spends some as a race would, then presses
    /// the header's energy key on the home page: the energy shop's offers instead of the full energy's note.
    /// </summary>
    private IEnumerable<int> SpendTheEnergy()
    {
        foreach (int wait in GoHome()) yield return wait;
        m_route.Clear();
        m_route.Add($"{RaceEnergy} energy spent");
        Locator.Resolve<Assets.game.logic.energy.EnergyLogic>().UseEnergy(RaceEnergy);
        yield return 1;
        m_route.Add("Currencies/Energy/Add");
        foreach (int wait in PressNamed("Currencies/Energy/Add")) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        if (probe.Front() == Defines.UI.NoEnergy) foreach (int wait in Arrive(Defines.UI.NoEnergy)) yield return wait;
        foreach (int wait in PressBack()) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        m_route.Clear();
    }

    private static SingleGameScene? Level() =>
        Locator.TryResolve<IAppRouter>() is AppRouter { screenCount: > 0 } router ? router.activeScene as SingleGameScene : null;

    private static AppRouter? Router() => Locator.TryResolve<IAppRouter>() is AppRouter { screenCount: > 0 } router ? router : null;

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="frames"/> have run.</summary>
    private static IEnumerable<int> Until(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) yield return 1;
    }

    /// <summary>Home, then Play, the level's tile on the map, its info's Play and, when the level asks, the finger control; until the level has started.</summary>
    private IEnumerable<int> OpenLevel(string key)
    {
        foreach (int wait in GoHome()) yield return wait;
        m_route.Clear();
        m_route.Add("play " + key);
        foreach (int wait in PressNamed("MainMenu/Play")) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        LM_LevelView? tile = Object.FindObjectsOfType<LM_LevelView>().FirstOrDefault(t => t.hasModel && t.model.key == key);
        if (tile == null)
        {
            m_result.problems.Add($"the map shows no tile of {key}");
            yield break;
        }
        foreach (int wait in PressOn(tile!.transform)) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        // From the load on, the frames are the play's: the level's physics steps line up with the recording's.
        m_playing = true;
        foreach (int wait in PressNamed("LevelInfo/Window/Play")) yield return wait;
        foreach (int wait in Until(() => Level() is { started: true } || Router()?.activeScene is GameChooseControlScene, MaxLevelWaitFrames)) yield return wait;
        if (Router()?.activeScene is GameChooseControlScene)
        {
            foreach (int wait in Settle()) yield return wait;
            foreach (int wait in PressNamed("Window/Choices/Finger")) yield return wait;
            foreach (int wait in Until(() => Level() is { started: true }, MaxLevelWaitFrames)) yield return wait;
        }
        m_playing = false;
        if (Level() is not { started: true, game: not null }) m_result.problems.Add($"{key} did not start from its info's Play");
    }

    /// <summary>The mouse pressed at the middle of <paramref name="target"/>, when that is the first thing under the pointer there.</summary>
    private IEnumerable<int> PressOn(Transform target)
    {
        Vector2 centre = ((RectTransform)target).GetWorldRect().center;
        foreach (int wait in Press(centre)) yield return wait;
    }

    /// <summary>
    /// Replays a recording into the level from now, by the level's clock, until it has run out (and a second more),
    /// <paramref name="stop"/> holds, or the level is no longer in front. The frames are those it was recorded at.
    /// </summary>
    private IEnumerable<int> Replay(string recording, Func<bool>? stop = null)
    {
        string path = Path.Combine(System.AppContext.BaseDirectory, "recordings", recording + ".input");
        InputScript script = InputScript.Load(path);
        var fromNow = new InputScript();
        // The clock moves on by the play's frame time from the next frame: the recording's first frame is that one.
        double start = Time.realtimeSinceStartupAsDouble + PlayFrameTime;
        foreach (InputScript.Entry entry in script.Entries) fromNow.Add(start + entry.time, entry.input);
        SingleGameScene? level = Level();
        m_playing = true;
        // The frames of a replay are not drawn: nothing is pictured while the level plays, and drawing is most of a frame's time.
        m_host!.Core.SetBackend(new ScriptedInputBackend(m_window, fromNow));
        try
        {
            int frames = (int)(script.Duration / PlayFrameTime) + 50;
            for (int i = 0; i < frames && Level() == level && level is not null && !(stop?.Invoke() ?? false); i++) yield return 1;
        }
        finally
        {
            m_host.Core.SetBackend(m_window);
            m_playing = false;
        }
        // Where the recording's finger is now, and whether it is down.
        double now = Time.realtimeSinceStartupAsDouble;
        foreach (InputScript.Entry entry in fromNow.Entries)
        {
            if (entry.time > now + 1e-9) break;
            if (entry.input.kind is not (InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp) || entry.input.id != 0) continue;
            m_finger = entry.input.position;
            if (entry.input.kind != InputEventKind.PointerMove) m_fingerDown = entry.input.kind == InputEventKind.PointerDown;
        }
    }

    /// <summary>Lifts the recording's finger where it is, when it is down.</summary>
    private void LiftTheFinger()
    {
        if (m_fingerDown) m_input!.PointerUp(m_finger);
        m_fingerDown = false;
    }

    /// <summary>
    /// Crag01's climb replayed until the box flies over the pit, then dropped into it from above with the hammer
    /// held up over it (as the kill zones' tests drop it). The lose view comes up; its revive is watched for, and
    /// the box stands on the high step again.
    /// </summary>
    private IEnumerable<int> FallIntoThePit(SingleGameScene level)
    {
        GameControl game = level.game!;
        m_route.Add("replayed to the pit, dropped into it with the hammer held up");
        // The recorded climb throws the box over the pit from the high step: once it stands there, it is dropped
        // into the pit from above with the hammer held up over it.
        bool OnTheHighStep() => game.Character != null && game.Character!.IsGrounded && game.Character.transform.position is { X: > Crag01HighStep, Y: > Crag01HighStepTop };
        foreach (int wait in Replay("Crag01", OnTheHighStep)) yield return wait;
        bool Lost() => level.loseView is { } lose && lose.gameObject.activeSelf;
        // Over the pit's middle, or a little to either side should the box catch on a wall.
        bool Dead() => game.IsPaused(GameControl.PauseMask.Death);
        foreach (float along in new[] { 0f, -0.3f, 0.3f })
        {
            if (Dead() || game.Character == null) break;
            game.Character!.TeleportTo(new Vector3(Crag01Pit + along * Crag01PitWidth, Crag01PitDrop, 0));
            foreach (int wait in HoldTheHammer(game, new Vector3(0, 1.6f, 0), Dead, DropFrames)) yield return wait;
        }
        m_playing = true;
        foreach (int wait in Until(Lost, DropFrames)) yield return wait;
        m_playing = false;
        if (!Lost())
        {
            m_result.problems.Add("the fall into Crag01's pit showed no lose view");
            yield break;
        }
        foreach (int wait in Settle()) yield return wait;
        foreach (int wait in Arrive(Defines.UI.GameLose)) yield return wait;
        m_route.RemoveAt(m_route.Count - 1);
        m_route.Add("the lose view's revive");
        foreach (int wait in PressOn(level.loseView!.transform.Find("Window/Relive")!)) yield return wait;
        foreach (int wait in WatchTheVideo()) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        m_route.RemoveAt(m_route.Count - 1);
    }

    /// <summary>
    /// The finger (pressed again should the recording have lifted it) keeps the hammer's head at
    /// <paramref name="atBox"/> from the box, in world units, until <paramref name="done"/> holds or
    /// <paramref name="frames"/> have run; then it lifts. The frames are the play's.
    /// </summary>
    private IEnumerable<int> HoldTheHammer(GameControl game, Vector3 atBox, Func<bool> done, int frames)
    {
        m_playing = true;
        try
        {
            for (int i = 0; i < frames && !done(); i++)
            {
                if (game.Character != null && game.LevelCamera != null)
                {
                    Vector3 at = game.LevelCamera!.WorldToScreenPoint(game.Character!.transform.position + atBox);
                    m_finger = new Vector2(at.X, at.Y);
                    if (m_fingerDown) m_input!.PointerMove(m_finger);
                    else m_input!.PointerDown(m_finger);
                    m_fingerDown = true;
                }
                yield return 1;
            }
            LiftTheFinger();
        }
        finally
        {
            m_playing = false;
        }
    }

    private Vector2 m_finger;
    private bool m_fingerDown;

    /// <summary>The level's recording from now to the door; the result comes up a second later.</summary>
    private IEnumerable<int> PlayToTheDoor(string recording)
    {
        foreach (int wait in Replay(recording)) yield return wait;
        foreach (int wait in Until(() => Router()?.activeScene is GameResultScene, MaxLevelWaitFrames)) yield return wait;
        if (Router()?.activeScene is not GameResultScene) m_result.problems.Add($"the play of {recording} did not reach the door");
    }

    /// <summary>The result's picture, then its Take: the map again.</summary>
    private IEnumerable<int> TakeTheResult(string how)
    {
        if (Router()?.activeScene is not GameResultScene) yield break;
        m_route.Add(how);
        foreach (int wait in Settle()) yield return wait;
        // Its stars fill in one after another.
        yield return ResultFrames;
        foreach (int wait in Arrive(Defines.UI.GameResult)) yield return wait;
        var result = (GameResultScene)Router()!.activeScene;
        Transform take = result.view.transform.Find("Card/Default/Take")!;
        if (!take.gameObject.activeInHierarchy) take = result.view.transform.Find("Card/Double/Keys/Take")!;
        foreach (int wait in PressOn(take)) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        m_route.RemoveAt(m_route.Count - 1);
    }

    /// <summary>
    /// Crag02 replayed until the box stands at its chest and the chest's offer shows; the finger lifted, the offer's
    /// Open pressed, the video watched to its end: the chest's reward view. Its Take, then out of the level by the
    /// pause's exit (and the question what the backpack loses).
    /// </summary>
    private IEnumerable<int> OpenTheChest(SingleGameScene level)
    {
        m_route.Add("replayed to the chest");
        bool AtChest() => level.gameView is { } view && view.chest is Component offer && offer.gameObject.activeInHierarchy;
        GameControl game = level.game!;
        // The recorded climb hops over the chest: it stops on the ground before it, and the box is dropped onto the
        // chest with the hammer held up over it.
        bool BeforeTheChest() => game.Character != null && game.Character!.IsGrounded && game.Character.transform.position.X > Crag02BeforeChest;
        foreach (int wait in Replay("Crag02", () => AtChest() || BeforeTheChest())) yield return wait;
        if (!AtChest() && game.Character != null)
        {
            m_route[^1] = "dropped onto the chest, the hammer held up";
            game.Character!.TeleportTo(new Vector3(Crag02Chest, Crag02ChestDrop, 0));
            foreach (int wait in HoldTheHammer(game, new Vector3(0, 1.6f, 0), AtChest, DropFrames)) yield return wait;
        }
        LiftTheFinger();
        foreach (int wait in Settle()) yield return wait;
        if (!AtChest())
        {
            m_result.problems.Add("the play of Crag02 did not stop at its chest");
            yield break;
        }
        m_route.Add("the chest's Open");
        foreach (int wait in PressOn(((Component)level.gameView!.chest).transform.Find("Open")!)) yield return wait;
        foreach (int wait in WatchTheVideo()) yield return wait;
        foreach (int wait in Until(() => level.chestView is { } chest && chest.gameObject.activeInHierarchy, 200)) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        foreach (int wait in Arrive(Defines.UI.Chest)) yield return wait;
        if (level.chestView is { } reward) foreach (int wait in PressOn(reward.transform.Find("Window/Take")!)) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        m_route.RemoveAt(m_route.Count - 1);
        m_route.RemoveAt(m_route.Count - 1);
        // Out by the pause's exit; the question whether to leave what the backpack holds is answered yes.
        foreach (int wait in PressBack()) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        if (level.pauseView is { } pause) foreach (int wait in PressOn(pause.transform.Find("Window/Keys/Exit")!)) yield return wait;
        foreach (int wait in Settle()) yield return wait;
        foreach (int wait in PressNamed("AlertBox/Window/Buttons/Positive")) yield return wait;
        foreach (int wait in Settle()) yield return wait;
    }

    /// <summary>Waits for the video's countdown to run out, then presses its close button.</summary>
    private IEnumerable<int> WatchTheVideo()
    {
        Sdk.Ads.HouseAd? ad = null;
        foreach (int wait in Until(() => (ad = Object.FindObjectOfType<Sdk.Ads.HouseAd>()) != null, 100)) yield return wait;
        if (ad == null)
        {
            m_result.problems.Add("no video came up after " + string.Join(" > ", m_route));
            yield break;
        }
        foreach (int wait in Until(() => ad!.watchedToEnd, 1200)) yield return wait;
        Transform? close = ad!.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.name == "Close");
        if (close != null) foreach (int wait in PressOn(close!)) yield return wait;
        foreach (int wait in Until(() => Object.FindObjectOfType<Sdk.Ads.HouseAd>() == null, 100)) yield return wait;
    }

    /// <summary>A screen reached by playing: in front now, pictured once, with how it was reached.</summary>
    private IEnumerable<int> Arrive(string screen)
    {
        m_result.reached.TryAdd(screen, string.Join(" > ", m_route));
        if (m_verbose) m_log.WriteLine($"  {screen}: {string.Join(" > ", m_route)}");
        foreach (int wait in Shoot(screen)) yield return wait;
    }
}
