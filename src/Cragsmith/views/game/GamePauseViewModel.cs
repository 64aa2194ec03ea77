using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The pause view's model: what was collected so far, and the four keys' actions.</summary>
public sealed class GamePauseViewModel
{
    public ICollectionViewModel? backpack { get; set; }

    /// <summary>Opens the choice of control type.</summary>
    public Action? onOptions { get; set; }

    public Action? onResume { get; set; }

    public Action? onExit { get; set; }

    public Action? onReplay { get; set; }
}
