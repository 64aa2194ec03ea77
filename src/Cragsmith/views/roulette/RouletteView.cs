using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.roulette;

/// <summary>
/// The roulette page: the reel, a play button for gold and one for tickets with their fee texts, and the ad look of
/// the gold button while a free spin by ad is on offer. The buttons pass the app's press guard and run the action
/// of the model bound at the press.
/// </summary>
public sealed class RouletteView : UIView<IRouletteModel>
{
    [SerializeField] private RouletteRollerView? m_roller;
    [SerializeField] private Text? m_ticketFeeText;
    [SerializeField] private Text? m_goldFeeText;
    [SerializeField] private Button? m_playTicketButton;
    [SerializeField] private Button? m_playGoldButton;
    [SerializeField] private RouletteAdButtonSpriteSwap? m_adButtonSpriteSwap;

    public RouletteRollerView? roller => m_roller;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_playTicketButton, () => hasModel ? model.OnTicketPlay : null);
        ClickExtension.Click(m_playGoldButton, () => hasModel ? model.OnGoldPlay : null);
    }

    protected override void Render()
    {
        base.Render();
        // The same reel model on every render, so the reel keeps its tiles and its spin.
        if (m_roller != null) m_roller!.model = model.roller;
        if (m_goldFeeText != null) m_goldFeeText!.text = model.goldFee.value;
        if (m_ticketFeeText != null) m_ticketFeeText!.text = model.ticketFee.value;
        if (m_playGoldButton != null) m_playGoldButton!.interactable = model.goldRollInteractable.value;
        if (m_playTicketButton != null) m_playTicketButton!.interactable = model.ticketRollInteractable.value;
        if (m_adButtonSpriteSwap != null) m_adButtonSpriteSwap!.Swap(model.canAdsRoll.value);
    }
}
