using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>The mission map: its chapters as one vertical list.</summary>
public interface ILevelMap
{
    ICollectionViewModel chapters { get; }
}

/// <summary>The mission map over a list model of chapter items.</summary>
public sealed class LevelMap(ICollectionViewModel chapters) : ILevelMap
{
    public ICollectionViewModel chapters { get; set; } = chapters;
}
