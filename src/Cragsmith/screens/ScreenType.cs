namespace Assets.game.scenes;

/// <summary>The pages of the main menu, in the pager's order.</summary>
public enum ScreenType
{
    Store = 0,
    Sets = 1,
    Home = 2,
    Collection = 3,
    Roulette = 4,
}
