using Anvil.UI;
using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.adsStore;
using Assets.game.logic.analytics;
using Assets.game.logic.itemRepo;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.logic.quests;
using Assets.game.model.itemSet;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.sets;
using Assets.game.views.sets;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Veltro.Localization;
using Veltro.Quests;
using Veltro.resources;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Sets;

/// <summary>
/// The sets page in a headless engine, as the main menu holds it: the app router over stand-in screens (the grab
/// pop-up records what it shows) with a recording command context, the shipped items and sets (miner: Pick, Miner,
/// Cart for 500 gold; smith: Sledge, Smith, Steel for 5 tickets; ninja: Kanabo, Ninja, Lacquer for 1000 gold; royal:
/// Scepter, King, Gilded for 15 tickets), a new player's account, the quests, the texts and the item icons, under
/// the kit's canvas with an event system.
/// </summary>
internal sealed class SetsWorld : IDisposable
{
    public static readonly Dictionary<string, AwardDef[]> Items = new()
    {
        ["miner"] = [AwardDef.NewKnifeAward("Pick"), AwardDef.NewCharacterAward("Miner"), AwardDef.NewBoxAward("Cart")],
        ["smith"] = [AwardDef.NewKnifeAward("Sledge"), AwardDef.NewCharacterAward("Smith"), AwardDef.NewBoxAward("Steel")],
        ["ninja"] = [AwardDef.NewKnifeAward("Kanabo"), AwardDef.NewCharacterAward("Ninja"), AwardDef.NewBoxAward("Lacquer")],
        ["royal"] = [AwardDef.NewKnifeAward("Scepter"), AwardDef.NewCharacterAward("King"), AwardDef.NewBoxAward("Gilded")],
    };

    public readonly RouterFixture shell = new();
    public readonly LocalAccount account;
    public readonly List<string> analytics;
    public readonly List<string> choices = new();
    public readonly ItemSetsRepo sets;
    public readonly SetsScene scene;

    public SetsWorld(Action<SetsWorld>? beforeScene = null)
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        ManualWallClock.Register(new DateTime(2024, 6, 12, 12, 0, 0));
        MemoryStorage progress = RuleServices.Progress();
        RuleServices.Local();
        (IAnalytics recorder, analytics) = RecordingAnalytics.Create();
        Locator.Register(recorder);
        var config = new ShippedConfig();
        Locator.Register(new ItemRepo(config.items));
        sets = new ItemSetsRepo(config.sets);
        Locator.Register(sets);
        account = new LocalAccount(config.account, progress);
        Locator.Register<IAccount>(account);
        Locator.Register(new QuestSystem(config.questSystem, progress));
        Locator.Register(new Quests(config.quests));
        Locator.Register(new AdsStore());
        Locator.Register(new ResourcesService(AppSettings.Load().resourceAtlases));
        Locator.Register(new SetsInteractor());

        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        UIViews.root = canvas.transform.Find("Content")!;
        shell.StartOnMainMenu(ScreenType.Sets);
        beforeScene?.Invoke(this);
        scene = new SetsScene(() => choices.Add("choice"));
        scene.ApplySceneEvent(SceneEvent.Resume);
        scene.ApplySceneEvent(SceneEvent.Focus);
        engine.Frame();
        shell.context.calls.Clear();
    }

    public HeadlessEngine engine => shell.engine;

    public SetsView view => scene.view;

    public ItemSetDef Set(string key) => sets.GetItemSet(key)!;

    /// <summary>Gives the account the first <paramref name="items"/> items of the set.</summary>
    public void Collect(string set, int items = 3)
    {
        foreach (AwardDef item in Items[set].Take(items)) account.AddAward(item);
    }

    /// <summary>The set keys of the panels in the list's order.</summary>
    public string[] Order() => [.. scene.CreatSetsListModel().items.Select(panel => panel.key.ToString()!.Replace("KNIVES SET ", "", StringComparison.Ordinal))];

    /// <summary>The panel view showing the set, among those the list has drawn, once its tiles have entered.</summary>
    public SetsPanelView Panel(string set)
    {
        engine.Advance(1f);
        engine.Frames(2);
        foreach (SetsPanelView panel in view.GetComponentsInChildren<SetsPanelView>())
            if (panel.hasModel && panel.model.key.ToString() == "KNIVES SET " + set) return panel;
        throw new InvalidOperationException("no panel of " + set + " in view");
    }

    /// <summary>Lets the press guard open again, clicks the middle of a control through the input, and runs a few frames.</summary>
    public void Click(Transform control)
    {
        engine.Advance(0.5f);
        engine.Input.Click(((RectTransform)control).GetWorldRect().center);
        engine.Frames(5);
    }

    public RouterFixture.Grab Grab() => Assert.IsType<RouterFixture.Grab>(shell.router.activeScene);

    public void Dispose() => shell.Dispose();
}
