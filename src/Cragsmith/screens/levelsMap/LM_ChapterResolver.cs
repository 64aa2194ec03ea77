using Assets.game.views.levelsMap;
using Veltro.Arch.View;

namespace Assets.game.scenes.levelsMap;

/// <summary>The templates of the map's chapter items: locked, revealed, coming soon; none for anything else.</summary>
public sealed class LM_ChapterResolver : IViewResolver
{
    public static readonly LM_ChapterResolver Instance = new();

    private LM_ChapterResolver() { }

    public string? Resolve(IHasKey model) => model switch
    {
        ILMLockedChapter => Defines.UI.LevelsMap_LockedChapter,
        ILMRevealedChapter => Defines.UI.LevelsMap_RevealedChapter,
        ILMComingSoonChapter => Defines.UI.LevelsMap_ComingSoonChapter,
        _ => null,
    };
}
