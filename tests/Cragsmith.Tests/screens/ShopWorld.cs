using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.storeGrab;
using Assets.game.views.currencies;
using Cragsmith.Tests.App;
using Cragsmith.Tests.App.Commands;
using Veltro.Async;
using Veltro.Runtime;
using AppContext = Assets.game.app.AppContext;

namespace Cragsmith.Tests.Screens;

/// <summary>
/// The award and energy screens over the game's own templates: the economy (<see cref="EconomyWorld"/>), the kit's
/// canvas with an event system, the app router over the real alert, grab and no-energy screens on a bare root
/// screen, the central error handling, and a command context that runs the app's command handlers and writes down
/// the header calls ("SimulateCurrency gold 150 at 540,300").
/// </summary>
internal sealed class ShopWorld : EconomyWorld
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public readonly AppRouter router;
    public readonly ShopContext context;
    public readonly List<Exception> unhandled = new();

    public ShopWorld(string locale = "en") : base(null, null)
    {
        Veltro.Localization.Localization.SetLocale(locale);
        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        UIViews.root = canvas.transform.Find("Content")!;

        router = new AppRouter(AwardScreens.Register(AlertScreens.Register(new AppScreens())));
        Locator.Register<IAppRouter>(router);
        context = new ShopContext();
        Locator.Register<IAppContext>(context);
        context.inner.RegisterCommandHandlers();
        new ErrorHandler(new ChromeWorld.Shell()).Install();
        Future.UnobservedError += unhandled.Add;
        router.SetScene(() => new StateOnlyScene());
        m_engine.Frame();
        adCalls.Clear();
    }

    public override HeadlessEngine engine => m_engine;

    /// <summary>The screen on top of the stack.</summary>
    public IAppScene top => router.activeScene;

    public int screens => router.screenCount;

    /// <summary>Waits out the press guard, then clicks the middle of <paramref name="button"/> through the input queue and lets the press land.</summary>
    public void Click(Button? button)
    {
        Assert.True(button != null, "no such button");
        engine.Advance(0.5f);
        engine.Input.Click(button!.rectTransform.GetWorldRect().center);
        engine.Frames(3);
    }

    /// <summary>The button at <paramref name="path"/> under <paramref name="view"/>.</summary>
    public static Button ButtonAt(Component view, string path) =>
        view.transform.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button at " + path);

    public static string TextAt(Component view, string path) =>
        view.transform.Find(path)?.GetComponent<Text>()?.text ?? throw new InvalidOperationException("no text at " + path);

    /// <summary>Runs frames until the top screen is a <typeparamref name="T"/>, and gives it.</summary>
    public T WaitFor<T>() where T : class, IAppScene
    {
        Assert.True(engine.RunUntil(() => router.screenCount > 0 && top is T), typeof(T).Name + " never came on top; the top is " + top);
        engine.Frames(2);
        return (T)top;
    }

    /// <summary>Writes down the header calls and hands commands to the app's command context.</summary>
    public sealed class ShopContext : IAppContext
    {
        public readonly AppContext inner = new(new ChromeWorld.Shell());
        public readonly List<string> calls = new();

        public void Toast(string message) => calls.Add("Toast " + message);

        public void SimulateCurrency(string item, int amount, Vector2 position, CurrencyPositionType type = CurrencyPositionType.Legacy) =>
            calls.Add($"SimulateCurrency {item} {amount} at {position.X:0},{position.Y:0} {type}");

        public void UpdateAmounts() => calls.Add("UpdateAmounts");

        public void FreezeAmounts() => calls.Add("FreezeAmounts");

        public void MainMenuScroll(int? index) => calls.Add("MainMenuScroll " + index);

        public void SetHeaderEnabled(bool back, bool gold, bool ticket, bool energy, bool settings, bool footer) =>
            calls.Add($"SetHeaderEnabled {B(back)}{B(gold)}{B(ticket)}{B(energy)}{B(settings)}{B(footer)}");

        public Future ExecuteCommand(ICommand command) => inner.ExecuteCommand(command);

        public Future<TResult> ExecuteCommand<TResult>(ICommand<TResult> command) => inner.ExecuteCommand(command);

        private static char B(bool value) => value ? '1' : '0';
    }
}
