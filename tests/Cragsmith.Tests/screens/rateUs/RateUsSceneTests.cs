/*
 * Drives the rate-us dialog on a headless engine, with pointer clicks aimed at the real layout.
 * World swaps in the router's factory for the dialog, opens it over a plain root screen and
 * watches the future that carries the answer. The tests then click stars and keys, let frames
 * pass, and read the lit sprites, the scene's state and that future. The last test builds a second
 * dialog with its own completer to check the back key.
 */
using Anvil.UI;
using Assets.game.app;
using Assets.game.scenes.rateUs;
using Assets.game.views;
using Cragsmith.Tests.Async;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.RateUs;

public sealed class RateUsSceneTests
{
    /// <summary>The rate-us dialog as the router opens it, over a plain root, with the game's texts and a pointer.</summary>
    private sealed class World : IDisposable
    {
        public readonly ShellWorld shell = new ShellWorld().WithPointer();
        public readonly FutureProbe answer;
        /// <summary>
        /// Stays null until the router calls the factory set in the constructor; view, rate and
        /// Star depend on it.
        /// </summary>
        public RateUsScene? scene;

        /// <summary>
        /// The factory must be in place before OpenRateUs runs, or scene would never be captured.
        /// The ProbeScreen goes in first so that closing the dialog has a screen to return to.
        /// </summary>
        public World()
        {
            shell.router.screens.rateUs = completer => scene = new RateUsScene(completer);
            shell.router.SetScene(() => new ProbeScreen(withHeader: false));
            answer = FutureProbe.Watch(shell.router.OpenRateUs());
            engine.Frame();
        }

        public HeadlessEngine engine => shell.engine;

        public Transform view => scene!.view.transform;

        public Transform Star(int n) => view.Find("Window/Stars/Star" + n)!;

        public Button rate => view.Find("Window/Buttons/Rate")!.GetComponent<Button>()!;

        /// <summary>Which stars are lit, from the first.</summary>
        public bool[] Lit() => Enumerable.Range(1, 5).Select(n => Star(n).Find("Lit")!.GetComponent<Image>()!.sprite!.name == "star").ToArray();

        /// <summary>
        /// Clicks the centre of the target's world rectangle, so layout and hit testing take part,
        /// then runs two frames for the press to take effect.
        /// </summary>
        public void Click(Transform target)
        {
            engine.Input.Click(((RectTransform)target).GetWorldRect().center);
            engine.Frames(2);
        }

        public void Dispose() => shell.Dispose();
    }

    [Fact]
    public void WithNoStarChosen_EveryStarIsOff_AndTheRateKeyCannotBePressed()
    {
        using var world = new World();

        Assert.Equal([false, false, false, false, false], world.Lit());
        Assert.False(world.rate.interactable);
        Assert.Contains("SetHeaderEnabled 000010", world.shell.context.calls);
    }

    [Fact]
    public void ChoosingStar3ThenStar1_LightsOnlyTheFirst()
    {
        using var world = new World();

        world.Click(world.Star(3));
        // Only the chosen star lights, not those before it: choosing 3 gives off, off, on, off,
        // off.
        Assert.Equal([false, false, true, false, false], world.Lit());
        world.Click(world.Star(1));

        Assert.Equal([true, false, false, false, false], world.Lit());
        Assert.Equal(1, world.scene!.stars.value);
        Assert.True(world.rate.interactable);
    }

    [Fact]
    public void AStar_CanBeChosenRightAfterAGuardedPress_ButTheRateKeyWithin04SecondsIsIgnored()
    {
        using var world = new World();
        // Enters the click guard as if another key had just been pressed. The star click below
        // gets through, while the rate click is swallowed and the answer stays pending.
        Assert.True(ClickExtension.TryEnterBlock(), "a guarded press somewhere");

        world.Click(world.Star(2));
        world.Click(world.rate.transform);
        Assert.Equal(2, world.scene!.stars.value);
        Assert.Equal("running", world.answer.Outcome);

        world.engine.Advance(0.4f);
        world.Click(world.rate.transform);
        world.engine.Frames(2);
        Assert.Equal(2, world.answer.Value);
    }

    [Theory]
    [InlineData(4, "Window/Buttons/Rate", 4)]
    [InlineData(4, "Window/Buttons/Later", null)]
    [InlineData(5, "Window/Buttons/Rate", 5)]
    public void RatingAnswersTheStarsChosen_CancelAnswersNone_AndTheDialogCloses(int stars, string key, int? answer)
    {
        using var world = new World();
        world.engine.Advance(0.5f);

        world.Click(world.Star(stars));
        world.Click(world.view.Find(key)!);
        world.engine.Frames(3);

        // Only the first five characters are compared, because the outcome text may go on after
        // "value". A pending "running" is cut to "runni" and fails the assertion.
        Assert.Equal("value", world.answer.Outcome[..5]);
        // Cancelling completes the future with null as an ordinary value, so callers get no
        // exception.
        Assert.Equal(answer, (int?)world.answer.Value);
        Assert.IsType<ProbeScreen>(world.shell.router.activeScene);
        Assert.Equal(SceneState.Destroyed, world.scene!.sceneState);
    }

    [Fact]
    public void TheBackKey_DoesNothingBeforeAnAnswer_AndClosesTheDialogAfterIt()
    {
        using var world = new World();
        var completer = new Completer<int?>();
        var dialog = new RateUsScene(completer);
        world.shell.router.PushScene(() => dialog, false);
        world.engine.Frame();

        dialog.Back();
        world.engine.Frame();
        Assert.Same(dialog, world.shell.router.activeScene);

        // Cancels through the model's callback, with no frame before Back, so the answer alone
        // must unlock the back key.
        dialog.view.model.onCancel!();
        dialog.Back();
        world.engine.Frame();
        // Compares instances, since the dialog opened by World lies underneath and has the same
        // type.
        Assert.NotSame(dialog, world.shell.router.activeScene);
        Assert.Equal(SceneState.Destroyed, dialog.sceneState);
    }
}
