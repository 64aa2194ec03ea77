/*
 * Drives the preloader, the loader and the home page as resolved views inside a ShellWorld and
 * compares what they show or run with their models. The progress tests hold a mutable atom, change
 * its value and step the engine in short frames, so the speed of a bar can be read from
 * shownProgress. The button tests find keys by object name and raise onClick directly, which needs
 * no pointer or layout.
 */
using Assets.game;
using Assets.game.scenes;
using Assets.game.views.loader;
using Assets.game.views.mainMenu;
using Assets.game.views.preloader;
using Cragsmith.Tests.Screens;
using Veltro.Async;

namespace Cragsmith.Tests.Views;

public sealed class FrameViewsTests
{
    /// <summary>
    /// Frames of 10 ms make a bar's movement per frame small enough to measure: at 200 points a
    /// second it is 2 points.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Only the progress varies between tests; the message and the cancel flag are fixed atoms that
    /// fill the rest of the model.
    /// </summary>
    private static LoaderViewModel LoaderModel(IAtom<int> progress) => new()
    {
        progress = progress,
        message = Atom.Value("LOADING"),
        isCancellable = Atom.Value(false),
    };

    [Fact]
    public void TheLoadersBar_DropsAtOnce_AndRisesAFullBarInHalfASecond()
    {
        using var world = new ShellWorld();
        IMutableAtom<int> progress = Atom.Value(80);
        LoaderView view = UIViews.Resolve<LoaderView, LoaderViewModel>(Defines.UI.Loader, LoaderModel(progress));
        view.Show();
        // One second is more than the 0.4 s the bar needs to climb from 0 to 80, so it has settled
        // before the drop is tested.
        world.engine.Advance(1f, Dt);
        Assert.Equal(80f, view.shownProgress);

        progress.value = 0;
        world.engine.Frame(Dt);
        Assert.Equal(0f, view.shownProgress);

        progress.value = 100;
        world.engine.Advance(0.25f, Dt);
        // A full bar in 0.5 s is 200 points a second, so 0.25 s gives about 50. The range leaves
        // room for a frame or two either way; the next 0.26 s brings the total to 0.51 s, past the
        // end.
        Assert.InRange(view.shownProgress, 45f, 55f);
        world.engine.Advance(0.26f, Dt);
        Assert.Equal(100f, view.shownProgress);
    }

    [Fact]
    public void ThePreloadersBar_MovesDownSmoothlyToo()
    {
        using var world = new ShellWorld();
        IMutableAtom<int> progress = Atom.Value(80);
        PreloaderView view = UIViews.Resolve<PreloaderView, IPreloaderViewModel>(Defines.UI.Preloader, new PreloaderViewModel { progress = progress });
        view.Show();
        world.engine.Advance(1f, Dt);
        Assert.Equal(80f, view.shownProgress);

        progress.value = 20;
        world.engine.Frame(Dt);
        // Unlike the loader's bar, this one falls at a limited speed: 0.01 s takes 2 points off
        // 80. The whole way of 60 points needs 0.3 s, which the following advance covers.
        Assert.Equal(78f, view.shownProgress, 3);
        world.engine.Advance(0.3f, Dt);
        Assert.Equal(20f, view.shownProgress);
    }

    [Fact]
    public void ThePreloadersChoice_IsDeliveredOnce()
    {
        using var world = new ShellWorld();
        PreloaderView view = UIViews.Resolve<PreloaderView, IPreloaderViewModel>(Defines.UI.Preloader, new PreloaderViewModel { progress = Atom.Value(0) });
        view.Show();
        var choices = new List<bool>();
        view.ShowAuth(choices.Add);
        var play = view.GetComponentsInChildren<Anvil.UI.Button>(true).Single(b => b.name == "Play");
        var signIn = view.GetComponentsInChildren<Anvil.UI.Button>(true).Single(b => b.name == "SignIn");
        Assert.True(play.gameObject.activeInHierarchy);

        play.onClick.Invoke();
        play.onClick.Invoke();
        signIn.onClick.Invoke();
        // Play reports false. The second Play and the SignIn press add nothing, so the list keeps
        // a single entry.
        Assert.Equal([false], choices);

        view.ShowLoading();
        Assert.False(play.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheVersion_ShowsInBothFrames()
    {
        using var world = new ShellWorld();
        PreloaderView preloader = UIViews.Resolve<PreloaderView, IPreloaderViewModel>(Defines.UI.Preloader, new PreloaderViewModel { progress = Atom.Value(0) });
        LoaderView loader = UIViews.Resolve<LoaderView, LoaderViewModel>(Defines.UI.Loader, LoaderModel(Atom.Value(0)));
        string expected = "v" + Application.version;
        Assert.Contains(preloader.GetComponentsInChildren<Anvil.UI.Text>(true), t => t.text == expected);
        Assert.Contains(loader.GetComponentsInChildren<Anvil.UI.Text>(true), t => t.text == expected);
    }

    [Fact]
    public void TheHomePagesButtons_RunTheActionTheModelHoldsAtThePress_BehindThePressGuard()
    {
        using var world = new ShellWorld();
        var ran = new List<string>();
        var model = new MainMenuModel(() => ran.Add("play 1"), () => ran.Add("race"));
        MainMenuView view = UIViews.Resolve<MainMenuView, IMainMenuModel>(Defines.UI.MainMenu, model);
        view.Show();
        var buttons = view.GetComponentsInChildren<Anvil.UI.Button>(true);

        // The action is replaced after the view was bound and shown, so "play 1" would appear if
        // the view had kept the action it first saw.
        model.onPlay = () => ran.Add("play 2");
        buttons.Single(b => b.name == "Play").onClick.Invoke();
        world.engine.Advance(0.2f);
        buttons.Single(b => b.name == "Race").onClick.Invoke();
        world.engine.Advance(0.3f);
        // This press is 0.2 + 0.3 = 0.5 s after Play. The dropped press between them did not
        // restart the guard.
        buttons.Single(b => b.name == "Race").onClick.Invoke();

        // The second press came within the app's 0.4 s press guard of the first.
        Assert.Equal(["play 2", "race"], ran);
    }
}
