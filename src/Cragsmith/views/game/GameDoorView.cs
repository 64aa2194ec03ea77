using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The exit door's pop-up: its template's show and hide, and nothing else.</summary>
public sealed class GameDoorView : UIAnimatedView<GameDoorViewModel>
{
}
