using Assets.game.app;
using Assets.game.scenes.noEnergy;

namespace Assets.game.scenes.storeGrab;

/// <summary>Puts the award pop-up and the energy shop into the app router's table of screens.</summary>
public static class AwardScreens
{
    /// <summary>Sets the grab screen and the no-energy screen of <paramref name="screens"/>.</summary>
    public static AppScreens Register(AppScreens screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.storeGrab = static (title, award, onGrab, overlay) => new StoreGrabScene(title, award, onGrab, overlay);
        screens.noEnergy = ScreenKind.Of(static () => new NoEnergyScene());
        return screens;
    }
}
