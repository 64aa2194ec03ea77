using Assets.game.logic.account;
using Assets.game.logic.levelsRepo;
using Assets.game.model.levels;
using Veltro.Async;

namespace Assets.game.logic.tutorialChapter;

/// <summary>
/// The first chapter of the levels file is the tutorial chapter: how many of its levels the player has finished,
/// as atoms that follow the account's level results. Main thread only.
/// </summary>
public sealed class TutorialChapterLogic
{
    private readonly LevelsRepo m_levelsRepo;
    private readonly IAccount m_account;
    private IAtom<int>? m_totalLevelsMem;
    private IAtom<int>? m_completedLevelsMem;

    public TutorialChapterLogic(LevelsRepo levelsRepo, IAccount account)
    {
        ArgumentNullException.ThrowIfNull(levelsRepo);
        ArgumentNullException.ThrowIfNull(account);
        m_levelsRepo = levelsRepo;
        m_account = account;
    }

    /// <exception cref="IndexOutOfRangeException">The levels file has no chapter.</exception>
    public ChapterDef tutorialChapter => m_levelsRepo.GetChapters()[0];

    /// <exception cref="IndexOutOfRangeException">The levels file has no chapter.</exception>
    public int totalLevels => Atom.Of(ref m_totalLevelsMem, () => tutorialChapter.levels.Length);

    /// <summary>The tutorial chapter's levels with a stored result.</summary>
    /// <exception cref="IndexOutOfRangeException">The levels file has no chapter.</exception>
    public int completedLevels => Atom.Of(ref m_completedLevelsMem, CountCompleted);

    public bool isCompleted => completedLevels == totalLevels;

    private int CountCompleted()
    {
        int count = 0;
        foreach (LevelDef level in tutorialChapter.levels)
            if (m_account.GetDataForLevel(level.key ?? "") is not null) count++;
        return count;
    }
}
