using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.levelsMap;

/// <summary>A chapter the player does not own: its heading, its two unlock conditions and the unlock button.</summary>
public interface ILMLockedChapter : IHasKey
{
    ILMChapterHeader header { get; }

    /// <summary>Every level of the chapters before it is finished.</summary>
    ILMChapterLock completeLevels { get; }

    /// <summary>The stars of the chapters before it reach the previous chapter's threshold.</summary>
    ILMChapterLock collectStars { get; }

    /// <summary>Whether the unlock button takes presses.</summary>
    IAtom<bool> canUnlock { get; }

    void OnUnlockClick();
}

/// <summary>A locked chapter whose unlock button runs <see cref="onUnlockClick"/>; none does nothing.</summary>
public sealed class LMLockedChapter(
    Key key, ILMChapterHeader header, ILMChapterLock completeLevels, ILMChapterLock collectStars, IAtom<bool> canUnlock, Action? onUnlockClick)
    : ViewModel(key), ILMLockedChapter
{
    public ILMChapterHeader header { get; set; } = header;

    public ILMChapterLock completeLevels { get; set; } = completeLevels;

    public ILMChapterLock collectStars { get; set; } = collectStars;

    public IAtom<bool> canUnlock { get; set; } = canUnlock;

    public Action? onUnlockClick { get; set; } = onUnlockClick;

    public void OnUnlockClick() => onUnlockClick?.Invoke();
}
