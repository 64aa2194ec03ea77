using Veltro.Arch.View;

namespace Assets.game.views.sets;

/// <summary>The sets page: the list of set panels.</summary>
public interface ISetsViewModel
{
    ICollectionViewModel Sets { get; }
}

/// <summary>The sets page's model over its list of panels.</summary>
public sealed class SetsViewModel(ICollectionViewModel sets) : ISetsViewModel
{
    public ICollectionViewModel Sets { get; } = sets;
}
