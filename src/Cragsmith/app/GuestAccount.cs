using Assets.game.logic.account;
using Veltro.Storage;

namespace Cragsmith.App;

/// <summary>
/// The account a level plays under when it was opened without the app around it (a developer entry, the content
/// check): no name and the starting skins, kept in memory only. The app's own account replaces it whenever one is
/// registered.
/// </summary>
public static class GuestAccount
{
    public const string StartingSkin = "basic";

    public static IAccount Create()
    {
        var settings = ScriptableObject.CreateInstance<LocalAccountSettings>();
        settings.m_initialActiveKnife = StartingSkin;
        settings.m_initialActiveCharacter = StartingSkin;
        settings.m_initialActiveBox = StartingSkin;
        settings.m_initialKnives = [StartingSkin];
        settings.m_initialCharacters = [StartingSkin];
        settings.m_initialBoxes = [StartingSkin];
        settings.m_rouletteGoldFee = [0];
        settings.m_rouletteTicketFee = [0];
        return new LocalAccount(settings, new MemoryStorage());
    }
}
