using Assets.game.model.levels;

namespace Assets.game.logic.levelsRepo;

/// <summary>
/// The chapters and their levels in play order. Chapter and level arguments are records of this repository, found
/// by identity, not by key; a missing answer is null. The array is the record's own: callers must not change it.
/// </summary>
public sealed class LevelsRepo
{
    private readonly LevelsRepoDef m_def;

    public LevelsRepo(LevelsRepoDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
    }

    public ChapterDef[] GetChapters() => m_def.chapters;

    /// <summary>The chapters before <paramref name="chapter"/>, in order, read from the array as the sequence is walked.</summary>
    public IEnumerable<ChapterDef> GetPrevChapters(ChapterDef chapter)
    {
        foreach (ChapterDef other in m_def.chapters)
        {
            if (ReferenceEquals(other, chapter)) yield break;
            yield return other;
        }
    }

    /// <summary>The chapter just before, or null for the first (or one not in the repository).</summary>
    public ChapterDef? GetPrevChapter(ChapterDef chapter)
    {
        int index = IndexOf(chapter);
        return index > 0 ? m_def.chapters[index - 1] : null;
    }

    /// <summary>The chapter just after, or null for the last (or one not in the repository).</summary>
    public ChapterDef? GetNextChapter(ChapterDef chapter)
    {
        int index = IndexOf(chapter);
        return index >= 0 && index + 1 < m_def.chapters.Length ? m_def.chapters[index + 1] : null;
    }

    /// <summary>The first chapter that holds <paramref name="level"/>, or null.</summary>
    public ChapterDef? GetChapter(LevelDef level)
    {
        foreach (ChapterDef chapter in m_def.chapters)
            if (Array.IndexOf(chapter.levels, level) >= 0) return chapter;
        return null;
    }

    /// <summary>The level after <paramref name="level"/> in its chapter; null for a chapter's last level, never one of the next chapter.</summary>
    public LevelDef? GetNextLevelInChapter(LevelDef level)
    {
        ChapterDef? chapter = GetChapter(level);
        if (chapter is null) return null;
        int index = Array.IndexOf(chapter.levels, level);
        return index + 1 < chapter.levels.Length ? chapter.levels[index + 1] : null;
    }

    private int IndexOf(ChapterDef chapter) => Array.IndexOf(m_def.chapters, chapter);
}
