using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>
/// An owned chapter: its heading and the grid of its level tiles. The grid's top margin holds the heading, so the
/// chapter is exactly as tall as its grid, and the list measures it by the grid's size for its levels.
/// </summary>
public sealed class LM_RevealedChapterView : KeyedUIView<ILMRevealedChapter>
{
    [SerializeField] private LM_ChapterHeaderView? m_headerView;
    [SerializeField] private LM_GridView? m_levelsGridView;

    /// <exception cref="InvalidOperationException">The template names no grid.</exception>
    public override Vector2 CalcSize(ILMRevealedChapter model) => Grid().CalcSize(model.levels);

    protected override void Render()
    {
        base.Render();
        if (m_headerView != null) m_headerView!.model = model.header;
        LM_GridView grid = Grid();
        grid.model = model.levels;
        RectTransform rect = rectTransform;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, grid.CalcSize(model.levels).Y);
    }

    private LM_GridView Grid() =>
        m_levelsGridView != null ? m_levelsGridView! : throw new InvalidOperationException($"The chapter view '{name}' has no level grid (m_levelsGridView).");
}
