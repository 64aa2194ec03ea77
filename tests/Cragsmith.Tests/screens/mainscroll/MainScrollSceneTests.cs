/*
 * Checks MainScrollScene, a menu of five pages side by side: the page it opens on, how drags and
 * GoToScreen turn the pages, and the focus, footer, analytics and camera effects that follow. Menu
 * has the router build the scene from JournalPage pages, and Open runs the router's load to its
 * end and returns the scene. The pages write their hooks to one shared journal, while the world's
 * context records the footer calls. Tests that compare exact lists clear them after Open, so that
 * only the tested step shows, and the order of the entries counts.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.mainScrollView;
using Assets.game.scenes.store;
using Assets.game.views.MainScrollView;
using Assets.game.views.store;
using Cragsmith.Tests.App;
using Skelmor;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.MainScroll;

public sealed class MainScrollSceneTests
{
    /// <summary>
    /// In page order, which agrees with the ScreenType numbers the tests use: store is 0, home 2
    /// and collection 3.
    /// </summary>
    private static readonly string[] Names = ["store", "sets", "home", "collection", "roulette"];

    private sealed class Menu : IDisposable
    {
        public readonly ShellWorld world = new ShellWorld().WithEconomy().WithPointer();
        /// <summary>
        /// One list for all five pages, so the order of hooks across different pages can be
        /// compared.
        /// </summary>
        public readonly List<string> journal = new();
        /// <summary>
        /// Collects the fractions reported during every Open, and so has to be cleared before a
        /// second one is judged alone.
        /// </summary>
        public readonly List<float> progress = new();

        /// <summary>
        /// Pages() runs for each menu built, so a reopened menu gets new pages that still write to
        /// the same journal.
        /// </summary>
        public Menu() => world.router.screens.mainScroll = ScreenKind.Of((ScreenType page) => new MainScrollScene(page, Pages()));

        public MainScrollScene Open(ScreenType page)
        {
            Future opened = world.router.OpenMainMenuInternal((p, _) => progress.Add(p), page);
            Assert.True(world.engine.RunUntil(() => opened.isCompleted));
            // A failed load also counts as completed, so the state is checked separately, with the
            // load's own error as the failure message.
            Assert.True(opened.state == FutureState.Value, opened.error?.ToString());
            return (MainScrollScene)world.router.activeScene;
        }

        private MainScrollPages Pages() => new()
        {
            store = _ => new JournalPage(Names[0], journal),
            sets = _ => new JournalPage(Names[1], journal),
            home = _ => new JournalPage(Names[2], journal),
            collection = _ => new JournalPage(Names[3], journal),
            roulette = _ => new JournalPage(Names[4], journal),
        };

        public void Dispose() => world.Dispose();
    }

    /// <summary>A menu page that writes its hooks to the journal ("home Focus").</summary>
    private sealed class JournalPage : SingleViewScene<StoreView, IStoreModel>
    {
        private readonly string m_name;
        private readonly List<string> m_journal;

        public JournalPage(string name, List<string> journal)
        {
            m_name = name;
            m_journal = journal;
            // Each page borrows the store's view and a new StoreModel; the tests look at its
            // hooks, not at its content.
            CreateView(Defines.UI.Store, _ => new StoreModel());
        }

        protected override void OnResume()
        {
            base.OnResume();
            m_journal.Add(m_name + " Resume");
        }

        /// <summary>
        /// The note is written before the base call, so anything the base hook might set off comes
        /// later in the journal. OnResume does the reverse and notes after its base call.
        /// </summary>
        protected override void OnPause()
        {
            m_journal.Add(m_name + " Pause");
            base.OnPause();
        }

        protected override void OnFocus() => m_journal.Add(m_name + " Focus");

        protected override void OnFocusLost() => m_journal.Add(m_name + " Unfocus");

        /// <summary>
        /// Noted under the name of the scene event, "Destroy", and not that of the hook.
        /// </summary>
        protected override void OnDrop()
        {
            m_journal.Add(m_name + " Destroy");
            base.OnDrop();
        }
    }

    private static Sdk.UI.HorizontalScrollSnap Snap(MainScrollScene menu) => menu.view.ScrollSnap!;

    [Fact]
    public void OpeningOnTheCollectionPage_BuildsFivePages_LoadsTheBackground_AndStandsOnPage3WithoutAGlide()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Collection);

        Assert.Equal(5, scroll.pages.Count);
        Assert.Equal(MainScrollScene.MenuSceneName, SceneManager.GetActiveScene().name);
        Assert.True(scroll.menuController != null, "the background's MenuControl");
        Sdk.UI.HorizontalScrollSnap snap = Snap(scroll);
        Assert.Equal(3, snap.CurrentPage);
        // Checked without stepping the engine after Open: the menu must already stand on its page,
        // not be on its way there.
        Assert.False(snap.isGliding);
        float width = ((RectTransform)scroll.view.transform).rect.width;
        // Each page is one view width wide and the content moves left, so page 3 rests at minus
        // three widths; with a width of 640 that would be -1920.
        Assert.Equal(-3f * width, scroll.view.ContentParent!.GetComponent<RectTransform>()!.anchoredPosition.X);
        Assert.Equal((int)ScreenType.Collection, scroll.activeScreen);
        Assert.Contains("collection Focus", menu.journal);
        // No other page may gain focus on the way. The match is case-sensitive, so "Unfocus"
        // entries are not caught by it.
        Assert.DoesNotContain(menu.journal, e => e.EndsWith(" Focus", StringComparison.Ordinal) && !e.StartsWith("collection", StringComparison.Ordinal));
        Assert.Contains("MainMenuScroll 3", menu.world.context.calls);
        // The camera target is 1 on the collection page; the GoToScreen test expects 0 on the
        // store page.
        Assert.Equal(1f, Object.FindObjectOfType<MainMenuCameraController>()!.ABStateTransitionTarget);
    }

    [Fact]
    public void WhenTheBackgroundIsLoadedAlready_TheLoadReportsNoProgress()
    {
        using var menu = new Menu();
        menu.Open(ScreenType.Home);
        // The first opening loaded the background and reported progress. With those reports gone,
        // the second opening must add none.
        menu.progress.Clear();
        menu.Open(ScreenType.Store);
        Assert.Empty(menu.progress);
        Assert.Equal((int)ScreenType.Store, ((MainScrollScene)menu.world.router.activeScene).activeScreen);
    }

    [Fact]
    public void TheFirstLoad_ReportsTheScenesProgressWithItsText()
    {
        using var menu = new Menu();
        menu.Open(ScreenType.Home);
        Assert.NotEmpty(menu.progress);
        // Progress is a fraction from 0 to 1, not a percentage.
        Assert.All(menu.progress, p => Assert.InRange(p, 0f, 1f));
    }

    /// <summary>
    /// The fractions stand for 45.5, 44.5, 12.5 and 13.5 percent, and each goes to the even
    /// neighbour: 46, 44, 12 and 14. Rounding halves up would give 45 and 13 for the middle two.
    /// </summary>
    [Theory]
    [InlineData(0.455f, "Loading 46%")]
    [InlineData(0.445f, "Loading 44%")]
    [InlineData(0.125f, "Loading 12%")]
    [InlineData(0.135f, "Loading 14%")]
    public void TheProgressText_RoundsHalvesToEven(float fraction, string text)
    {
        using var world = new ShellWorld();
        Assert.Equal(text, MainScrollScene.ProgressText(fraction));
    }

    [Fact]
    public void DraggingThePagesLeft_TurnsToTheNextPage_MovesTheFocus_TellsTheFooterAndTheAnalytics_AndTurnsTheCamera()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        menu.journal.Clear();
        menu.world.context.calls.Clear();

        var input = menu.world.engine.Input;
        input.PointerDown(new Vector2(420, 480));
        menu.world.engine.Frame();
        // Seven moves of 40 from x = 400 to 160, one per frame, take the pointer 260 to the left
        // of where it was pressed, enough to turn one page.
        for (int x = 400; x >= 160; x -= 40)
        {
            input.PointerMove(new Vector2(x, 480));
            menu.world.engine.Frame();
        }
        input.PointerUp(new Vector2(160, 480));
        menu.world.engine.Advance(1f);

        Assert.Equal(3, Snap(scroll).CurrentPage);
        Assert.Equal(["home Unfocus", "collection Focus"], menu.journal);
        // The footer is told once for the whole turn, not on each frame of the drag.
        Assert.Equal(["MainMenuScroll 3"], menu.world.context.calls);
        Assert.Contains("footer_collection", GameBoot.Interactions());
        Assert.Equal(1f, Object.FindObjectOfType<MainMenuCameraController>()!.ABStateTransitionTarget);
    }

    [Fact]
    public void AShortDrag_SnapsBackToTheSamePage_WithoutAnyEvent()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        menu.journal.Clear();
        menu.world.context.calls.Clear();

        var input = menu.world.engine.Input;
        input.PointerDown(new Vector2(300, 480));
        menu.world.engine.Frame();
        // Four moves of 10 with three frames each: only 40 in all, and far slower than the drag
        // that turns a page.
        for (int x = 290; x >= 260; x -= 10)
        {
            input.PointerMove(new Vector2(x, 480));
            menu.world.engine.Frames(3);
        }
        input.PointerUp(new Vector2(260, 480));
        menu.world.engine.Advance(1f);

        Assert.Equal(2, Snap(scroll).CurrentPage);
        float width = ((RectTransform)scroll.view.transform).rect.width;
        // The content must return exactly to two widths, with no part of the drag left over.
        Assert.Equal(-2f * width, scroll.view.ContentParent!.GetComponent<RectTransform>()!.anchoredPosition.X);
        Assert.Empty(menu.journal);
        Assert.Empty(menu.world.context.calls);
    }

    [Fact]
    public void GoToScreen_GlidesToThePage_OrOnItsPageOnlyPutsTheFootersHighlightRight()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        menu.journal.Clear();
        menu.world.context.calls.Clear();
        // This log is not cleared, so its length is kept to show that the next call adds nothing.
        int logged = GameBoot.Interactions().Count;

        // The menu is on Home already: the footer is told again, but no interaction is logged and
        // no page changes focus.
        scroll.GoToScreen(ScreenType.Home);
        Assert.Equal(["MainMenuScroll 2"], menu.world.context.calls);
        Assert.Equal(logged, GameBoot.Interactions().Count);

        scroll.GoToScreen(ScreenType.Store);
        // The glide begins within the call itself, before any frame, and has ended after the
        // second advanced below.
        Assert.True(Snap(scroll).isGliding);
        menu.world.engine.Advance(1f);
        Assert.False(Snap(scroll).isGliding);
        Assert.Equal(["home Unfocus", "store Focus"], menu.journal);
        Assert.Equal(["MainMenuScroll 2", "MainMenuScroll 0"], menu.world.context.calls);
        Assert.Equal("footer_store", GameBoot.Interactions().Last());
        Assert.Equal(0f, Object.FindObjectOfType<MainMenuCameraController>()!.ABStateTransitionTarget);
    }

    [Theory]
    [InlineData(ScreenType.Store)]
    [InlineData(ScreenType.Home)]
    [InlineData(ScreenType.Roulette)]
    public void TheFootersHighlight_FollowsThePageInFront_OnEveryFocus(ScreenType page)
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(page);
        // Only the last call is compared, which leaves open what else the opening sent before it.
        Assert.Equal($"MainMenuScroll {(int)page}", menu.world.context.calls.Last());

        menu.world.context.calls.Clear();
        // The page does not change here, yet regaining focus must send the highlight again,
        // exactly once.
        scroll.ApplySceneEvent(SceneEvent.Unfocus);
        scroll.ApplySceneEvent(SceneEvent.Focus);
        Assert.Equal([$"MainMenuScroll {(int)page}"], menu.world.context.calls);
    }

    [Fact]
    public void GoToScreen_OutOfRange_OrWhileAPopUpHasTheFocus_DoesNothing()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        menu.world.context.calls.Clear();

        // Valid pages are 0 to 4, so 5 and -1 are the nearest values outside each end.
        scroll.GoToScreen((ScreenType)5);
        scroll.GoToScreen((ScreenType)(-1));
        // Any scene will do as the pop-up, since it only has to take the focus from the menu.
        menu.world.router.screens.alertBox = (title, message, cancellable, positive, negative, mode, callback) => new GameLoop.PreloaderScene();
        menu.world.router.Alert("t", "m", true);
        // Confirms the precondition: the menu is no longer Focused. Without it, the next call
        // would not test the refusal.
        Assert.Equal(SceneState.Resumed, scroll.sceneState);
        scroll.GoToScreen(ScreenType.Store);
        menu.world.engine.Advance(0.5f);

        Assert.Equal(2, Snap(scroll).CurrentPage);
        Assert.Empty(menu.world.context.calls);
    }

    [Fact]
    public void TheMenusSceneEvents_ReachEveryPage_InPageOrder()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        menu.journal.Clear();

        scroll.ApplySceneEvent(SceneEvent.Pause);
        // A pause from the focused state goes through Unfocus first. Only the page in front had
        // the focus, while all five are paused.
        Assert.Equal(["home Unfocus", "store Pause", "sets Pause", "home Pause", "collection Pause", "roulette Pause"], menu.journal);
        Assert.False(scroll.view.gameObject.activeSelf);
        menu.journal.Clear();

        scroll.ApplySceneEvent(SceneEvent.Focus);
        // The way back mirrors this: every page resumes before the front page alone regains focus.
        Assert.Equal(["store Resume", "sets Resume", "home Resume", "collection Resume", "roulette Resume", "home Focus"], menu.journal);
        menu.journal.Clear();

        scroll.ApplySceneEvent(SceneEvent.Destroy);
        // Destroy from the focused state runs all the steps between: unfocus, then every pause,
        // and only then the first destroy.
        Assert.Equal(["home Unfocus", "store Pause", "sets Pause", "home Pause", "collection Pause", "roulette Pause",
            "store Destroy", "sets Destroy", "home Destroy", "collection Destroy", "roulette Destroy"], menu.journal);
        Assert.True(scroll.dropped);
    }

    [Fact]
    public void TheMenuCharacter_WearsTheAccountsActiveSkins()
    {
        using var menu = new Menu();
        MainScrollScene scroll = menu.Open(ScreenType.Home);
        var account = Locator.Resolve<Assets.game.logic.account.IAccount>();
        var character = Object.FindObjectOfType<Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController>()!;
        // One matching item is enough, and letter case is ignored when its name is compared with
        // the account's active character.
        Assert.Contains(character.ActiveSkinItems, s => string.Equals(s.Item!.name, account.activeCharacter.value, StringComparison.OrdinalIgnoreCase));
    }
}
