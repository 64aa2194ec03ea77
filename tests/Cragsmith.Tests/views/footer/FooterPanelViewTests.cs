/*
 * Checks the footer's badges, its gliding highlight and its tab buttons inside a ChromeWorld made
 * without the header. Tests either bind a FooterPanelModel and look at what is shown or clicked,
 * or call OnScroll with a page number and follow the highlight's x frame by frame. Page numbers
 * are indexes into buttonList, so the order of that list underlies the highlight tests.
 */
using Anvil.UI;
using Assets.game.views.footerPanel;
using Cragsmith.Tests.App;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Footer;

public sealed class FooterPanelViewTests
{
    /// <summary>
    /// Steps 30 frames before handing the world over; the caller owns it and disposes it through
    /// its using declaration.
    /// </summary>
    private static ChromeWorld Footer()
    {
        var world = new ChromeWorld(header: false);
        world.engine.Frames(30);
        return world;
    }

    private static float X(RectTransform rect) => rect.localPosition.X;

    [Fact]
    public void TheBadges_ShowTheirTexts_AndHideWhenEmptyOrFalse()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;
        // Mutable atoms let the test change the texts later on the same bound model, without
        // assigning a new one.
        IMutableAtom<string> spins = Atom.Value("1"), sets = Atom.Value("");
        IMutableAtom<bool> bonus = Atom.Value(true);
        footer.model = new FooterPanelModel { canSpin = spins, newSets = sets, newBonus = bonus };
        Transform row = footer.transform.Find("Row")!;

        Assert.True(row.Find("Roulette/Badge")!.gameObject.activeSelf);
        Assert.Equal("1", row.Find("Roulette/Badge/Count")!.GetComponent<Text>()!.text);
        Assert.False(row.Find("Sets/Badge")!.gameObject.activeSelf);
        Assert.True(row.Find("Store/Bonus")!.gameObject.activeSelf);

        // All three states flip at once: "1" to empty hides the roulette badge and clears its
        // count, empty to "3" shows the sets badge, and false hides the bonus.
        spins.value = "";
        sets.value = "3";
        bonus.value = false;
        world.engine.Frame();

        Assert.False(row.Find("Roulette/Badge")!.gameObject.activeSelf);
        Assert.Equal("", row.Find("Roulette/Badge/Count")!.GetComponent<Text>()!.text);
        Assert.Equal("3", row.Find("Sets/Badge/Count")!.GetComponent<Text>()!.text);
        Assert.True(row.Find("Sets/Badge")!.gameObject.activeSelf);
        Assert.False(row.Find("Store/Bonus")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheHighlight_TakesThePlayButtonsSize_AndTheButtonsAreListedInPageOrder()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;

        Assert.Equal(new[] { "Store", "Sets", "Play", "Collection", "Roulette" }, footer.buttonList.Select(b => b.name));
        Rect play = footer.buttonList[2].rect;
        Assert.Equal(new Vector2(play.width, play.height), footer.Toggle!.sizeDelta);
    }

    [Fact]
    public void NoPageHidesTheHighlight_AndAPageShowsItWhereItWasAndGlidesItToThatButton()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;
        RectTransform toggle = footer.Toggle!;
        // Page 0 is the store button; 120 frames are enough for the glide to end there, which
        // gives the next steps a known starting place.
        footer.OnScroll(0);
        world.engine.Frames(120);
        Assert.Equal(X(footer.buttonList[0]), X(toggle), 2);

        // Null means no page: the highlight is hidden but keeps its x, so the next page can start
        // from it.
        footer.OnScroll(null);
        Assert.False(toggle.gameObject.activeSelf);
        world.engine.Frames(5);
        Assert.Equal(X(footer.buttonList[0]), X(toggle), 2);

        // The glide takes its first step at once, from the old place.
        footer.OnScroll(2);
        Assert.True(toggle.gameObject.activeSelf);
        // One step covers 20 * dt of the remaining distance. With the play button at x = 0 that
        // leaves x0 * (1 - 20 * dt); at dt = 1/60, for example, two thirds of the old x.
        Assert.Equal(X(footer.buttonList[0]) * (1f - 20f * Time.smoothDeltaTime), X(toggle), 2);

        var xs = new List<float>();
        // The cap of 120 frames ends the loop even if the glide doesn't, and the isGliding
        // assertion then fails.
        for (int i = 0; i < 120 && footer.isGliding; i++)
        {
            world.engine.Frame();
            xs.Add(X(toggle));
        }
        Assert.False(footer.isGliding);
        // No tolerance here: the glide must finish on the button's exact x, not merely close to
        // it.
        Assert.Equal(X(footer.buttonList[2]), X(toggle));
        Assert.True(xs[1] - xs[0] > xs[^1] - xs[^2], "it decelerates into place");
    }

    [Fact]
    public void APageWithNoButton_LeavesTheHighlightInPlaceAndShown()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;
        footer.OnScroll(3);
        world.engine.Frames(120);
        float x = X(footer.Toggle!);

        // 5 is one past the last index and -1 is before the first. Unlike null, neither hides the
        // highlight or moves it.
        footer.OnScroll(5);
        footer.OnScroll(-1);
        world.engine.Frames(10);

        Assert.Equal(x, X(footer.Toggle!));
        Assert.True(footer.Toggle!.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondPageChange_StartsItsGlideFromWhereTheFirstLeftTheHighlight()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;
        footer.OnScroll(0);
        world.engine.Frames(120);
        // Three frames into the glide from the first button to the last, the highlight is
        // somewhere between them.
        footer.OnScroll(4);
        world.engine.Frames(3);
        float between = X(footer.Toggle!);
        Assert.True(between > X(footer.buttonList[0]) && between < X(footer.buttonList[4]));

        footer.OnScroll(1);
        world.engine.Frame();

        // The bounds rule out a jump: x must have dropped below where the first glide was
        // interrupted, yet not have reached the sets button.
        float next = X(footer.Toggle!);
        Assert.True(next < between && next > X(footer.buttonList[1]), $"from {between} toward the sets button, now {next}");
    }

    [Fact]
    public void EachTab_RunsItsPagesAction_ThroughThePressGuard()
    {
        using ChromeWorld world = Footer();
        FooterPanelView footer = world.footerView;
        var pressed = new List<string>();
        footer.model = new FooterPanelModel
        {
            onShopClick = () => pressed.Add("store"),
            onSetsClick = () => pressed.Add("sets"),
            onPlayClick = () => pressed.Add("home"),
            onCollectionClick = () => pressed.Add("collection"),
            onRouletteClick = () => pressed.Add("roulette"),
        };
        world.engine.Frame();

        foreach (RectTransform tab in footer.buttonList)
        {
            // Clicking a screen point sends the press through the input system to the tab. The
            // frames run afterwards let the press guard open again before the next click.
            world.engine.Input.Click(tab.GetWorldRect().center);
            world.engine.Frame();
            world.engine.Frames(30);
        }
        // A second press on the store tab, made after the guard has reopened, must count too,
        // which brings the total to six.
        world.engine.Input.Click(footer.buttonList[0].GetWorldRect().center);
        world.engine.Frames(2);

        Assert.Equal(new[] { "store", "sets", "home", "collection", "roulette" }, pressed.Take(5));
        Assert.Equal(6, pressed.Count);
    }
}
