using Assets.game.scenes;
using Cragsmith.Pvp;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.app;

public partial class AppRouter
{
    public Future OpenStore() => OpenMainMenu(ScreenType.Store);

    public Future OpenSets() => OpenMainMenu(ScreenType.Sets);

    public Future OpenCollection() => OpenMainMenu(ScreenType.Collection);

    public Future OpenRoulette() => OpenMainMenu(ScreenType.Roulette);

    public Future OpenHome() => OpenMainMenu(ScreenType.Home);

    /// <summary>
    /// The main menu on the page <paramref name="screenType"/>: while the menu is on top it only moves there (no
    /// loader; the future has already completed, or failed when the move threw); otherwise the menu is built anew
    /// behind the loader.
    /// </summary>
    public Future OpenMainMenu(ScreenType screenType)
    {
        if (!currentSceneIsMainScroll) return OpenLoader(progress => OpenMainMenuInternal(progress, screenType));
        try
        {
            ((IMainScrollScene)activeScene).GoToScreen(screenType);
            return Future.Value();
        }
        catch (Exception e)
        {
            return Future.Error(e);
        }
    }

    public Future OpenPlayground(SingleGameBundle bundle) =>
        OpenLoader((progress, token) => OpenPlaygroundInternal(progress, bundle, token));

    public void OpenGameResult(GameResultBundle bundle) =>
        Need(m_screens.gameResult, nameof(AppScreens.gameResult)).SetRoot(this, bundle, null, null);

    public Future OpenWeekBonus() => OpenLoader(_ =>
    {
        Need(m_screens.weekBonus, nameof(AppScreens.weekBonus)).Push(this, default, true, null, null);
        return Future.Value();
    });

    public Future OpenLevelsMap() => OpenLoader(OpenLevelsMapInternal);

    public Future OpenPvpChooseMode() => Opening(() =>
    {
        // Without a mode choice screen this fails at once, before the loader: the main menu would otherwise be
        // rebuilt behind it on another page, and left there when the mode choice then failed.
        Need(m_screens.pvpChooseMode, nameof(AppScreens.pvpChooseMode));
        return OpenLoader(progress => OpenMainMenuInternal(progress, ScreenType.Store).Then(OpenPvpChooseModeInternal));
    });

    public void OpenPvpGameResult(PvpGameResultBundle bundle) => OpenPvpGameResultInternal(bundle);

    public Future OpenPvpPlayground(PvpGameBundle bundle) => OpenLoader(
        (progress, token) => OpenPlaygroundInternal(progress, bundle, token),
        progress => OpenMainMenuInternal(progress, ScreenType.Home).Then(OpenPvpChooseModeInternal));

    public Future OpenPvpGame(PvpGameBundle bundle) => Opening(() =>
    {
        ScreenKind<PvpGameBundle> kind = Need(m_screens.pvpGameView, nameof(AppScreens.pvpGameView));
        beforeRootChanged?.Invoke();
        kind.SetRoot(this, bundle, null, null);
        return Future.Value();
    });

    /// <summary>
    /// Builds a screen behind the loading screen: the top screen loses the focus (and stays), the loader runs
    /// <paramref name="action"/> with its progress handler and token, and is dropped when the action's future has
    /// completed or failed; the returned future has the same outcome. <paramref name="onCancel"/> runs when the
    /// player's cancel was accepted (only an action that allows it on the token can be cancelled).
    /// </summary>
    /// <remarks>When the load left the same screen on top (nothing replaced or covered it), that screen gets the focus back.</remarks>
    public Future OpenLoader(Func<ProgressHandler, SceneLoadToken, Future> action, Func<ProgressHandler, Future>? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        IAppScene? unfocused = top;
        ILoaderScene loader;
        try
        {
            LoaderScreenFactory make = Need(m_screens.loader, nameof(AppScreens.loader));
            unfocused?.ApplySceneEvent(SceneEvent.Unfocus);
            loader = make(onCancel);
        }
        catch (Exception e)
        {
            return Future.Error(e);
        }

        var done = new Completer();
        Started(() => loader.Load(action)).RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) done.Complete();
            else done.CompleteException(f.error);
            loader.Drop();
            if (unfocused is not null && ReferenceEquals(top, unfocused)) unfocused.ApplySceneEvent(SceneEvent.Focus);
        });
        return done.future;
    }

    /// <summary>As <see cref="OpenLoader(Func{ProgressHandler, SceneLoadToken, Future}, Func{ProgressHandler, Future})"/> with an action that takes no token and no cancel action.</summary>
    public Future OpenLoader(Func<ProgressHandler, Future> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return OpenLoader((progress, _) => action(progress));
    }

    /// <summary>Replaces the root by the main menu on <paramref name="screenType"/> and starts its load; the future completes when the menu has loaded.</summary>
    public Future OpenMainMenuInternal(ProgressHandler progress, ScreenType screenType) => Opening(() =>
    {
        ScreenKind<ScreenType> kind = Need(m_screens.mainScroll, nameof(AppScreens.mainScroll));
        beforeRootChanged?.Invoke();
        return ReplaceRoot(kind, screenType, scene => As<IMainScrollScene>(scene, nameof(AppScreens.mainScroll)).Load(progress));
    });

    /// <summary>Replaces the root by the mission map, clears the footer's page highlight and starts the map's load.</summary>
    public Future OpenLevelsMapInternal(ProgressHandler progress) => Opening(() =>
    {
        ScreenKind<ValueTuple> kind = Need(m_screens.missionMap, nameof(AppScreens.missionMap));
        beforeRootChanged?.Invoke();
        return ReplaceRoot(kind, default, scene =>
        {
            ILoadingScene map = As<ILoadingScene>(scene, nameof(AppScreens.missionMap));
            context.MainMenuScroll(null);
            return map.Load(progress);
        });
    });

    /// <summary>
    /// Replaces the root by the level screen of <paramref name="bundle"/>'s kind (a single-player level or the race's
    /// loading) and starts its load. Any other kind of bundle fails the future with "Unexpected game bundle type ..."
    /// and leaves the stack as it was.
    /// </summary>
    public Future OpenPlaygroundInternal(ProgressHandler progress, GameBundle bundle, SceneLoadToken token) => Opening(() =>
    {
        ArgumentNullException.ThrowIfNull(bundle);
        Func<IAppScene, Future> load = scene => As<IGameLoadingScene>(scene, "game").Load(progress, token);
        if (bundle is SingleGameBundle single)
        {
            ScreenKind<SingleGameBundle> kind = Need(m_screens.singleGame, nameof(AppScreens.singleGame));
            beforeRootChanged?.Invoke();
            return ReplaceRoot(kind, single, load);
        }
        if (bundle is PvpGameBundle race)
        {
            ScreenKind<PvpGameBundle> kind = Need(m_screens.pvpGame, nameof(AppScreens.pvpGame));
            beforeRootChanged?.Invoke();
            return ReplaceRoot(kind, race, load);
        }
        return Future.Error(new ArgumentException("Unexpected game bundle type " + bundle.GetType().Name, nameof(bundle)));
    });

    /// <summary>Clears the footer's page highlight and replaces the root by the race mode choice.</summary>
    public void OpenPvpChooseModeInternal()
    {
        ScreenKind<ValueTuple> kind = Need(m_screens.pvpChooseMode, nameof(AppScreens.pvpChooseMode));
        context.MainMenuScroll(null);
        kind.SetRoot(this, default, null, null);
    }

    /// <summary>Replaces the root by the race result.</summary>
    public void OpenPvpGameResultInternal(PvpGameResultBundle bundle) =>
        Need(m_screens.pvpGameResult, nameof(AppScreens.pvpGameResult)).SetRoot(this, bundle, null, null);

    /// <summary>
    /// Replaces the root by a screen of <paramref name="kind"/>, starting its load inside the build; the future follows
    /// that load. A load that throws fails the future and leaves the built screen on the stack.
    /// </summary>
    private Future ReplaceRoot<TArg>(ScreenKind<TArg> kind, TArg argument, Func<IAppScene, Future> startLoad)
    {
        var loaded = new Completer();
        kind.SetRoot(this, argument, null, scene => Follow(Started(() => startLoad(scene)), loaded));
        return loaded.future;
    }

    private static T As<T>(IAppScene scene, string kind) where T : class =>
        scene as T ?? throw new InvalidOperationException($"The {kind} screen {scene.GetType().Name} is not an {typeof(T).Name}.");
}
