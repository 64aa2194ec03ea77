/*
 * Starts the game through GameBoot, clicks the centre of the race button with simulated input, and
 * checks that no scene is created, the menu stays on Home and a toast explains the refusal.
 */
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.scenes;
using Assets.game.scenes.mainScrollView;
using Assets.game.views.currencies;
using Cragsmith.Tests.App;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.MainMenu;

/// <summary>The home page's race key in the game as it ships, which has no race screens yet.</summary>
public sealed class RaceKeyInTheGameTests
{
    [Fact]
    public void WithoutARaceScreen_TheRaceKey_SaysTheOperationIsNotAvailable_AndLeavesTheMenuOnItsHomePage()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        boot.engine.Advance(0.5f);
        // With a name set, the press cannot end at the name prompt instead of the missing race
        // screen.
        Locator.Resolve<IAccount>().SetUserName("Hammerhand");
        var menu = Assert.IsType<MainScrollScene>(boot.router.activeScene);
        var created = new List<string>();
        // Subscribed after start-up, so the list holds only scenes created from the click onwards.
        boot.router.onSceneCreated += scene => created.Add(scene.GetType().Name);

        Transform race = Object.FindObjectOfType<Assets.game.views.mainMenu.MainMenuView>()!.transform.Find("Race")!;
        boot.engine.Input.Click(((RectTransform)race).GetWorldRect().center);
        boot.engine.Advance(2f);

        Assert.Empty(created);
        Assert.Same(menu, boot.router.activeScene);
        Assert.Equal((int)ScreenType.Home, menu.activeScreen);
        Assert.Equal(ErrorHandler.OperationNotAvailable, Object.FindObjectOfType<ToastView>()!.text);
    }
}
