/*
 * Checks the quest completed and next quest pop-ups as the router opens them over a ProbeScreen:
 * their texts, and that each closes itself after two seconds. World registers both screen
 * factories and sets the root before a test opens anything. The tests then step the engine to just
 * before and just after the closing time and look at the router's active scene.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.questCompleted;
using Assets.game.scenes.questNext;
using Cragsmith.Tests.Async;
using Veltro.Async;

namespace Cragsmith.Tests.Screens.QuestPopups;

public sealed class QuestPopupsTests
{
    /// <summary>The two quest pop-ups as the router opens them, over a plain root, with the game's quests and texts.</summary>
    private sealed class World : IDisposable
    {
        public readonly ShellWorld shell = new ShellWorld().WithEconomy();

        public World()
        {
            shell.router.screens.questCompleted = ScreenKind.Of(static () => new QuestCompletedScene());
            shell.router.screens.questNext = ScreenKind.Of(static () => new QuestNextScene());
            // The root gives the pop-ups something to close onto, so finding a ProbeScreen active
            // again means that no pop-up is left.
            shell.router.SetScene(() => new ProbeScreen(withHeader: false));
        }

        public void Dispose() => shell.Dispose();
    }

    public static TheoryData<string> PopUps => new() { "completed", "next" };

    /// <summary>
    /// Any name other than "completed" opens the next quest pop-up.
    /// </summary>
    private static Future Open(AppRouter router, string popUp) => popUp == "completed" ? router.ShowQuestCompleted() : router.ShowQuestNext();

    [Theory]
    [MemberData(nameof(PopUps))]
    public void AQuestPopUp_ClosesByItself2SecondsOfRealTimeAfterItOpened_EvenWhileTheGameIsPaused(string popUp)
    {
        using var world = new World();
        // Stops scaled time before the pop-up opens; a timer that ran on scaled time would never
        // end here.
        Time.timeScale = 0f;
        FutureProbe closed = FutureProbe.Watch(Open(world.shell.router, popUp));
        world.shell.engine.Frame();
        IAppScene shown = world.shell.router.activeScene;
        Assert.IsNotType<ProbeScreen>(shown);
        Assert.Contains("SetHeaderEnabled 000010", world.shell.context.calls);

        // 1.9 s and the one frame before it stay short of two seconds; the further 0.2 s passes
        // them.
        world.shell.engine.Advance(1.9f);
        Assert.Same(shown, world.shell.router.activeScene);
        Assert.Equal("running", closed.Outcome);

        world.shell.engine.Advance(0.2f);
        Assert.IsType<ProbeScreen>(world.shell.router.activeScene);
        // Only the first five characters are compared, so whatever Outcome adds after "value" does
        // not matter.
        Assert.Equal("value", closed.Outcome[..5]);
    }

    [Fact]
    public void TheQuestCompletedPopUp_NamesTheQuest_AndTheNextQuestPopUp_ItsDescriptionAndProgress()
    {
        using var world = new World();
        world.shell.router.ShowQuestCompleted();
        world.shell.engine.Frame();
        var completed = (QuestCompletedScene)world.shell.router.activeScene;
        Assert.Equal("Quest 1 of 8", completed.view.transform.Find("Window/Quest")!.GetComponent<Text>()!.text);
        // The position is compared with that of the Gold node, so it must follow the layout and
        // not a fixed number.
        Assert.Equal(completed.view.transform.Find("Window/Gold")!.position, completed.view.goldRootPosition);

        world.shell.router.ShowQuestNext();
        world.shell.engine.Frame();
        var next = (QuestNextScene)world.shell.router.activeScene;
        Assert.Equal(("Collect 100 gold", "0 of 100"),
            (next.view.transform.Find("Window/Description")!.GetComponent<Text>()!.text, next.view.transform.Find("Window/Progress/Label")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void APopUpClosedSooner_DoesNotCloseWhatIsOnTopWhenItsTimeComes()
    {
        using var world = new World();
        world.shell.router.ShowQuestCompleted();
        world.shell.engine.Advance(1f);
        var popUp = (QuestCompletedScene)world.shell.router.activeScene;
        // Closes the first pop-up after one second, halfway through its time, and the second one
        // then takes its place on top.
        world.shell.router.RouteBack(popUp);
        world.shell.router.ShowQuestNext();
        world.shell.engine.Frame();
        IAppScene next = world.shell.router.activeScene;

        // Now 2.5 s after the first pop-up opened, its time has passed, but the second is only
        // about 1.5 s old and must still be there.
        world.shell.engine.Advance(1.5f);
        Assert.Same(next, world.shell.router.activeScene);

        // Brings the second pop-up to about 2.1 s, so it closes on its own time, unaffected by the
        // first.
        world.shell.engine.Advance(0.6f);
        Assert.IsType<ProbeScreen>(world.shell.router.activeScene);
        Assert.Equal(Veltro.Runtime.SceneState.Destroyed, popUp.sceneState);
    }
}
