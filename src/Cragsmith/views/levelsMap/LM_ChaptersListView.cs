using Anvil.UI;
using Veltro;
using Veltro.Arch.View;
using Veltro.Arch.View.Lists;
using Veltro.Async;
using Veltro.Tweens;

namespace Assets.game.views.levelsMap;

/// <summary>
/// The map's list of chapters. It remembers where the last revealed chapter it drew starts, and scrolls to it or to
/// the list's end with an eased tween; a new scroll, or a new model, cancels the running one.
/// </summary>
public sealed class LM_ChaptersListView : ScrollListView
{
    [SerializeField] private float m_scrollToBottomDuration = 1f;

    private TweenBase? m_scrollToButtonTween;
    private float m_lastUnlockedLevelPos;

    /// <summary>Seconds a scroll takes.</summary>
    public float scrollToBottomDuration => m_scrollToBottomDuration;

    /// <summary>The start of the last revealed chapter drawn, from the content's top edge, the top padding included.</summary>
    public float lastUnlockedLevelPos => m_lastUnlockedLevelPos;

    /// <summary>
    /// Scrolls so that the last revealed chapter starts at the top of the list, or as far as the list scrolls: from
    /// where the content is now when <paramref name="fromCurrent"/>, else from 250 units above the target (not above
    /// the start). The future completes when the scroll ends or is cancelled.
    /// </summary>
    /// <remarks>
    /// The target stops at the list's scrollable end (the content's height less the viewport's): a scroll past it
    /// would only be pulled back by the scroll rectangle's elasticity once the tween ends.
    /// </remarks>
    public Future ScrollToLastLevel(bool fromCurrent)
    {
        CancelScroll();
        RectTransform content = Content();
        float height = content.rect.height;
        float end = MathF.Max(0f, height - listSize.Y);
        float to = Math.Clamp(m_lastUnlockedLevelPos - offset.top, 0f, end);
        float from = fromCurrent ? content.anchoredPosition.Y : Math.Clamp(to - 250f, 0f, height);
        TweenBase tween = Tween.fromTo(from, to, m_scrollToBottomDuration, Easings.QuadEaseOut,
            value => content.anchoredPosition = new Vector2(0f, value));
        return gameObject.StartTweenAsFuture(tween, ref m_scrollToButtonTween);
    }

    /// <summary>
    /// Scrolls to the end of the list: from the current position when <paramref name="fromCurrent"/>, else from 0.2
    /// of the way up. The future completes when the scroll ends or is cancelled.
    /// </summary>
    public Future ScrollToEnd(bool fromCurrent)
    {
        CancelScroll();
        ScrollRect scrollRect = scroll != null ? scroll! : throw new InvalidOperationException($"The chapter list '{name}' has no ScrollRect.");
        float from = fromCurrent ? scrollRect.verticalNormalizedPosition : 0.2f;
        TweenBase tween = Tween.fromTo(from, 0f, m_scrollToBottomDuration, Easings.QuadEaseOut,
            value => scrollRect.verticalNormalizedPosition = value);
        return gameObject.StartTweenAsFuture(tween, ref m_scrollToButtonTween);
    }

    protected override void WillModelReset()
    {
        base.WillModelReset();
        CancelScroll();
    }

    protected override void OnRenderItem(IHasKey itemModel, float y, float size)
    {
        base.OnRenderItem(itemModel, y, size);
        if (itemModel is LMRevealedChapter) m_lastUnlockedLevelPos = y;
    }

    private void CancelScroll()
    {
        if (m_scrollToButtonTween == null) return;
        m_scrollToButtonTween.Cancel();
        m_scrollToButtonTween = null;
    }

    private RectTransform Content()
    {
        if (scroll == null || scroll!.content == null) throw new InvalidOperationException($"The chapter list '{name}' has no ScrollRect with a content.");
        return scroll.content!;
    }
}
