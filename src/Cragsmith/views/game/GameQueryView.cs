using System.Globalization;
using Anvil.UI;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Localization;

namespace Assets.game.views.game;

/// <summary>
/// The hint pop-up: an icon, a title and a message chosen by the hint's id (from 1). The texts are the localized
/// "GAME_QUERY_TITLE_" and "GAME_QUERY_MESSAGE_" followed by the id, the icon entry id − 1 of <see cref="iconForTips"/>.
/// </summary>
public sealed class GameQueryView : UIAnimatedView<object>, IGameQueryView
{
    public const string TitleKeyPrefix = "GAME_QUERY_TITLE_";
    public const string MessageKeyPrefix = "GAME_QUERY_MESSAGE_";

    [SerializeField] private Text? m_titleText;
    [SerializeField] private Text? m_messageText;

    /// <summary>The image that shows the hint's icon.</summary>
    public Image? icon_tip;

    /// <summary>One icon per hint id, the first for id 1.</summary>
    public Sprite?[] iconForTips = [];

    /// <summary>
    /// Fills the pop-up for hint <paramref name="id"/> and plays its show. An id without an icon keeps the icon shown
    /// before and logs a warning; the texts are still those of the id.
    /// </summary>
    public Future Show(int id)
    {
        if (icon_tip != null)
        {
            if (id >= 1 && id <= iconForTips.Length) icon_tip!.sprite = iconForTips[id - 1];
            else Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "GameQueryView: no icon for hint {0} ({1} icons)", id, iconForTips.Length), this);
        }
        string suffix = id.ToString(CultureInfo.InvariantCulture);
        if (m_titleText != null) m_titleText!.text = Localization.Localize(TitleKeyPrefix + suffix);
        if (m_messageText != null) m_messageText!.text = Localization.Localize(MessageKeyPrefix + suffix);
        return Show();
    }
}
