using Anvil.Raylib;
using Anvil.Testing;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes.mainScrollView;
using Cragsmith.App;
using Veltro.Runtime;

namespace Cragsmith.Tour;

/// <summary>
/// One run of the game in its window in one language: from the first screen it presses every button a person could
/// press on every screen it reaches (the mouse moved to the button's centre, pressed and released, through the
/// engine's input queue), then the back key, and saves a picture of each screen the first time it is in front.
/// </summary>
/// <remarks>
/// A screen is named by the view template it was built from (for the main menu, that of its page in front). After
/// each press the tour waits until the screen in front has stayed the same for a while (pop-ups have shown, the press
/// guard has passed, a level has loaded). It comes back from a screen with the back key, and where that is not the
/// way (the main menu's pages, a level), by going home (the footer's home tab, a key seen to lead home such as the
/// pause's exit) and pressing its way there again. Buttons outside the screen's own view (the header, the footer)
/// are pressed on the home page only. The answers that end the game (leaving it, resetting the account) are never
/// pressed.
/// </remarks>
internal sealed class ScreenTour
{
    /// <summary>Every frame moves the game's clock on by this much, however long it took to draw.</summary>
    private const double FrameTime = 1.0 / 20;

    /// <summary>Frames the screen in front stays the same before the tour goes on (0.3 s: a pop-up's entry has ended; with the press itself, the press guard's 0.4 s have passed).</summary>
    private const int SettleFrames = 6;

    /// <summary>Frames the tour waits at most for the screen in front to stay (a level's loading is the longest wait).</summary>
    private const int MaxSettleFrames = 450;

    /// <summary>Frames the loader shows before its picture: its quick fade-in has ended.</summary>
    private const int LoaderFrames = 2;

    /// <summary>How many presses deep the tour goes from the home page.</summary>
    private const int MaxDepth = 7;

    /// <summary>The whole run's limit, should a screen keep changing.</summary>
    private const int MaxFrames = 20_000;

    private const string FirstScene = "Bootstrap";
    private const string BackKey = "(back key)";
    private const string HomeTab = "FooterPanel/Row/Play";

    /// <summary>The main menu's home page, where the header's and the footer's buttons are pressed.</summary>
    private static readonly string Home = Defines.UI.MainMenu;

    /// <summary>The questions whose answer ends the game, each with that answer's key: the tour never gives it.</summary>
    private static readonly (string question, string answer)[] s_endingAnswers =
    [
        ("EXITGAME_POPUP_TITLE", "EXITGAME_POPUP_OK"),
        ("RESETACCOUNT_TITLE", "RESETACCOUNT_OK"),
    ];

    private readonly RaylibBackend m_window;
    private readonly string m_folder;
    private readonly string m_locale;
    private readonly TextWriter m_log;
    private readonly Dictionary<string, List<string>> m_routes = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_tried = new(StringComparer.Ordinal);
    private readonly List<string> m_route = new();
    private readonly Dictionary<string, string> m_waysHome = new(StringComparer.Ordinal);
    private readonly TourResult m_result;
    private ScreenProbe? m_probe;
    private InputInjector? m_input;
    private int m_frame;

    private readonly bool m_verbose;

    /// <param name="verbose">Whether to write every screen and press to <paramref name="log"/> as the tour goes.</param>
    public ScreenTour(RaylibBackend window, string folder, string locale, TextWriter log, bool verbose)
    {
        m_verbose = verbose;
        m_window = window;
        m_folder = folder;
        m_locale = locale;
        m_log = log;
        m_result = new TourResult(locale);
    }

    private ScreenProbe probe => m_probe!;

    /// <summary>Starts the game from its first scene on a data folder of its own and tours it; the window stays open for the next run.</summary>
    public TourResult Run()
    {
        string data = Path.Combine(Path.GetTempPath(), $"cragsmith-tour-{Environment.ProcessId}-{m_locale}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        // Pictures of an earlier tour would pass for this one's.
        string pictures = Path.Combine(m_folder, m_locale);
        if (Directory.Exists(pictures)) Directory.Delete(pictures, true);
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        Environment.SetEnvironmentVariable(Product.Identity.DataFolderVariable!, data);
        try
        {
            var host = new EngineHost(m_window, Product.Identity, seed: 7, frameTime: FrameTime);
            m_input = new InputInjector(host.Core.InputQueue);
            // The language a player chose in the settings.
            PlayerPrefs.SetString("Localization.locale", m_locale);
            m_probe = new ScreenProbe(ScreenList.Templates);
            m_result.notes.AddRange(m_probe.clashes);
            SceneManager.LoadScene(FirstScene);
            IEnumerator<int> tour = Tour().GetEnumerator();
            int wait = 0;
            host.AfterFrame = frame =>
            {
                m_frame = frame;
                // The game may pace its frames; the tour's clock does not need it.
                Application.targetFrameRate = 0;
                if (--wait > 0) return;
                if (tour.MoveNext()) wait = tour.Current;
                else Application.Quit();
            };
            host.Run(MaxFrames);
            m_result.frames = m_frame;
            if (m_frame >= MaxFrames) m_result.problems.Add($"the tour did not end within {MaxFrames} frames");
        }
        finally
        {
            Debug.RemoveSink(log);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        foreach (LogEntry entry in log.Entries)
            if (entry.type is LogType.Error or LogType.Exception or LogType.Assert)
                m_result.logged.Add(entry.message.Split('\n')[0]);
        return m_result;
    }

    private IEnumerable<int> Tour()
    {
        // The first screen is up for a moment only, while the app starts.
        string? first = null;
        for (int i = 0; i < 60 && first is null; i++)
        {
            yield return 1;
            first = probe.Showing().FirstOrDefault();
        }
        if (first is not null)
        {
            m_result.reached[first] = "";
            foreach (int wait in Shoot(first)) yield return wait;
        }
        // The loader comes up over the preloader while the main menu loads: its picture once it has faded in.
        string loader = Defines.UI.Loader;
        int loaderFrames = 0;
        for (int i = 0; i < 900 && !GameLoop.appStarted; i++)
        {
            yield return 1;
            if (m_result.pictures.ContainsKey(loader) || !probe.Showing().Contains(loader)) continue;
            m_result.TryAddSeen(loader, "");
            if (++loaderFrames < LoaderFrames) continue;
            foreach (int wait in Shoot(loader)) yield return wait;
        }
        if (!GameLoop.appStarted)
        {
            m_result.problems.Add("the game did not start");
            yield break;
        }
        foreach (int wait in Settle()) yield return wait;
        string? home = probe.Front();
        if (home is null)
        {
            m_result.problems.Add("no screen is up after the start");
            yield break;
        }
        m_routes[home] = new List<string>();
        foreach (int wait in Visit(home, 0)) yield return wait;
    }

    private IEnumerable<int> Visit(string screen, int depth)
    {
        // Home is where every way back starts: the presses that led to it (a pop-up of the start) are not replayed.
        m_result.reached.TryAdd(screen, string.Join(" > ", m_route));
        List<string>? beforeHome = null;
        if (screen == Home)
        {
            beforeHome = new List<string>(m_route);
            m_route.Clear();
            m_routes[screen] = new List<string>();
        }
        try
        {
            foreach (int wait in VisitFrom(screen, beforeHome is null ? depth : 0)) yield return wait;
        }
        finally
        {
            if (beforeHome is not null)
            {
                m_route.Clear();
                m_route.AddRange(beforeHome);
            }
        }
    }

    private IEnumerable<int> VisitFrom(string screen, int depth)
    {
        foreach (string showing in probe.Showing()) m_result.TryAddSeen(showing, string.Join(" > ", m_route));
        foreach (int wait in Shoot(screen)) yield return wait;
        if (m_verbose) m_log.WriteLine($"  {new string(' ', depth * 2)}{screen}");
        if (depth >= MaxDepth) yield break;
        while (true)
        {
            (string name, Vector2 centre)? next = null;
            foreach ((string name, Vector2 centre, Anvil.UI.Button button) in probe.Pressable())
            {
                // The header's and the footer's buttons are the same on every screen: they are pressed from home.
                if (ScreenProbe.IsChrome(name) && screen != Home) continue;
                if (!m_tried.Add(screen + " " + name) || QuitsTheGame(button)) continue;
                next = (name, centre);
                break;
            }
            bool back = false;
            if (next is null)
            {
                // The back key last: what it opens (the question whether to quit) is a screen too.
                if (!m_tried.Add(screen + " " + BackKey)) yield break;
                back = true;
            }
            string pressed = back ? BackKey : next!.Value.name;
            m_route.Add(pressed);
            foreach (int wait in back ? PressBack() : Press(next!.Value.centre)) yield return wait;
            foreach (int wait in Settle()) yield return wait;
            // The language key moves on to the next language: pressed on until it shows the tour's again.
            for (int again = 0; !back && again < 3 && !IsTourLanguage() && probe.Front() == screen; again++)
            {
                foreach (int wait in Press(next!.Value.centre)) yield return wait;
                foreach (int wait in Settle()) yield return wait;
            }
            string? now = probe.Front();
            // A key that leads home from here (the pause's exit) is how the tour leaves this screen later.
            if (now == Home && screen != Home && !back) m_waysHome.TryAdd(screen, pressed);
            if (m_verbose) m_log.WriteLine($"  {new string(' ', depth * 2)}  pressed {pressed}: {now ?? "no screen"} in front");
            if (now is not null && now != screen && !m_routes.ContainsKey(now))
            {
                m_routes[now] = new List<string>(m_route);
                foreach (int wait in Visit(now, depth + 1)) yield return wait;
            }
            m_route.RemoveAt(m_route.Count - 1);
            bool home = false;
            foreach (int wait in ReturnTo(screen, ok => home = ok)) yield return wait;
            if (!home)
            {
                // A press can change what leads here (a name saved, a thing bought): the screen's other keys wait for another tour.
                m_result.notes.Add($"could not come back to {screen} after pressing {pressed}");
                yield break;
            }
        }
    }

    /// <summary>Whether <paramref name="button"/> is the answer that leaves the game (or resets it and leaves) to the question showing.</summary>
    private static bool QuitsTheGame(Anvil.UI.Button button)
    {
        foreach ((string question, string answer) in s_endingAnswers)
            if (ScreenProbe.Shows(Veltro.Localization.Localization.Localize(question)) &&
                ScreenProbe.Shows(Veltro.Localization.Localization.Localize(answer), button)) return true;
        return false;
    }

    /// <summary>Comes back to <paramref name="screen"/>: by the back key where that is the way, else from home along the presses that first led there.</summary>
    private IEnumerable<int> ReturnTo(string screen, Action<bool> done)
    {
        for (int attempt = 0; attempt < 2 && probe.Front() != screen; attempt++)
        {
            // The main menu's pages have no back: the back key asks whether to quit.
            if (IsMenuPage()) break;
            foreach (int wait in PressBack()) yield return wait;
            foreach (int wait in Settle()) yield return wait;
        }
        for (int round = 0; round < 2 && probe.Front() != screen && m_routes.TryGetValue(screen, out List<string>? route); round++)
        {
            foreach (int wait in GoHome()) yield return wait;
            foreach (string step in route)
            {
                foreach (int wait in PressNamed(step)) yield return wait;
                foreach (int wait in Settle()) yield return wait;
            }
        }
        done(probe.Front() == screen);
    }

    /// <summary>
    /// Until home is in front: a key seen to lead home from the screen in front, else the footer's home tab where it
    /// can be pressed, else the back key (which closes what covers them, or opens a level's pause).
    /// </summary>
    private IEnumerable<int> GoHome()
    {
        for (int attempt = 0; attempt < 8 && probe.Front() is var front && front != Home; attempt++)
        {
            List<(string name, Vector2 centre, Anvil.UI.Button button)> pressable = probe.Pressable();
            string? key = front is not null && m_waysHome.TryGetValue(front, out string? way) && pressable.Exists(b => b.name == way) ? way
                : IsMenuPage() && pressable.Exists(b => b.name.EndsWith("/" + HomeTab, StringComparison.Ordinal)) ? HomeTab
                : null;
            foreach (int wait in key is null ? PressBack() : PressNamed(key)) yield return wait;
            foreach (int wait in Settle()) yield return wait;
        }
    }

    private bool IsTourLanguage() => string.Equals(Veltro.Localization.Localization.currentLocale, m_locale, StringComparison.OrdinalIgnoreCase);

    private static bool IsMenuPage() => Locator.TryResolve<IAppRouter>() is AppRouter { screenCount: > 0 } router && router.activeScene is MainScrollScene;

    private IEnumerable<int> PressNamed(string name)
    {
        if (name == BackKey)
        {
            foreach (int wait in PressBack()) yield return wait;
            yield break;
        }
        foreach ((string button, Vector2 centre, _) in probe.Pressable())
        {
            if (button != name && !button.EndsWith("/" + name, StringComparison.Ordinal)) continue;
            foreach (int wait in Press(centre)) yield return wait;
            yield break;
        }
    }

    /// <summary>
    /// The mouse moved onto <paramref name="centre"/>, its left button pressed and released a few frames apart, as a
    /// person clicks (the window gives the left button as finger 0).
    /// </summary>
    private IEnumerable<int> Press(Vector2 centre)
    {
        m_input!.MouseMove(centre);
        yield return 1;
        m_input.PointerDown(centre);
        yield return 3;
        m_input.PointerUp(centre);
        yield return 1;
    }

    private IEnumerable<int> PressBack()
    {
        m_input!.Key(KeyCode.Escape, true);
        yield return 1;
        m_input.Key(KeyCode.Escape, false);
        yield return 1;
    }

    /// <summary>Runs frames until the screen in front has stayed the same for <see cref="SettleFrames"/> frames.</summary>
    private IEnumerable<int> Settle()
    {
        string? last = probe.Front();
        int same = 0;
        for (int i = 0; i < MaxSettleFrames && (same < SettleFrames || last == Defines.UI.Loader || probe.CoinsFlying()); i++)
        {
            // The loader is in front until what it loads is, and a reward's coins cover the screen until they land:
            // the tour waits for both.
            yield return 1;
            string? now = probe.Front();
            same = now == last ? same + 1 : 0;
            if (now is not null && now != last) m_result.TryAddSeen(now, string.Join(" > ", m_route));
            last = now;
        }
    }

    /// <summary>Saves the next frame as the screen's picture, unless it has one.</summary>
    private IEnumerable<int> Shoot(string screen)
    {
        if (m_result.pictures.ContainsKey(screen)) yield break;
        if (!IsTourLanguage()) m_result.problems.Add($"{screen} shows in '{Veltro.Localization.Localization.currentLocale}'");
        m_window.CaptureNextFrame();
        yield return 1;
        string path = Path.Combine(m_folder, m_locale, PictureName(screen) + ".png");
        if (m_window.SaveScreenshot(path)) m_result.pictures[screen] = path;
        else m_result.problems.Add($"the picture of {screen} could not be written to {path}");
    }

    /// <summary>A file name for a screen: its template's name ("prefabs/common/ItemView Template" gives "ItemView-Template").</summary>
    public static string PictureName(string screen) => screen.Replace("prefabs/", "", StringComparison.Ordinal).Replace('/', '-').Replace(' ', '-');
}

/// <summary>What one run of the tour reached, in one language.</summary>
internal sealed class TourResult(string locale)
{
    public readonly string locale = locale;

    /// <summary>The screens that were in front, each with the presses that first reached it.</summary>
    public readonly Dictionary<string, string> reached = new(StringComparer.Ordinal);

    /// <summary>The templates that showed at all (the header and footer with the menu, a loader during a load), with the presses that first showed them.</summary>
    public readonly Dictionary<string, string> seen = new(StringComparer.Ordinal);

    public readonly Dictionary<string, string> pictures = new(StringComparer.Ordinal);
    public readonly List<string> problems = new();

    /// <summary>What the tour could not do that does not fail it.</summary>
    public readonly List<string> notes = new();

    /// <summary>The first lines of the errors the game logged, each once.</summary>
    public readonly SortedSet<string> logged = new(StringComparer.Ordinal);

    public int frames;

    public void TryAddSeen(string template, string route) => seen.TryAdd(template, route);
}
