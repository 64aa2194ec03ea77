using Assets.game.scenes;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.app;

/// <summary>
/// The app's router: the framework's screen stack over <see cref="IAppScene"/>, and the operations that open every
/// screen, alert and reward pop-up (<see cref="IAppRouter"/>). The screens come from <see cref="screens"/>.
/// </summary>
/// <remarks>
/// <para>Stack rules (the framework's): a push with a key already on the stack first closes entries down to and
/// including the topmost one with that key; a covering push pauses the screens from the top down to the first
/// covering entry (that one included); a pop-up push only takes the focus from the top. Closing an entry destroys its
/// screen and runs its clean-up; closing a covering entry resumes the screens down to the next covering entry; then
/// the new top gets the focus. A root change closes every entry, then pushes the new root covering.</para>
/// <para>The pop-ups opened through the general screen type share the key <see cref="IAppScene"/>, so at most one of
/// them is on the stack: opening one closes the older one and everything above it, and that one's future completes
/// (an alert answers <see cref="AlertButton.Cancel"/>; a prompt or the rate-us dialog fails with a cancellation).</para>
/// <para>Futures complete through the async runtime's dispatcher, never inside the call that opened the screen; a
/// failure of a future-returning operation is carried by its future. Main thread only.</para>
/// </remarks>
public partial class AppRouter : Router<IAppScene>, IAppRouter
{
    private readonly AppScreens m_screens;
    private int m_count;

    /// <param name="screens">The screens this router builds; an empty table when none is given.</param>
    public AppRouter(AppScreens? screens = null) => m_screens = screens ?? new AppScreens();

    /// <summary>The screens this router builds, by kind; the app fills it at start-up.</summary>
    public AppScreens screens => m_screens;

    /// <summary>Raised with every screen after it has been pushed and focused.</summary>
    public event Action<IAppScene>? onSceneCreated;

    /// <summary>Raised with every screen that a closed covering screen resumes.</summary>
    public event Action<IAppScene>? onSceneResumed;

    /// <summary>Raised before the root is replaced by the main menu, the mission map, a level or the race screen (not by the result screens or the race mode choice).</summary>
    public event Action? beforeRootChanged;

    /// <summary>Run by the bootstrap, when set, at the end of start-up.</summary>
    public Action? appLoaded;

    /// <summary>How many screens are on the stack.</summary>
    public int screenCount => m_count;

    /// <summary>Whether the top of the stack is the main menu.</summary>
    public bool currentSceneIsMainScroll =>
        m_count > 0 && m_screens.mainScroll is { } kind && activeSceneType == kind.key;

    /// <summary>Whether the main menu is on top with its store page in front.</summary>
    public bool currentSceneIsStore =>
        currentSceneIsMainScroll && activeScene is IMainScrollScene { activeScreen: (int)ScreenType.Store };

    protected override void OnCreated(IAppScene scene)
    {
        m_count++;
        base.OnCreated(scene);
        onSceneCreated?.Invoke(scene);
    }

    protected override void OnDropped(IAppScene scene)
    {
        m_count--;
        base.OnDropped(scene);
    }

    protected override void OnResumed(IAppScene scene)
    {
        base.OnResumed(scene);
        onSceneResumed?.Invoke(scene);
    }

    private IAppScene? top => m_count > 0 ? activeScene : null;

    private static T Need<T>(T? kind, string name) where T : class =>
        kind ?? throw new InvalidOperationException($"No {name} screen is registered with the app router (AppRouter.screens.{name}).");

    private static IAppContext context => Locator.Resolve<IAppContext>();

    /// <summary>Completes <paramref name="target"/> with the outcome of <paramref name="source"/> once it has one.</summary>
    private static void Follow(Future source, Completer target) => source.RegisterContinuation(f =>
    {
        if (f.state == FutureState.Value) target.Complete();
        else target.CompleteException(f.error);
    });

    /// <summary>Runs <paramref name="start"/> and gives its future, or a failed one when it throws.</summary>
    private static Future Started(Func<Future> start)
    {
        try
        {
            return start() ?? Future.Error(new InvalidOperationException("A screen's load returned no future."));
        }
        catch (Exception e)
        {
            return Future.Error(e);
        }
    }
}
