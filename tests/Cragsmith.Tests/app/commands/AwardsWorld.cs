using Assets.game;
using Assets.game.scenes.alertBox;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Async;
using Veltro.Quests;

namespace Cragsmith.Tests.App.Commands;

/// <summary>
/// The economy (<see cref="EconomyWorld"/>) under the app router over stand-in screens (<see cref="RouterFixture"/>).
/// Each screen the router pushes is written to <see cref="opened"/> with the account's gold and tickets at that
/// moment, so a test sees what was granted before a pop-up opened. The main menu's stand-in is the root under them.
/// </summary>
internal sealed class AwardsWorld : EconomyWorld
{
    public readonly RouterFixture ui = new();
    public readonly List<string> opened = new();

    public AwardsWorld(string? questsDef = null, QuestSettings[]? questSettings = null) : base(questsDef, questSettings)
    {
        ui.StartOnMainMenu();
        ui.router.onSceneCreated += scene => opened.Add(Describe(scene));
        adCalls.Clear();
    }

    public override HeadlessEngine engine => ui.engine;

    /// <summary>Runs frames until the stand-in <paramref name="name"/> ("alert#1", "grab#2") is on the stack, and gives it.</summary>
    public T WaitFor<T>(string name) where T : RouterFixture.StandIn
    {
        Assert.True(engine.RunUntil(() => OnStack(name)), name + " never opened; the stack is: " + ui.stack);
        return ui.Get<T>(name);
    }

    public bool OnStack(string name) => ui.stack.Split(' ').Contains(name);

    /// <summary>Presses a button of the alert <paramref name="name"/> once it is open.</summary>
    public RouterFixture.Alert Answer(string name, AlertBoxButton button)
    {
        RouterFixture.Alert alert = WaitFor<RouterFixture.Alert>(name);
        alert.Press(button);
        return alert;
    }

    /// <summary>Takes the award of the grab pop-up <paramref name="name"/> once it is open.</summary>
    public RouterFixture.Grab Take(string name)
    {
        RouterFixture.Grab grab = WaitFor<RouterFixture.Grab>(name);
        grab.Take();
        return grab;
    }

    /// <summary>Closes the stand-in <paramref name="name"/> once it is open (a quest pop-up's own timer, say).</summary>
    public void Close(string name) => Assert.True(ui.router.RouteBack(WaitFor<RouterFixture.StandIn>(name)));

    public FutureWatch Watch(Future future) => new(future);

    public FutureWatch<T> Watch<T>(Future<T> future) => new(future);

    /// <summary>Runs frames until <paramref name="future"/> has completed and gives how: "value", "value:X" or "error:Type".</summary>
    public string Outcome(FutureWatch watch)
    {
        Assert.True(engine.RunUntil(() => watch.done), "the future did not complete; the stack is: " + ui.stack);
        return watch.outcome;
    }

    public string Outcome<T>(FutureWatch<T> watch)
    {
        Assert.True(engine.RunUntil(() => watch.done), "the future did not complete; the stack is: " + ui.stack);
        return watch.outcome;
    }

    public override void Dispose()
    {
        base.Dispose();
        ui.Dispose();
    }

    private string Describe(IAppScene scene)
    {
        string text = scene.ToString()!;
        if (scene is RouterFixture.Grab grab) text += " " + grab.award;
        return text + " gold=" + account.gold.value + " tickets=" + account.tickets.value;
    }

    /// <summary>How a future completed, seen by a continuation registered at once.</summary>
    internal sealed class FutureWatch
    {
        public bool done;
        public string outcome = "running";
        public Exception? error;

        public FutureWatch(Future future) => future.RegisterContinuation(f =>
        {
            done = true;
            error = f.error;
            outcome = f.state == FutureState.Value ? "value" : "error:" + f.error!.GetType().Name;
        });
    }

    internal sealed class FutureWatch<T>
    {
        public bool done;
        public string outcome = "running";
        public Exception? error;

        public FutureWatch(Future<T> future) => future.RegisterContinuation(f =>
        {
            done = true;
            error = f.error;
            outcome = f.state == FutureState.Value ? "value:" + f.value : "error:" + f.error!.GetType().Name;
        });
    }
}
