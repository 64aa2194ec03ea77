using ArdoFramework;

namespace Assets.game.model.levels;

/// <summary>The levels file: the list "chapters" of chapter objects, in play order.</summary>
public sealed class LevelsRepoDef
{
    public ChapterDef[] chapters;

    public LevelsRepoDef(RawNode config) => chapters = config.GetArray("chapters", static node => new ChapterDef(node));
}
