namespace Assets.game.logic.account;

/// <summary>
/// The start values of a new player's account, read from the configuration entry "Account.json": each key of its
/// JSON object sets the field of the same name (as spelled here, <see cref="m_iitialTickets"/> included); absent keys
/// leave the empty text or the empty list.
/// </summary>
public sealed class LocalAccountSettings : ScriptableObject
{
    public int m_initialGold;
    public int m_iitialTickets;
    public int m_initialSpinGoldFeeIndex;
    public int m_initialSpinTicketFeeIndex;
    public string m_initialActiveKnife = "";
    public string[] m_initialKnives = [];
    public string m_initialActiveCharacter = "";
    public string[] m_initialCharacters = [];
    public string m_initialActiveBox = "";
    public string[] m_initialBoxes = [];
    public string[] m_initialLevels = [];
    public string[] m_initialChapters = [];

    /// <summary>Read by nothing.</summary>
    public string[] m_initialRevealedChapters = [];

    /// <summary>The gold fee ladder: the price of each successive gold spin; at least one price.</summary>
    public int[] m_rouletteGoldFee = [];

    /// <summary>The ticket fee ladder; at least one price.</summary>
    public int[] m_rouletteTicketFee = [];

    /// <summary>Read by nothing.</summary>
    public string[] m_initialSets = [];

    /// <summary>The item sets whose award counts as taken for a new player.</summary>
    public string[] m_initialRevealedSets = [];
}
