namespace Assets.game.views.game;

/// <summary>The exit door's pop-up has nothing to show but its template.</summary>
public sealed class GameDoorViewModel
{
}
