using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>A reward view's model of the same shape as the chest's: the items, and the grab action.</summary>
public sealed class JoystickModel(ICollectionViewModel items, Action? onGrab)
{
    public ICollectionViewModel items { get; } = items ?? throw new ArgumentNullException(nameof(items));

    public Action? onGrab { get; } = onGrab;
}
