/*
 * Checks the screen that presents an award: what it shows for each kind of award, and what its
 * Take, Use and back keys do. Open asks the world's router for the screen and waits until it is
 * up; the tests then read the view by object path and click its buttons. Results are read from the
 * world: the active knife or character in the account, the recorded context calls, where a
 * currency flight starts with "Simulate", and the number of open screens. One screen lies beneath
 * the award, so a count of 1 means that the award has closed.
 */
using Anvil.UI;
using Assets.game.model.shared.award;
using Assets.game.scenes.storeGrab;
using Assets.game.views.storeGrab;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Screens.StoreGrab;

public sealed class StoreGrabSceneTests
{
    /// <summary>
    /// The overlay flag picks the template. With false the view is questGrab, whose Use key sits
    /// under Window, so the object paths used by a test must fit the flag it passes.
    /// </summary>
    private static StoreGrabScene Open(ShopWorld world, AwardDef award, bool overlay = true)
    {
        _ = world.router.OpenGrab("Your reward", award, overlay);
        return world.WaitFor<StoreGrabScene>();
    }

    /// <summary>
    /// The currency and item groups both stay in the view, and the one not in use is hidden by its
    /// alpha, so an activeSelf check would not tell them apart.
    /// </summary>
    private static float Alpha(StoreGrabScene scene, string group) =>
        scene.view.transform.Find(group)!.GetComponent<CanvasGroup>()!.alpha;

    private static string Sprite(StoreGrabScene scene, string path) =>
        scene.view.transform.Find(path)!.GetComponent<Image>()!.sprite!.name;

    private static bool Active(StoreGrabScene scene, string path) => scene.view.transform.Find(path)!.gameObject.activeSelf;

    [Fact]
    public void AGoldAwardOf150_ShowsItsAmountAndTheGoldIcon_AndAGrabFlies150GoldFromTheGrabKeyOnce()
    {
        using var world = new ShopWorld();
        StoreGrabScene scene = Open(world, AwardDef.NewGoldAward(150));

        Assert.Equal("Your reward", ShopWorld.TextAt(scene.view, "Title"));
        Assert.Equal(L("AWARD_AMOUNT", "num", 150), ShopWorld.TextAt(scene.view, "Award/Currency/Amount"));
        Assert.Equal("icon_gold", Sprite(scene, "Award/Currency/Icon"));
        Assert.Equal((1f, 0f), (Alpha(scene, "Award/Currency"), Alpha(scene, "Award/Item")));
        Assert.Contains("SetHeaderEnabled 000000", world.context.calls);
        // Read while the screen is still open, because the press below closes it and the flight
        // must start from this point.
        Vector2 grabPoint = scene.view.grabPoint;

        world.Click(ShopWorld.ButtonAt(scene.view, "Take"));
        // A second grab after the click must do nothing, and the frames that follow give an
        // unwanted second flight time to show up.
        scene.Grab();
        world.engine.Frames(30);

        // The point is rounded to whole numbers to match the recorded text. Comparing the whole
        // list of Simulate calls also proves that there was just one flight.
        Assert.Equal([$"SimulateCurrency gold 150 at {grabPoint.X:0},{grabPoint.Y:0} Legacy"], world.context.calls.Where(c => c.StartsWith("Simulate", StringComparison.Ordinal)));
        Assert.Equal(1, world.screens);
        Assert.True(scene.grabbed);
    }

    [Fact]
    public void TheBackKey_ClosesWithoutTheFlight()
    {
        using var world = new ShopWorld();
        StoreGrabScene scene = Open(world, AwardDef.NewTicketAward(5));

        scene.Back();

        Assert.Equal(1, world.screens);
        Assert.DoesNotContain(world.context.calls, c => c.StartsWith("Simulate", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover an item of each type, each with a different tile, so a fixed icon or a fixed
    /// tile could not pass them all.
    /// </summary>
    [Theory]
    [InlineData(AwardType.Knife, "Kanabo", "knife_kanabo", "tile_rare")]
    [InlineData(AwardType.Character, "King", "char_king", "tile_epic")]
    [InlineData(AwardType.Box, "Cart", "box_cart", "tile_common")]
    public void AnItemAward_ShowsItsPictureOnItsRaritysTile_InPlaceOfTheCurrency(AwardType type, string key, string icon, string tile)
    {
        using var world = new ShopWorld();
        AwardDef award = new() { type = type, awardKey = key };
        // The item is put into the account first, since opening the screen only presents an award.
        // Owned but not active, it gets the Use key and not the InUse mark.
        world.account.AddAward(award);

        StoreGrabScene scene = Open(world, award);

        Assert.Equal((0f, 1f), (Alpha(scene, "Award/Currency"), Alpha(scene, "Award/Item")));
        // Zero alpha only hides the group; it must also stop catching presses, or it could block
        // the item shown in its place.
        Assert.False(scene.view.transform.Find("Award/Currency")!.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(icon, Sprite(scene, "Award/Item/Picture"));
        Assert.Equal(tile, Sprite(scene, "Award/Item/Tile"));
        Assert.Equal((true, false), (Active(scene, "Select/Use"), Active(scene, "Select/InUse")));
    }

    [Fact]
    public void TheActiveKnife_ShowsSelected_AndSelectingAnotherKnife_ActivatesIt_AndSwitchesToSelected()
    {
        using var world = new ShopWorld();
        // Basic is the active knife in a new world, so no award has to be added before this screen
        // shows InUse.
        StoreGrabScene active = Open(world, AwardDef.NewKnifeAward("Basic"));
        Assert.Equal((false, true), (Active(active, "Select/Use"), Active(active, "Select/InUse")));
        // Closes the first award, so that the second is the only grab screen open when the test
        // waits for it.
        active.Back();

        world.account.AddAward(AwardDef.NewKnifeAward("Mallet"));
        StoreGrabScene scene = Open(world, AwardDef.NewKnifeAward("Mallet"));
        world.Click(ShopWorld.ButtonAt(scene.view, "Select/Use"));

        Assert.Equal("Mallet", world.account.activeKnife.value);
        Assert.Equal((false, true), (Active(scene, "Select/Use"), Active(scene, "Select/InUse")));
        Assert.False(scene.grabbed);
        // Selecting left the award open, giving two screens: the one beneath and this one. The
        // questGrab template in the next test closes on the same action.
        Assert.Equal(2, world.screens);
    }

    [Fact]
    public void WhereTheTemplateGrabsOnSelect_SelectingAlsoTakesTheAward_AndClosesTheScreen()
    {
        using var world = new ShopWorld();
        world.account.AddAward(AwardDef.NewCharacterAward("Climber"));
        // Only the template differs from the knife case: here one press on Use both activates the
        // character and grabs the award.
        StoreGrabScene scene = Open(world, AwardDef.NewCharacterAward("Climber"), overlay: false);
        Assert.Equal("questGrab(Clone)", scene.view.name);

        world.Click(ShopWorld.ButtonAt(scene.view, "Window/Select/Use"));

        Assert.Equal("Climber", world.account.activeCharacter.value);
        Assert.True(scene.grabbed);
        Assert.Equal(1, world.screens);
    }

    [Fact]
    public void ALevelAward_ShowsItsAmountAndTheLevelIcon_CannotBeSelected_AndAGrabOnlyCloses()
    {
        using var world = new ShopWorld();
        // A level is shown in the currency group with its amount, yet it is not something to
        // equip, so both Use and InUse stay hidden.
        StoreGrabScene scene = Open(world, new AwardDef { type = AwardType.Level, amount = 1, awardKey = "crag02" });

        Assert.Equal(L("AWARD_AMOUNT", "num", 1), ShopWorld.TextAt(scene.view, "Award/Currency/Amount"));
        Assert.Equal("icon_star", Sprite(scene, "Award/Currency/Icon"));
        Assert.Equal((false, false), (Active(scene, "Select/Use"), Active(scene, "Select/InUse")));
        world.Click(ShopWorld.ButtonAt(scene.view, "Take"));

        Assert.Equal(1, world.screens);
        // Take closes the screen as it does for gold, but a level has no currency to fly.
        Assert.DoesNotContain(world.context.calls, c => c.StartsWith("Simulate", StringComparison.Ordinal));
    }

    [Fact]
    public void TheModel_RunsItsActionsOnlyWhenSet()
    {
        var model = new StoreGrabModel();
        // With no actions set, both clicks must pass without throwing. The count of 1 below then
        // comes only from the click made after onGrab was set.
        model.OnGrabClick();
        model.OnSelectClick();
        int grabs = 0;
        model.onGrab = () => grabs++;
        model.OnGrabClick();
        Assert.Equal(1, grabs);
    }
}
