/*
 * Plugs ticket bounds and a ticket award factory into the inherited Build, which does the drawing.
 */
using Assets.game.model.shared.award;

namespace Assets.game.logic.dropSystem;

/// <summary>Tickets from <see cref="m_minTicket"/> to <see cref="m_maxTicket"/>, both included.</summary>
public sealed class TicketDropBuilder : AmountDropBuilder
{
    [SerializeField] internal int m_minTicket = 1;
    [SerializeField] internal int m_maxTicket = 1;

    protected override int minAmount => m_minTicket;

    protected override int maxAmount => m_maxTicket;

    /// <summary>
    /// Must match what Award makes: DropBuilderContext checks this type on construction without
    /// building an award.
    /// </summary>
    protected override AwardType awardType => AwardType.Ticket;

    protected override AwardDef Award(int amount) => AwardDef.NewTicketAward(amount);
}
