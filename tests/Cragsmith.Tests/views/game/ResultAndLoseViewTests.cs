/*
 * Checks the two dialogs that end a run: the result view, with its reward keys, stars and fades,
 * and the lose view, with its keys and backpack. Models are built from constant atoms and actions
 * that append a name to a list, so a test reads that list to see which presses got through.
 * ViewWorld supplies the engine and canvas, and time is advanced by hand because the press guard,
 * the stars and the fades all depend on it.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.scenes.collection;
using Assets.game.views.collection;
using Assets.game.views.game;
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Game;

public sealed class ResultAndLoseViewTests
{
    /// <summary>
    /// Always yields an empty list, so there is no item to resolve a view for and the resolver can
    /// be null.
    /// </summary>
    private static readonly ICollectionViewModel Nothing = new CollectionViewModel(static () => [], null);

    /// <summary>
    /// The rewards are "50" and "90". As 90 is not twice 50, the doubled amount on screen has to
    /// come from the model and can't be calculated by the view.
    /// </summary>
    private static GameResult Result(bool canDouble, List<string> pressed, int stars = 2, bool newRecord = true) => new(
        Atom.Const("Level 4"), Atom.Const(stars), Atom.Const("50"), Atom.Const("90"), Atom.Const(canDouble), Atom.Const(newRecord), Nothing,
        () => pressed.Add("take"), () => pressed.Add("double"), () => pressed.Add("replay"));

    /// <summary>
    /// Uses activeInHierarchy, so an object under a hidden parent counts as hidden even when its
    /// own flag is on.
    /// </summary>
    private static bool Shown(Component view, string path) => view.transform.Find(path)!.gameObject.activeInHierarchy;

    private static void Click(ViewWorld world, Component view, string path)
    {
        // Waits before clicking, so a guard closed by an earlier click has reopened and
        // consecutive calls all count.
        world.engine.Advance(0.45f);
        world.engine.Input.Click(ViewWorld.Centre(view, path));
        world.engine.Frames(2);
    }

    [Fact]
    public void WithoutTheDoubleTake_OnlyTheDefaultKeysShow_AndTheHiddenDoubleKeyCannotBePressed()
    {
        using var world = new ViewWorld();
        var pressed = new List<string>();
        GameResultView view = world.Show<GameResultView, IGameResult>(Defines.UI.GameResult, Result(false, pressed));
        world.engine.Advance(0.5f);

        Assert.True(Shown(view, "Card/Default"));
        Assert.False(Shown(view, "Card/Double"));
        // With the double group hidden its point is zero, while the default take key has a real
        // position.
        Assert.Equal(Vector3.Zero, view.doubleTakePoint);
        Assert.NotEqual(Vector3.Zero, view.takePoint);
        Click(world, view, "Card/Default/Take");
        Assert.Equal(["take"], pressed);
        // An inactive key can't be hit by the pointer, so the event is invoked directly; "double"
        // must still not be recorded.
        view.transform.Find("Card/Double/Double")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["take"], pressed);
    }

    [Fact]
    public void WithTheDoubleTake_ItsKeysShowTheDoubledAmount_AndEachGroupAnswers()
    {
        using var world = new ViewWorld();
        var pressed = new List<string>();
        GameResultView view = world.Show<GameResultView, IGameResult>(Defines.UI.GameResult, Result(true, pressed));
        world.engine.Advance(0.5f);

        Assert.False(Shown(view, "Card/Default"));
        Assert.Equal("90", view.transform.Find("Card/Double/Double/Amount")!.GetComponent<Text>()!.text);
        Assert.Equal("Level 4", view.transform.Find("Card/Band/Title")!.GetComponent<Text>()!.text);
        Assert.Equal("50", view.transform.Find("Card/Reward")!.GetComponent<Text>()!.text);
        Assert.True(Shown(view, "Card/NewRecord"));
        // Take and replay are pressed here inside the double group, showing that it runs the same
        // actions as the default group's keys.
        Click(world, view, "Card/Double/Double");
        Click(world, view, "Card/Double/Keys/Take");
        Click(world, view, "Card/Double/Keys/Replay");
        Assert.Equal(["double", "take", "replay"], pressed);
    }

    [Fact]
    public void TheStarsLightUpOneAfterAnother_UpToTheRunsCount()
    {
        using var world = new ViewWorld();
        GameResultView view = world.Show<GameResultView, IGameResult>(Defines.UI.GameResult, Result(false, new(), stars: 2, newRecord: false));
        var stars = view.GetComponentInChildren<ResultStars>()!;
        Assert.False(Shown(view, "Card/NewRecord"));
        Assert.Equal(0, stars.lit);
        // Reads the delay from the component, so the check still holds if the template's timing
        // changes. Just past it one star is lit; two seconds later the count stops at 2 and the
        // right star stays dark.
        world.engine.Advance(stars.firstDelay + 0.05f);
        Assert.Equal(1, stars.lit);
        world.engine.Advance(2f);
        Assert.Equal(2, stars.lit);
        Assert.False(Shown(view, "Card/Stars/Right/Lit"));
    }

    [Fact]
    public void TheScreenDarkensFirst_TheBackgroundFadesInLate_AndAResetStartsBothAgain()
    {
        using var world = new ViewWorld();
        GameResultView view = world.Show<GameResultView, IGameResult>(Defines.UI.GameResult, Result(false, new()));
        CanvasGroup darken = view.transform.Find("Darken")!.GetComponent<CanvasGroup>()!;
        CanvasGroup background = view.transform.Find("Background")!.GetComponent<CanvasGroup>()!;

        // After 1 second the darkening is complete and the background hasn't begun; at 5 seconds
        // the background is fully in too.
        world.engine.Advance(1f);
        Assert.Equal(1f, darken.alpha);
        Assert.Equal(0f, background.alpha);
        world.engine.Advance(4f);
        Assert.Equal(1f, background.alpha);

        // Clears the four timers and both alphas at once, with no frame in between. If the timers
        // kept their values, the next model would skip its delays; instead, 0.2 seconds after
        // binding, the darkening is still at 0.
        view.ResetModel();
        Assert.Equal((0f, 0f, 0f, 0f), (view.startDelayed, view.delayed, view.dark_startDelayed, view.dark_delayed));
        Assert.Equal((0f, 0f), (darken.alpha, background.alpha));
        view.model = Result(false, new());
        world.engine.Advance(0.2f);
        Assert.Equal(0f, darken.alpha);
    }

    [Fact]
    public void TheLoseViewsKeys_GoThroughThePressGuard_SoADoubleTapCountsOnce()
    {
        using var world = new ViewWorld();
        var pressed = new List<string>();
        var model = new GameLose(Atom.Const("Level 3"), Nothing, () => pressed.Add("relive"), () => pressed.Add("replay"), () => pressed.Add("quit"));
        GameLoseView view = world.Show<GameLoseView, IGameLose>(Defines.UI.GameLose, model);
        world.engine.Advance(0.5f);
        Assert.Equal("Level 3", view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);

        // Both taps go straight to the input, because the Click helper's 0.45 second wait would
        // reopen the guard and let the second one count.
        world.engine.Input.Click(ViewWorld.Centre(view, "Window/Relive"));
        world.engine.Frames(2);
        world.engine.Input.Click(ViewWorld.Centre(view, "Window/Relive"));
        world.engine.Frames(2);
        Click(world, view, "Window/Keys/Replay");
        Click(world, view, "Window/Keys/Quit");

        Assert.Equal(["relive", "replay", "quit"], pressed);
    }

    [Fact]
    public void TheBackpack_ShowsItsNote_OnlyWhileNothingIsCollected()
    {
        using var world = new ViewWorld();
        IMutableAtom<int> gold = Atom.Value(0);
        // The list is built from the atom on each call: empty at 0, one gold entry once gold is 5.
        // That change alone must refresh the open view, as the model is never replaced.
        var backpack = new CollectionViewModel(() => gold.value > 0
            ? [new CollectionCurrencyViewModel(Key.Of("GOLD")) { amount = gold.value, type = "gold" }]
            : [], CollectionItemViewResolver.Instance);
        var model = new GameLose(Atom.Const("Level 3"), backpack, null, null, null);
        GameLoseView view = world.Show<GameLoseView, IGameLose>(Defines.UI.GameLose, model);
        world.engine.Advance(0.5f);
        Assert.True(Shown(view, "Window/Backpack/Empty"));
        Assert.Equal("Nothing collected", view.transform.Find("Window/Backpack/Empty")!.GetComponent<Text>()!.text);

        gold.value = 5;
        world.engine.Frames(2);

        Assert.False(Shown(view, "Window/Backpack/Empty"));
        // Counts active children, so an inactive object left under Content doesn't upset the
        // result.
        Assert.Single(view.transform.Find("Window/Backpack/List/Content")!.Cast<Transform>(), t => t.gameObject.activeSelf);
    }
}
