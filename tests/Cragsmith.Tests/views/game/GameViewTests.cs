/*
 * Checks the in-game screen: star count, time bar, header fade, action keys, hint and chest
 * pop-up. Display binds a GameView to a model whose actions record themselves in a list or a
 * counter, and tests then drive the view through its methods or through clicks at the centre of
 * named objects. Values such as stars and time are handed over as functions, which the view reads
 * again as frames pass.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.scenes.currencies;
using Assets.game.views.game;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Game;

public sealed class GameViewTests
{
    private sealed class Display : IDisposable
    {
        public readonly ViewWorld world;
        public readonly GameView view;
        public readonly List<string> pressed = new();
        public int unlocks;

        /// <summary>
        /// The locale reaches ViewWorld before the view is made, so its texts come up in that
        /// language.
        /// </summary>
        public Display(string locale = "en")
        {
            world = new ViewWorld(locale);
            var chest = new GameChestViewModel(Atom.Const("Wooden chest"), () => unlocks++);
            var model = new GameViewModel(chest, new CurrencyModel("gold_pack", 0), new GameJoystickViewModel(null),
                () => pressed.Add("jump"), () => pressed.Add("settings"), () => pressed.Add("backpack"));
            view = world.Show<GameView, IGameViewModel>(Defines.UI.Game, model);
        }

        public Text Text(string path) => view.transform.Find(path)!.GetComponent<Text>()!;

        /// <summary>
        /// Runs two frames and does not wait for a press guard to reopen; a test that needs the
        /// pause advances time itself.
        /// </summary>
        public void Click(string path)
        {
            world.engine.Input.Click(ViewWorld.Centre(view, path));
            world.engine.Frames(2);
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void TheStarText_IsWrittenOnlyWhenTheCountChanges()
    {
        using var display = new Display();
        int stars = 3;
        display.view.SetStars(() => stars);
        display.world.engine.Frame();
        Text text = display.Text("Header/Stars/Count");
        Assert.Equal("3", text.text);

        var written = new List<string>();
        for (int frame = 0; frame < 30; frame++)
        {
            if (frame == 10) stars = 2;
            if (frame == 20) stars = 1;
            // Planting "?" before each frame exposes any write, even of an unchanged number. The
            // count changes at frames 10 and 20, so the text is replaced in those two frames and
            // "?" survives the other 28.
            text.text = "?";
            display.world.engine.Frame();
            if (text.text != "?") written.Add(text.text);
        }

        Assert.Equal(["2", "1"], written);
    }

    [Fact]
    public void TheTimeBar_FollowsItsFunctionEveryFrame()
    {
        using var display = new Display();
        float share = 0.75f;
        display.view.SetTime(() => share);
        display.world.engine.Frame();
        var bar = display.view.transform.Find("Header/Time")!.GetComponent<Slider>()!;
        Assert.Equal(0.75f, bar.value);
        // The lambda captures the variable, so changing it is enough; the bar shows 0.2 a frame
        // later without another SetTime.
        share = 0.2f;
        display.world.engine.Frame();
        Assert.Equal(0.2f, bar.value);
    }

    [Fact]
    public void TheHeaderFades_OverAFifthOfASecond_TheNewFadeReplacingTheOld()
    {
        using var display = new Display();
        CanvasGroup header = display.view.transform.Find("Header")!.GetComponent<CanvasGroup>()!;
        Future hidden = display.view.SetHeaderVisible(false);
        // Halfway through the 0.2 second fade alpha should be near 0.5; the wide range allows for
        // whole frame steps.
        display.world.engine.Advance(0.1f);
        Assert.InRange(header.alpha, 0.3f, 0.7f);

        // Starts while the first fade is still running. After 0.25 seconds alpha is 1, and the
        // replaced fade's future must be completed as well, or code awaiting it would hang.
        Future shown = display.view.SetHeaderVisible(true);
        display.world.engine.Advance(0.25f);
        Assert.Equal(1f, header.alpha);
        Assert.True(hidden.isCompleted && shown.isCompleted);
    }

    [Fact]
    public void TheThreeKeys_RunTheirActionsOnEveryClick()
    {
        using var display = new Display();
        display.Click("Header/Pause");
        // A second click straight after the first counts again, so this key has no press guard,
        // unlike the chest's open key.
        display.Click("Header/Pause");
        display.Click("Header/Backpack");
        display.Click("Jump");

        Assert.Equal(["settings", "settings", "backpack", "jump"], display.pressed);
    }

    [Fact]
    public void TheJumpKey_CanBeSwitchedOff()
    {
        using var display = new Display();
        // The click made while jumping is off is dropped, not kept for later: one "jump" is
        // recorded after two clicks.
        display.view.SetCanJump(false);
        display.Click("Jump");
        display.view.SetCanJump(true);
        display.Click("Jump");

        Assert.Equal(["jump"], display.pressed);
    }

    [Theory]
    [InlineData("en", "Spring pad")]
    [InlineData("ru", "Пружина")]
    public void HintOne_ShowsTheFirstIcon_AndTheTextsOfItsKeys(string locale, string title)
    {
        using var display = new Display(locale);
        var hint = (GameQueryView)display.view.query;
        // Hints are numbered from 1 and icons from 0, so hint 1 takes iconForTips[0] and the text
        // key ending in _1.
        hint.Show(1);
        display.world.engine.Advance(0.5f);

        Assert.True(hint.gameObject.activeSelf);
        Assert.Same(hint.iconForTips[0], hint.icon_tip!.sprite);
        Assert.Equal(title, display.Text("Hint/Title").text);
        Assert.Equal(Veltro.Localization.Localization.Localize("GAME_QUERY_MESSAGE_1"), display.Text("Hint/Message").text);
        Assert.DoesNotContain(display.world.engine.Log, e => e.type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void TheChestPopUp_ShowsItsTitle_AndItsOpenKeyGoesThroughThePressGuard()
    {
        using var display = new Display();
        display.view.chest.Show();
        display.world.engine.Advance(0.5f);
        Assert.Equal("Wooden chest", display.Text("Chest/Title").text);

        display.Click("Chest/Open");
        // Lands two frames after the first click, while the guard is closed, so unlocks stays at
        // 1. After 0.45 seconds the key answers again and the count reaches 2.
        display.Click("Chest/Open");
        Assert.Equal(1, display.unlocks);
        display.world.engine.Advance(0.45f);
        display.Click("Chest/Open");
        Assert.Equal(2, display.unlocks);
    }
}
