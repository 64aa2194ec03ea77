using ArdoFramework;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.atoms;
using Assets.game.logic.energy;
using Assets.game.scenes;
using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Veltro.Arch.View;
using Veltro.Localization;
using Veltro.Runtime;
using Veltro.Storage;
using AppContext = Assets.game.app.AppContext;

namespace Cragsmith.Tests.App;

/// <summary>
/// The app's chrome in a headless engine: the texts, an account in memory ("Climber", 120 gold, 7 tickets), energy
/// on a manual wall clock (600 s a point, at most 5), recorded analytics, the kit's canvas with an event system, the
/// command context over a shell that holds what start-up builds, and, when asked, the real header and footer made
/// from their templates and shown as start-up shows them.
/// </summary>
internal sealed class ChromeWorld : IDisposable
{
    public static readonly DateTime Noon = new(2024, 6, 12, 12, 0, 0);

    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly ManualWallClock clock;
    public readonly MemoryStorage progress;
    public readonly LocalAccount account;
    public readonly List<string> analytics;
    public readonly EnergyLogic energy;
    public readonly Shell shell = new();
    public readonly AppContext context;
    public readonly Transform root;
    public readonly List<string> addCurrency = new();

    /// <param name="account">Makes the account, once the engine runs; "Climber" with the basic skins when none.</param>
    public ChromeWorld(bool header = true, bool footer = true, int energyStored = 5, double energySecondsAgo = 0, Func<LocalAccount>? account = null)
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        clock = ManualWallClock.Register(Noon);
        progress = RuleServices.Progress();
        progress.SetInt("energy.val2", energyStored);
        progress.SetString("energy.time", DateTimeUtils.Stringify(clock.LocalNow.AddSeconds(-energySecondsAgo)));
        (IAnalytics recorder, analytics) = RecordingAnalytics.Create();
        Locator.Register(recorder);
        this.account = account is null ? TestAccounts.InMemory("Climber") : account();
        this.account.AddAward(RouterFixture.Gold(120));
        this.account.AddAward(new Assets.game.model.shared.award.AwardDef { type = Assets.game.model.shared.award.AwardType.Ticket, amount = 7 });
        Locator.Register<IAccount>(this.account);
        energy = new EnergyLogic(new EnergyDef(RawNodeUtils.FromJSON("""{ "auto_step_sec": 600, "auto_step_energy": 1, "max_energy": 5 }""")));
        Locator.Register(energy);

        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        root = canvas.transform.Find("Content")!;
        UIViews.root = root;

        context = new AppContext(shell);
        Locator.Register<IAppContext>(context);
        if (header) BuildHeader();
        if (footer) BuildFooter();
        engine.Frame();
    }

    public CurrenciesView headerView => shell.currenciesView!;

    public CurrenciesModel headerModel => shell.currenciesModel!;

    public FooterPanelView footerView => shell.footerPanelView!;

    public void BuildHeader()
    {
        var model = new CurrenciesModel(addCurrency.Add);
        shell.currenciesModel = model;
        shell.currenciesView = UIViews.Resolve<CurrenciesView, ICurrenciesModel>(Defines.UI.Currencies, model);
        shell.currenciesView.Show();
    }

    public void BuildFooter()
    {
        shell.footerPanelView = UIViews.Resolve<FooterPanelView, IFooterPaneModel>(Defines.UI.FooterPanel, new FooterPanelModel());
        context.ShowFooter();
    }

    /// <summary>Time passes on the wall clock; a frame of a second lets the energy's timer see it, and a short one lets its readers redraw.</summary>
    public void Pass(double seconds)
    {
        clock.AdvanceSeconds(seconds);
        engine.Frame(1f);
        engine.Frame(0.01f);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>What the app object holds, set by the test as start-up would set it.</summary>
    public sealed class Shell : IAppShell
    {
        public CurrenciesModel? currenciesModel { get; set; }

        public CurrenciesView? currenciesView { get; set; }

        public FooterPanelView? footerPanelView { get; set; }
    }
}
