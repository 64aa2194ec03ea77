using Assets.game.logic.account;
using Veltro.Config;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy;

/// <summary>Accounts for tests: from the fixture Account.json, or in memory with the given name and active skins.</summary>
internal static class TestAccounts
{
    public static LocalAccountSettings FixtureSettings() => FixtureConfig.Instance.GetScriptableObject<LocalAccountSettings>("Account.json");

    /// <summary>An account in memory that owns and uses the given skins, under the given name.</summary>
    public static LocalAccount InMemory(string userName = "", string character = "Basic", string knife = "Basic", string box = "Basic")
    {
        var settings = ScriptableObject.CreateInstance<LocalAccountSettings>();
        settings.m_initialActiveCharacter = character;
        settings.m_initialCharacters = [character];
        settings.m_initialActiveKnife = knife;
        settings.m_initialKnives = [knife];
        settings.m_initialActiveBox = box;
        settings.m_initialBoxes = [box];
        settings.m_rouletteGoldFee = [100];
        settings.m_rouletteTicketFee = [1];
        var account = new LocalAccount(settings, new MemoryStorage());
        if (userName.Length > 0) account.SetUserName(userName);
        return account;
    }
}
