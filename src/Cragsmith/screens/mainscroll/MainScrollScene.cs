using System.Collections;
using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.views.MainScrollView;
using Cragsmith.Gameplay;
using Sdk.UI;
using Veltro.Async;
using Veltro.Localization;
using Veltro.Runtime;

namespace Assets.game.scenes.mainScrollView;

/// <summary>
/// The main menu: one root screen holding its five pages side by side in a snapping list (store, sets, home,
/// collection, roulette, by <see cref="ScreenType"/>), over the menu background scene whose character wears the
/// player's skins. It passes its scene events on to the pages, focuses the page in view, tells the footer and the
/// analytics of page changes, and turns the background's camera to the character on the collection page.
/// </summary>
/// <remarks>
/// The main scroll sets no header of its own: each page sets its own, applied when the page gains the focus. Page
/// changes and <see cref="GoToScreen"/> are ignored while the menu does not have the focus. Main thread only.
/// </remarks>
public sealed class MainScrollScene : SingleViewScene<MainScrollView, IMainScrollModel>, IMainScrollScene
{
    /// <summary>The engine scene behind the menu.</summary>
    public const string MenuSceneName = "Scene-Menu_Lightmap";

    /// <summary>The localization key of the load's progress text, with the per cent in the placeholder <c>num</c>.</summary>
    public const string ProgressMessageKey = "LOADING_PERCENT";

    private static readonly string[] s_sceneNames = ["store", "sets", "main", "collection", "roulette"];

    private readonly IAccount m_account;
    private readonly IAnalytics m_analytics;
    private readonly int m_startSceneIndex;
    private readonly IAppScene[] m_scenes;
    private readonly string[] m_sceneNames = s_sceneNames;
    private IAppScene m_activeScene;
    private MenuControl? m_menuController;

    /// <param name="screenType">The page to start on.</param>
    /// <param name="pages">The pages to build; the templates without view models for those not given.</param>
    /// <exception cref="InvalidOperationException">A service is not registered, or a page has no view.</exception>
    public MainScrollScene(ScreenType screenType, MainScrollPages? pages = null)
    {
        m_account = Locator.Resolve<IAccount>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_startSceneIndex = (int)screenType;
        CreateView(Defines.UI.MainScrollView, _ => new MainScrollModel());
        // The root screen draws under the header, the footer and every view over it (the loader it loads behind).
        view.transform.SetAsFirstSibling();

        MainScrollPageFactory[] factories = (pages ?? new MainScrollPages()).InOrder();
        m_scenes = new IAppScene[factories.Length];
        for (int i = 0; i < factories.Length; i++)
        {
            Action onChoice = i is (int)ScreenType.Sets or (int)ScreenType.Collection ? SetMenuControllActualProfile : Nothing;
            m_scenes[i] = factories[i](onChoice);
        }

        HorizontalScrollSnap snap = Snap();
        for (int i = 0; i < m_scenes.Length; i++) snap.AddChild(PageView(i).gameObject);
        if (m_startSceneIndex < 0 || m_startSceneIndex >= m_scenes.Length)
            throw new ArgumentOutOfRangeException(nameof(screenType), screenType, "The main menu has no such page.");
        m_activeScene = m_scenes[m_startSceneIndex];
        snap.onSelectionPageChanged.AddListener(index =>
        {
            OnSelectionPageChanged(index);
            context.MainMenuScroll(index);
        });
        snap.UpdateLayout();
    }

    /// <summary>The page in front, a <see cref="ScreenType"/> value.</summary>
    public int activeScreen => Array.IndexOf(m_scenes, m_activeScene);

    /// <summary>The pages in pager order.</summary>
    public IReadOnlyList<IAppScene> pages => m_scenes;

    /// <summary>The menu background's controller, found when the background has loaded; none before, or when the background has none.</summary>
    public MenuControl? menuController => m_menuController;

    /// <summary>
    /// Loads the menu background scene in place of the current engine scene (nothing when it is already the active
    /// one), reporting its progress every frame with the text of <see cref="ProgressMessageKey"/>; then finds its
    /// <see cref="MenuControl"/>, dresses its character, and, at the end of that frame, puts the list on the start page
    /// at once. The future completes then, or fails with what went wrong.
    /// </summary>
    public Future Load(ProgressHandler progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var done = new Completer();
        Engine.StartCoroutine(LoadRoutine(progress, done));
        return done.future;
    }

    /// <summary>Moves the list to <paramref name="screenType"/>'s page, gliding; on that page already, only puts the footer's highlight right.</summary>
    public void GoToScreen(ScreenType screenType)
    {
        int index = (int)screenType;
        if (Ignored(index)) return;
        HorizontalScrollSnap snap = Snap();
        if (index != snap.CurrentPage) snap.GoToScreen(index);
        else context.MainMenuScroll(index);
    }

    /// <summary>Dresses the menu character in the account's active character, hammer and box; nothing without a background controller.</summary>
    public void SetMenuControllActualProfile()
    {
        if (m_menuController == null) return;
        m_menuController!.SetCharacterProfile(new CharacterProfile(
            m_account.activeCharacter.value ?? "", m_account.activeKnife.value ?? "", m_account.activeBox.value ?? ""));
    }

    /// <summary>The exit prompt: the negative answer quits the application; any other closes the prompt.</summary>
    public static Future AskToQuit(IAppRouter router) =>
        router.Alert(Localization.Localize("EXITGAME_POPUP_TITLE"), Localization.Localize("EXITGAME_POPUP_DESC"), true,
                Localization.Localize("EXITGAME_POPUP_NO"), Localization.Localize("EXITGAME_POPUP_OK"))
            .Then(answer =>
            {
                if (answer == AlertButton.Negative) Application.Quit();
            });

    protected override void OnBack() => AskToQuit(router);

    protected override void OnResume()
    {
        base.OnResume();
        foreach (IAppScene page in m_scenes) page.ApplySceneEvent(SceneEvent.Resume);
        SetMenuControllActualProfile();
    }

    protected override void OnPause()
    {
        foreach (IAppScene page in m_scenes) page.ApplySceneEvent(SceneEvent.Pause);
        base.OnPause();
    }

    protected override void OnDrop()
    {
        foreach (IAppScene page in m_scenes) page.ApplySceneEvent(SceneEvent.Destroy);
        base.OnDrop();
    }

    protected override void OnFocus()
    {
        base.OnFocus();
        m_activeScene.ApplySceneEvent(SceneEvent.Focus);
        // The page's header has shown the footer: a page reached while the footer was hidden (the menu built on
        // another page behind the loader, a glide under a pop-up) gets its highlight now.
        context.MainMenuScroll(activeScreen);
    }

    protected override void OnFocusLost()
    {
        base.OnFocusLost();
        m_activeScene.ApplySceneEvent(SceneEvent.Unfocus);
    }

    private void OnSelectionPageChanged(int index)
    {
        if (Ignored(index)) return;
        IAppScene page = m_scenes[index];
        if (!ReferenceEquals(page, m_activeScene))
        {
            m_activeScene.ApplySceneEvent(SceneEvent.Unfocus);
            m_activeScene = page;
            page.ApplySceneEvent(SceneEvent.Focus);
        }
        m_analytics.FirstInteraction("footer_" + m_sceneNames[index]);
        if (m_menuController == null) return;
        if (index == (int)ScreenType.Collection) m_menuController!.SetMainMenuCameraToFocus();
        else m_menuController!.SetMainMenuCameraToPanaram();
    }

    private bool Ignored(int index) => index < 0 || sceneState != SceneState.Focused || index >= m_scenes.Length;

    private IEnumerator LoadRoutine(ProgressHandler progress, Completer done)
    {
        AsyncOperation? loading = null;
        if (!Try(done, () =>
            {
                if (SceneManager.GetActiveScene().name != MenuSceneName) loading = SceneManager.LoadSceneAsync(MenuSceneName);
            })) yield break;
        while (loading is not null && !loading.isDone)
        {
            if (dropped) yield break;
            if (!Try(done, () => progress(loading.progress, ProgressText(loading.progress)))) yield break;
            yield return null;
        }
        if (dropped) yield break;
        if (!Try(done, () =>
            {
                m_menuController = Object.FindObjectOfType<MenuControl>();
                SetMenuControllActualProfile();
            })) yield break;
        yield return new WaitForEndOfFrame();
        if (dropped) yield break;
        if (Try(done, () => Snap().GoToScreen(m_startSceneIndex, immediate: true))) done.Complete();
    }

    /// <summary>The progress text of a load at <paramref name="fraction"/>: its per cent, halves rounded to even.</summary>
    public static string ProgressText(float fraction) =>
        Localization.Localize(ProgressMessageKey, "num", (int)Math.Round(fraction * 100f, MidpointRounding.ToEven));

    private static bool Try(Completer done, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            done.CompleteException(e);
            return false;
        }
    }

    private HorizontalScrollSnap Snap() => view.ScrollSnap != null
        ? view.ScrollSnap!
        : throw new InvalidOperationException($"The main scroll's view ({Defines.UI.MainScrollView}) has no ScrollSnap.");

    private Component PageView(int index) =>
        m_scenes[index] is ISceneWithView { view: Component page } && page != null
            ? page
            : throw new InvalidOperationException($"The main menu's page {(ScreenType)index} has no view.");

    private static void Nothing() { }
}
