/*
 * Drives the roulette page, made from its shipped prefab, by pointer clicks and by changes to the
 * atoms in its model. The constructor builds canvas, event system, page and model anew for each
 * test, and Dispose shuts the engine down after it. A test changes an atom, runs a frame so that
 * the page renders again, and reads the result from the view's children. The page's reel is fed by
 * a ReelProbe, which shows whether a render disturbed it.
 */
using Anvil.UI;
using Assets.game.views.roulette;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Roulette;

public sealed class RouletteViewTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly ReelProbe m_reel = new();
    private readonly IMutableAtom<bool> m_canAdsRoll = Atom.Value(false);
    private readonly IMutableAtom<string> m_goldFee = Atom.Value("Spin for 100");
    /// <summary>
    /// Shared by the gold and the ticket button, so one change switches both.
    /// </summary>
    private readonly IMutableAtom<bool> m_interactable = Atom.Value(true);
    private readonly List<string> m_presses = new();
    private readonly RouletteView m_view;

    public RouletteViewTests()
    {
        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        // The simulated clicks are pointer input, which needs an event system to reach a button.
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        m_view = Object.Instantiate(Resources.Load<GameObject>("prefabs/roulette")!, canvas.transform.Find("Content"), false).GetComponent<RouletteView>()!;
        m_view.model = new RouletteModel
        {
            roller = m_reel,
            canAdsRoll = m_canAdsRoll,
            goldFee = m_goldFee,
            ticketFee = Atom.Const("Need 3"),
            goldRollInteractable = m_interactable,
            ticketRollInteractable = m_interactable,
            onGoldPlay = () => m_presses.Add("gold"),
            onTicketPlay = () => m_presses.Add("ticket"),
        };
        m_engine.Frame();
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Throws with the path in the message, so a renamed child shows up by name and not as a null
    /// reference later on.
    /// </summary>
    private Transform Find(string path) => m_view.transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    private string TextOf(string path) => Find(path).GetComponent<Text>()!.text;

    private Sprite? GoldSprite => Find("PlayGold").GetComponent<Image>()!.sprite;

    /// <summary>
    /// Clicks the middle of the element's world rectangle, so an element that is covered or not
    /// interactable does not react, unlike with a direct onClick call. The half second beforehand
    /// keeps successive clicks apart, and the two frames afterwards let the click be processed.
    /// </summary>
    private void Click(string path)
    {
        m_engine.Advance(0.5f);
        m_engine.Input.Click(((RectTransform)Find(path)).GetWorldRect().center);
        m_engine.Frames(2);
    }

    [Fact]
    public void ThePage_ShowsTheFees_AndItsButtonsRunTheModelsActions_WhileInteractable()
    {
        Assert.Equal("Spin for 100", TextOf("PlayGold/Caption"));
        Assert.Equal("Need 3", TextOf("PlayTicket/Caption"));
        Click("PlayGold");
        Click("PlayTicket");
        Assert.Equal(["gold", "ticket"], m_presses);

        m_interactable.value = false;
        m_engine.Frame();
        // The list below must stay at two entries: the click lands on the button but runs no
        // action while it is not interactable.
        Click("PlayGold");
        Assert.Equal(["gold", "ticket"], m_presses);
        Assert.False(Find("PlayTicket").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void RenderingAgainWithTheSameReel_KeepsItsTiles()
    {
        // Copied into an array, so that the comparison after the render is with the views as they
        // were and not with the reel's own list.
        RouletteRollerItemView[] tiles = [.. m_view.roller!.itemViews.Select(t => t!)];
        Assert.Equal(6, m_reel.made);
        m_goldFee.value = "Spin for 150";
        m_engine.Frame();
        Assert.Equal("Spin for 150", TextOf("PlayGold/Caption"));
        // Still the six tiles of the first fill. Binding the same reel afresh would ask for more,
        // and a second subscription would make one roll start the reel twice.
        Assert.Equal(6, m_reel.made);
        Assert.Equal(tiles, m_view.roller.itemViews);
        Assert.Equal(1, m_reel.subscribers);
    }

    [Fact]
    public void TheAdLook_GoesOnOnceWhenAnAdSpinIsOffered_AndComesOffOnce()
    {
        // Kept as an object, because the end of the test asks for this very sprite back and not
        // just for one of the same name.
        Sprite? own = GoldSprite;
        Assert.Equal("button", own!.name);

        m_canAdsRoll.value = true;
        m_engine.Frame();
        Assert.Equal("button_ads", GoldSprite!.name);
        Assert.Equal("button_ads_pressed", Find("PlayGold").GetComponent<Button>()!.spriteState.pressedSprite!.name);

        // Renders with the same offer change nothing, so the look it replaced is still the template's.
        m_goldFee.value = "Free spin";
        // Were the look put on again in either of these renders, the ad sprite would be remembered
        // as the one to restore, and the last checks would find "button_ads".
        m_engine.Frame();
        m_goldFee.value = "Free spin!";
        m_engine.Frame();
        Assert.Equal("button_ads", GoldSprite!.name);

        m_canAdsRoll.value = false;
        m_engine.Frame();
        Assert.Same(own, GoldSprite);
        Assert.Equal("button_pressed", Find("PlayGold").GetComponent<Button>()!.spriteState.pressedSprite!.name);
    }

    [Fact]
    public void ThePagesReel_StartsOnAPassBoundary_WithTheWinnersRestOnTheMarkedLine()
    {
        RouletteRollerView reel = m_view.roller!;
        Assert.Equal(200f, reel.itemHeight);
        // Zero is a pass boundary, so the shipped layout begins with a tile exactly in its place.
        Assert.Equal(0f, reel.containerCenterPosition.Y);
        m_reel.Roll();
        Assert.True(m_engine.RunUntil(() => reel.rollState == RouletteRollerView.RollState.None));
        RectTransform winner = (RectTransform)reel.itemViews[reel.winnerIndex]!.transform;
        RectTransform slot = (RectTransform)Find("Machine/Slot");
        Assert.Same(m_reel.winner, reel.itemViews[reel.winnerIndex]!.model);
        // Compares world heights to two decimals, so it covers the prefab's own layout as well as
        // the reel's arithmetic: moving the slot or resizing the container makes the winner miss
        // the line.
        Assert.Equal(slot.GetWorldRect().center.Y, winner.GetWorldRect().center.Y, 2);
    }
}
