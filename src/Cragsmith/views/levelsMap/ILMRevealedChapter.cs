using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>A chapter the player owns: its heading over the grid of its level tiles.</summary>
public interface ILMRevealedChapter : IHasKey
{
    ILMChapterHeader header { get; }

    ICollectionViewModel levels { get; }
}

public sealed class LMRevealedChapter(Key key, ILMChapterHeader header, ICollectionViewModel levels) : ViewModel(key), ILMRevealedChapter
{
    public ILMChapterHeader header { get; set; } = header;

    public ICollectionViewModel levels { get; set; } = levels;
}
