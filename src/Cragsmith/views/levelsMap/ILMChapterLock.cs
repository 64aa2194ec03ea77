using Veltro.Async;

namespace Assets.game.views.levelsMap;

/// <summary>One condition of a locked chapter: whether it is met, and its text (empty when the row has a fixed label).</summary>
public interface ILMChapterLock
{
    IAtom<bool> unlocked { get; }

    IAtom<string> description { get; }
}

public sealed class LMChapterLock(IAtom<bool> unlocked, IAtom<string> description) : ILMChapterLock
{
    public IAtom<bool> unlocked { get; set; } = unlocked;

    public IAtom<string> description { get; set; } = description;
}
