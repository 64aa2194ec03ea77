using Assets.game;
using Assets.game.app;
using Assets.game.model.levels;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.views.currencies;
using Cragsmith.Pvp;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.App;

/// <summary>
/// An app router over stand-in screens that write their events to one journal ("settings#1 Focus"), with a
/// recording command context and a stand-in loader (up at least 0.2 s, cancel only where the load allows it).
/// Roots load in <see cref="loadSeconds"/> of real time; a race's loading, in <see cref="raceLoadSeconds"/>, allows
/// cancelling and ends early on a cancel.
/// </summary>
internal sealed class RouterFixture : IDisposable
{
    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly List<string> journal = new();
    public readonly RecordingContext context = new();
    public readonly AppRouter router;
    public float loadSeconds = 0.5f;
    public float raceLoadSeconds = 0.5f;
    /// <summary>
    /// Token of the latest load run through a loader, null before the first; it is set when the
    /// loader's Load begins, and gives a test the means to ask for a cancel.
    /// </summary>
    public SceneLoadToken? loaderToken;
    /// <summary>
    /// Goes up when a loader's Load is called, not when the router creates the loader.
    /// </summary>
    public int loadersMade;
    public int rootChanges;

    private readonly Dictionary<string, int> m_counts = new();
    /// <summary>
    /// Entries are not removed when a screen is destroyed, so a test can still inspect it; onStack
    /// tells whether it is live.
    /// </summary>
    private readonly Dictionary<string, StandIn> m_byName = new();

    public RouterFixture()
    {
        Locator.Register<IAppContext>(context);
        router = new AppRouter(Screens());
        Locator.Register<IAppRouter>(router);
        router.beforeRootChanged += () => rootChanges++;
    }

    /// <summary>
    /// Throws when no screen of that name has been made yet, so a test fails at the lookup.
    /// </summary>
    public StandIn this[string name] => m_byName[name];

    public T Get<T>(string name) where T : StandIn => (T)m_byName[name];

    /// <summary>The names of the screens on the stack, bottom first, as the journal knows them.</summary>
    public string stack => string.Join(" ", m_byName.Values.Where(s => s.onStack).OrderBy(s => s.pushedAt).Select(s => s.name));

    public string Journal() => string.Join(" | ", journal);

    public void ClearJournal() => journal.Clear();

    /// <summary>Runs frames until <paramref name="future"/> has completed (at most 10 s).</summary>
    public void Await(Future future) => Assert.True(engine.RunUntil(() => future.isCompleted), "the future did not complete");

    public void Await<T>(Future<T> future) => Assert.True(engine.RunUntil(() => future.isCompleted), "the future did not complete");

    /// <summary>A main scroll on <paramref name="page"/> as the root, built at once (as the bootstrap does).</summary>
    public void StartOnMainMenu(ScreenType page = ScreenType.Home)
    {
        // The main scroll is loaded directly with a progress handler that does nothing. Journal
        // and root count are cleared afterwards, but the name counters are not: this scroll stays
        // main#1 and the next one is main#2.
        Future built = router.OpenMainMenuInternal((_, _) => { }, page);
        Await(built);
        ClearJournal();
        rootChanges = 0;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Numbers each kind on its own from 1: the first two settings screens are settings#1 and
    /// settings#2, and an alert made between them is alert#1.
    /// </summary>
    private string Next(string kind)
    {
        int n = m_counts.GetValueOrDefault(kind) + 1;
        m_counts[kind] = n;
        return kind + "#" + n;
    }

    /// <summary>
    /// Files the screen under its name and hands it back with its own type, so a factory can wrap
    /// the creation in one expression.
    /// </summary>
    private T Made<T>(T scene) where T : StandIn
    {
        m_byName[scene.name] = scene;
        return scene;
    }

    private AppScreens Screens() => new()
    {
        storeGrab = (title, award, onGrab, overlay) => Made(new Grab(Next("grab"), this, onGrab) { title = title, award = award, overlay = overlay }),
        alertBox = (title, message, cancellable, positive, negative, mode, callback) =>
            Made(new Alert(Next("alert"), this, cancellable, callback)
            {
                mode = mode, title = title, message = message, positive = positive, negative = negative,
            }),
        alertInputBox = (title, message, subMessage, input, positive, negative, callback) => Made(new Prompt(Next("prompt"), this, input, callback)),
        nameAlertBox = callback => Made(new NamePrompt(Next("name"), this, callback)),
        chooseGameControl = callback => Made(new Choice(Next("control"), this, callback)),
        rateUs = completer => Made(new RateUs(Next("rateus"), this, completer)),
        loader = onCancel => new Loader(this, onCancel),
        noEnergy = ScreenKind.Of(() => Made(new NoEnergy(Next("noenergy"), this))),
        questCompleted = ScreenKind.Of(() => Made(new QuestCompleted(Next("questdone"), this))),
        questNext = ScreenKind.Of(() => Made(new QuestNext(Next("questnext"), this))),
        authors = ScreenKind.Of(() => Made(new Authors(Next("authors"), this))),
        settings = ScreenKind.Of(() => Made(new Settings(Next("settings"), this))),
        weekBonus = ScreenKind.Of(() => Made(new WeekBonus(Next("weekbonus"), this))),
        pvpLock = ScreenKind.Of(() => Made(new PvpLock(Next("pvplock"), this))),
        levelInfo = ScreenKind.Of((LevelInfoBundle b) => Made(new LevelInfo(Next("levelinfo"), this))),
        mainScroll = ScreenKind.Of((ScreenType page) => Made(new MainScroll(Next("main"), this, page))),
        missionMap = ScreenKind.Of(() => Made(new MissionMap(Next("map"), this))),
        singleGame = ScreenKind.Of<SingleGameBundle, Game>(b => Made(new SingleGame(Next("level"), this))),
        pvpGame = ScreenKind.Of<PvpGameBundle, Game>(b => Made(new RaceLoading(Next("raceload"), this))),
        gameResult = ScreenKind.Of((GameResultBundle b) => Made(new GameResult(Next("result"), this))),
        pvpChooseMode = ScreenKind.Of(() => Made(new PvpChooseMode(Next("modes"), this))),
        pvpGameResult = ScreenKind.Of((PvpGameResultBundle b) => Made(new PvpGameResult(Next("raceresult"), this))),
        pvpGameView = ScreenKind.Of((PvpGameBundle b) => Made(new PvpGameView(Next("race"), this))),
    };

    public static LevelDef Level() => new() { key = "l1", scene = "Crag01" };

    public static AwardDef Gold(int amount) => new() { type = AwardType.Gold, amount = amount };

    /// <summary>A screen that writes each event it receives; the back key routes back from it.</summary>
    public class StandIn(string name, RouterFixture fixture) : IAppScene
    {
        /// <summary>
        /// Shared by the screens of all fixtures in the process, so pushedAt is good only for
        /// comparing screens with each other; its value means nothing by itself.
        /// </summary>
        private static int s_pushes;

        public readonly string name = name;
        protected readonly RouterFixture fixture = fixture;
        /// <summary>
        /// True from the first Focus until Destroy, so a screen that is covered or paused still
        /// counts as on the stack.
        /// </summary>
        public bool onStack;
        public int pushedAt;

        public SceneState sceneState { get; private set; } = SceneState.Created;

        public void ApplySceneEvent(SceneEvent sceneEvent)
        {
            fixture.journal.Add(name + " " + sceneEvent);
            switch (sceneEvent)
            {
                case SceneEvent.Focus:
                    // Only the first Focus sets the position. A screen that loses focus to an
                    // alert and regains it keeps its old number, and so its place in the stack
                    // string.
                    if (!onStack) pushedAt = ++s_pushes;
                    onStack = true;
                    sceneState = SceneState.Focused;
                    break;
                case SceneEvent.Unfocus: sceneState = SceneState.Resumed; break;
                // Pausing goes back to Created but leaves onStack set; only Destroy takes the
                // screen off.
                case SceneEvent.Pause: sceneState = SceneState.Created; break;
                case SceneEvent.Resume: sceneState = SceneState.Resumed; break;
                case SceneEvent.Destroy:
                    onStack = false;
                    sceneState = SceneState.Destroyed;
                    break;
            }
        }

        public virtual void Back() => fixture.router.RouteBack(this);

        public override string ToString() => name;
    }

    public sealed class Grab(string name, RouterFixture f, Action onGrab) : StandIn(name, f)
    {
        public string title = "";
        public AwardDef? award;
        public bool overlay;

        public void Take() => onGrab();
    }

    /// <summary>The message box's rule: the back key and the close control act while it is cancellable, or once it has answered.</summary>
    public sealed class Alert(string name, RouterFixture f, bool cancellable, Action<AlertBoxButton> callback) : StandIn(name, f)
    {
        /// <summary>
        /// Starts as the cancellable argument and can only turn true, while the public field keeps
        /// the value the router passed.
        /// </summary>
        private bool m_dismissible = cancellable;
        public readonly bool cancellable = cancellable;
        public AlertMode mode;
        public string title = "", message = "";
        public string? positive, negative;

        public void Press(AlertBoxButton button)
        {
            // On a box that is not cancellable, Close is dropped without reaching the callback
            // until another button has been pressed.
            if (button == AlertBoxButton.Close && !m_dismissible) return;
            // Set before the callback runs, so that a callback which goes back from this box is
            // already let through.
            m_dismissible = true;
            callback(button);
        }

        public override void Back()
        {
            if (m_dismissible) base.Back();
        }
    }

    public sealed class Prompt(string name, RouterFixture f, string input, Action<string> callback) : StandIn(name, f)
    {
        /// <summary>
        /// Starts as the proposed input; a test overwrites it to type something else before Press.
        /// </summary>
        public string text = input;

        public void Press() => callback(text);

        /// <summary>
        /// The back key does nothing here, so the prompt is answered only through Press.
        /// </summary>
        public override void Back() { }
    }

    public sealed class NamePrompt(string name, RouterFixture f, Action callback) : StandIn(name, f)
    {
        public void Press() => callback();

        public override void Back() { }
    }

    public sealed class Choice(string name, RouterFixture f, Action callback) : StandIn(name, f)
    {
        public void Choose() => callback();
    }

    public sealed class RateUs(string name, RouterFixture f, Completer<int?> completer) : StandIn(name, f)
    {
        public void Rate(int? stars) => completer.Complete(stars);

        public override void Back()
        {
            // Until Rate has completed the answer, the back key is ignored; a null rating
            // completes it as well.
            if (completer.isCompleted) base.Back();
        }
    }

    /// <summary>
    /// This and the plain screens after it add no behaviour; their own types let Get name the
    /// screen it expects and fail on the cast if another was made.
    /// </summary>
    public sealed class NoEnergy(string n, RouterFixture f) : StandIn(n, f);

    public sealed class QuestCompleted(string n, RouterFixture f) : StandIn(n, f);

    public sealed class QuestNext(string n, RouterFixture f) : StandIn(n, f);

    public sealed class Authors(string n, RouterFixture f) : StandIn(n, f);

    public sealed class Settings(string n, RouterFixture f) : StandIn(n, f);

    public sealed class WeekBonus(string n, RouterFixture f) : StandIn(n, f);

    public sealed class PvpLock(string n, RouterFixture f) : StandIn(n, f);

    public sealed class LevelInfo(string n, RouterFixture f) : StandIn(n, f);

    public sealed class GameResult(string n, RouterFixture f) : StandIn(n, f);

    public sealed class PvpChooseMode(string n, RouterFixture f) : StandIn(n, f);

    public sealed class PvpGameResult(string n, RouterFixture f) : StandIn(n, f);

    public sealed class PvpGameView(string n, RouterFixture f) : StandIn(n, f);

    public sealed class MainScroll(string name, RouterFixture f, ScreenType page) : StandIn(name, f), IMainScrollScene
    {
        /// <summary>
        /// Begins at the page the router asked for and changes at once in GoToScreen, with no
        /// scrolling in between.
        /// </summary>
        public int activeScreen { get; private set; } = (int)page;

        public void GoToScreen(ScreenType screenType)
        {
            fixture.journal.Add(name + " GoToScreen " + screenType);
            activeScreen = (int)screenType;
        }

        public Future Load(ProgressHandler progress)
        {
            // Writes the page by name, as in "main#1 Load Home". The delay is read on the next
            // line when the load starts, so a test must set loadSeconds before that.
            fixture.journal.Add(name + " Load " + (ScreenType)activeScreen);
            return Future.Delayed(fixture.loadSeconds);
        }
    }

    public sealed class MissionMap(string name, RouterFixture f) : StandIn(name, f), ILoadingScene
    {
        public Future Load(ProgressHandler progress)
        {
            fixture.journal.Add(name + " Load");
            return Future.Delayed(fixture.loadSeconds);
        }
    }

    /// <summary>The key the two level-loading screens share.</summary>
    public abstract class Game(string name, RouterFixture f) : StandIn(name, f), IGameLoadingScene
    {
        /// <summary>
        /// Unscaled time at which the load finished, -1 until then. RaceLoading replaces Load
        /// without calling this one, so it stays -1 there.
        /// </summary>
        public float loadedAt = -1f;

        public virtual Future Load(ProgressHandler progress, SceneLoadToken token)
        {
            fixture.journal.Add(name + " Load");
            // The deadline is in unscaled time, so a time scale of zero does not hold the load up.
            float until = Time.unscaledTime + fixture.loadSeconds;
            return Future.DoWhile(() => Time.unscaledTime < until).Then(() => { loadedAt = Time.unscaledTime; });
        }
    }

    public sealed class SingleGame(string n, RouterFixture f) : Game(n, f);

    /// <summary>The race's loading: cancellable from the start, and ending at once on an accepted cancel.</summary>
    public sealed class RaceLoading(string name, RouterFixture f) : Game(name, f)
    {
        public override Future Load(ProgressHandler progress, SceneLoadToken token)
        {
            fixture.journal.Add(name + " Load");
            // Comes before any waiting, so that a cancel can be accepted from the first frame of
            // the load.
            token.AllowCancellation();
            float until = Time.unscaledTime + fixture.raceLoadSeconds;
            // Time running out and a cancel end this future in the same way; the loader tells them
            // apart by its own flag. With the default 0.5 s and a cancel at 0.1 s, the load ends
            // at about 0.1 s, yet the loader stays up until 0.2 s.
            return Future.DoWhile(() => Time.unscaledTime < until && !token.isCancellationRequested);
        }
    }

    /// <summary>The loading screen: shown, the action for at least 0.2 s, the cancel action when a cancel was accepted, hidden.</summary>
    private sealed class Loader(RouterFixture fixture, Func<ProgressHandler, Future>? onCancel) : DroppableBase, ILoaderScene
    {
        public Future Load(Func<ProgressHandler, SceneLoadToken, Future> action)
        {
            fixture.loadersMade++;
            fixture.journal.Add("loader show");
            bool cancelled = false;
            // The flag is set by the token's callback and read only after the action has ended.
            var token = new SceneLoadToken(() => cancelled = true, null, null);
            fixture.loaderToken = token;
            ProgressHandler progress = (_, _) => { };
            // Both must finish, so a load of 0.5 s keeps the loader up for 0.5 s and an instant
            // one for 0.2 s. The cancel action, if there is one, runs before "loader hide" is
            // written, so what it journals appears between show and hide.
            return Future.All(Future.Delayed(0.2f), action(progress, token))
                .Then(() => cancelled && onCancel is not null ? onCancel(progress) : Future.Value())
                .Then(() => fixture.journal.Add("loader hide"));
        }

        protected override void OnDrop() => fixture.journal.Add("loader drop");
    }
}

/// <summary>A command context that records the calls the router and the screens make.</summary>
internal sealed class RecordingContext : IAppContext
{
    public readonly List<string> calls = new();

    public void Toast(string message) => calls.Add("Toast " + message);

    /// <summary>
    /// Position and type are left out of the record, so tests cannot tell calls apart by them.
    /// </summary>
    public void SimulateCurrency(string item, int amount, Vector2 position, CurrencyPositionType type = CurrencyPositionType.Legacy) =>
        calls.Add($"SimulateCurrency {item} {amount}");

    public void UpdateAmounts() => calls.Add("UpdateAmounts");

    public void FreezeAmounts() => calls.Add("FreezeAmounts");

    public void MainMenuScroll(int? index) => calls.Add("MainMenuScroll " + (index?.ToString() ?? "none"));

    /// <summary>
    /// Writes the flags as six digits in parameter order: everything on except back and footer
    /// gives 011110.
    /// </summary>
    public void SetHeaderEnabled(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer) =>
        calls.Add($"SetHeaderEnabled {B(back)}{B(gold)}{B(ticket)}{B(energy)}{B(settings)}{B(footer)}");

    /// <summary>Runs the commands given to <see cref="ExecuteCommand(ICommand)"/>; without it there is no handler for any.</summary>
    public Func<ICommand, Future>? onCommand;

    public Future ExecuteCommand(ICommand command)
    {
        // Recorded before the handler is looked up, so the command is listed even when the next
        // line throws. That throw leaves the method directly and does not arrive as a failed
        // future.
        calls.Add("ExecuteCommand " + command.GetType().Name);
        return onCommand is { } run ? run(command) : throw new InvalidOperationException("No handler for " + command.GetType().FullName);
    }

    /// <summary>
    /// Unlike the overload above, this one records nothing and reports its failure through the
    /// returned future.
    /// </summary>
    public Future<TResult> ExecuteCommand<TResult>(ICommand<TResult> command) => Future.Error<TResult>(new InvalidOperationException("none"));

    private static char B(bool value) => value ? '1' : '0';
}
