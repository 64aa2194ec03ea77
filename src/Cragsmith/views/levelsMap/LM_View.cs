using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>The mission map: the vertical list of its chapters, which the screen scrolls through <see cref="chaptersList"/>.</summary>
public sealed class LM_View : UIAnimatedView<ILevelMap>
{
    [SerializeField] private LM_ChaptersListView? m_chaptersListView;

    /// <exception cref="InvalidOperationException">The template names no chapter list.</exception>
    public LM_ChaptersListView chaptersList =>
        m_chaptersListView != null ? m_chaptersListView! : throw new InvalidOperationException($"The map view '{name}' has no chapter list (m_chaptersListView).");

    protected override void Render()
    {
        base.Render();
        chaptersList.model = model.chapters;
    }
}
