/*
 * Checks which skins a character wears, for profiles set directly and for properties sent by a
 * remote player. Direct tests spawn the character template, apply profiles with SetProfile and
 * read the result through Worn. The network tests go through an offline room and simulated peers
 * instead, so the spawned view builds its profile from the peer's properties. Names outside the
 * allowed list end as the default skin plus a logged error, which is why many assertions read the
 * engine's log.
 */
using Assets.game.logic.account;
using Cragsmith.Gameplay;
using Cragsmith.Tests.Economy;
using global::_Skelmor.Content._Programmers.Scripts.Character;
using Sdk.Realtime;
using Veltro.Runtime;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;
using CharacterProfile = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterProfile;

namespace Cragsmith.Tests.Gameplay.Network;

public sealed class CharacterSkinsTests
{
    /// <summary>
    /// Needs a started engine, since the template comes from its resources.
    /// </summary>
    private static CharacterController Spawned() =>
        Object.Instantiate(Resources.Load<GameObject>("CharacterGame")!).GetComponent<CharacterController>()!;

    /// <summary>
    /// Single makes this fail when a skin type has no active item or more than one, so each use
    /// also checks that exactly one skin of the type is worn. The names end in "(Clone)" because
    /// Instantiate adds that to the template's name.
    /// </summary>
    private static string Worn(CharacterController character, SkinType type) =>
        character.ActiveSkinItems.Single(a => a.SkinType == type).Item.skinObject!.name;

    [Fact]
    public void AProfile_ShowsItsSkins_AndApplyingItAgainLoadsNothing()
    {
        using var engine = HeadlessEngine.Start();
        CharacterController character = Spawned();
        character.SetProfile(new CharacterProfile("Ninja", "Mallet", "Steel"));
        Assert.Equal("Ninja(Clone)", Worn(character, SkinType.Body));
        Assert.Equal("Mallet(Clone)", Worn(character, SkinType.Weapon));
        Assert.Equal("Steel(Clone)", Worn(character, SkinType.Box));
        // Inactive objects are counted too, because a skin that is only hidden would otherwise
        // escape the count and a needless copy could go unnoticed.
        int objects = character.GetComponentsInChildren<Transform>(includeInactive: true).Length;

        character.SetProfile(new CharacterProfile("Ninja", "Mallet", "Steel"));
        // The same names in other letter case must count as the same profile.
        character.SetProfile(new CharacterProfile("ninja", "MALLET", "steel"));
        Assert.Equal(objects, character.GetComponentsInChildren<Transform>(includeInactive: true).Length);

        // Switching back shows the cached skin again without a new copy.
        character.SetProfile(new CharacterProfile("Basic", "Basic", "Basic"));
        // Counted after the Basic skins were put on, so their objects are already in the number
        // and only a second copy of Ninja, Mallet or Steel could raise it.
        int withBasic = character.GetComponentsInChildren<Transform>(includeInactive: true).Length;
        character.SetProfile(new CharacterProfile("Ninja", "Mallet", "Steel"));
        Assert.Equal(withBasic, character.GetComponentsInChildren<Transform>(includeInactive: true).Length);
        Assert.True(character.ActiveSkinItems.All(a => a.Item.skinObject!.activeSelf));
    }

    // The fast comparison of plain names must agree with the invariant culture's, which the others still get.
    [Theory]
    [InlineData("Basic", "basic")]
    [InlineData("Ninja_01", "NINJA_01")]
    [InlineData("Red Hat", "red hat")]
    [InlineData("Basic", "Basic ")]
    [InlineData("a-b", "ab")]
    [InlineData("Basic", "Bas\u0000ic")]
    [InlineData("Stra\u00DFe", "STRASSE")]
    [InlineData("\u00C9t\u00E9", "\u00E9T\u00C9")]
    [InlineData("", "")]
    public void SkinNames_CompareAsTheInvariantCultureIgnoringCase(string a, string b) =>
        Assert.Equal(string.Equals(a, b, StringComparison.InvariantCultureIgnoreCase), Assets._Skelmor.Content._Programmers.Scripts.Character.SkinDefinition.SameName(a, b));

    [Fact]
    public void ANameOutsideTheAllowedList_ShowsTheDefault_WithOneErrorPerName()
    {
        using var engine = HeadlessEngine.Start();
        CharacterController character = Spawned();
        character.SetProfile(new CharacterProfile("Hacker", "Basic", "Basic"));
        Assert.Equal("Basic(Clone)", Worn(character, SkinType.Body));
        // Changing to Basic in between makes the next call a real change of profile, so the single
        // error is not merely the result of a repeated profile being skipped.
        character.SetProfile(new CharacterProfile("Basic", "Basic", "Basic"));
        character.SetProfile(new CharacterProfile("Hacker", "Basic", "Basic"));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message == "SKIN ITEM Body : Hacker NOT FOUND");
    }

    [Fact]
    public void AnAllowedNameWithoutATemplate_IsALoadingError_AndStopsTheProfile()
    {
        using var engine = HeadlessEngine.Start();
        CharacterController character = Spawned();
        // Puts a name on the allowed list that has no template behind it, so the name check passes
        // and the failure comes from loading.
        character.SkinDefinition!.Skins.Single(s => s.SkinType == SkinType.Body).Skins.Add("Ghost");
        try
        {
            character.SetProfile(new CharacterProfile("Ghost", "Mallet", "Steel"));
            Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "Skin Skins/BodySkins/Ghost loading error");
            // The body skin fails first, and neither the weapon nor the box is put on after it.
            Assert.DoesNotContain(character.ActiveSkinItems, a => a.SkinType is SkinType.Weapon or SkinType.Box);
        }
        finally
        {
            // The list belongs to the skin definition, not to this test, so the added name is
            // taken out even when an assertion fails.
            character.SkinDefinition.Skins.Single(s => s.SkinType == SkinType.Body).Skins.Remove("Ghost");
        }
    }

    [Fact]
    public void CharacterViews_KeepCreationOrder_AndDropDestroyedOnes()
    {
        using var engine = HeadlessEngine.Start();
        CharacterController a = Spawned(), b = Spawned();
        Assert.Equal([a.gameObject, b.gameObject], CharacterView.CharacterViews.Select(v => v.gameObject));
        Object.Destroy(a.gameObject);
        // Destroy takes effect at the end of the frame, so the view leaves the list only after
        // this. The newcomer is then appended behind b rather than taking the free place.
        engine.Frame();
        CharacterController c = Spawned();
        Assert.Equal([b.gameObject, c.gameObject], CharacterView.CharacterViews.Select(v => v.gameObject));
        Assert.Contains(engine.Log, e => e.message == "Character View CharacterGame(Clone) destroyed");
    }

    [Fact]
    public void ARemotePlayersCharacter_WearsOnlyAllowedSkins_AndTextProperties()
    {
        using var engine = HeadlessEngine.Start();
        RealtimeNetwork.templateLoader = name => Resources.Load<GameObject>(name);
        // Registered before the manager connects, because the local player's name and skins come
        // from the account.
        Locator.Register<IAccount>(TestAccounts.InMemory("Me"));
        PvpManager manager = PvpManager.instance;
        manager.Connect(offline: true);
        engine.Frame();
        manager.JoinOrCreateRandomRoom("Offline");
        engine.Frame();
        // Joining leaves the message queue stopped. Ready starts it again before the peer joins
        // and spawns its character.
        manager.Ready();

        var peers = new RemotePeers(RealtimeNetwork.client);
        // One case per property: "c" is text but not an allowed name, "h" is a number where text
        // is expected, and "b" is valid. The first gives Basic with an error, the second Basic
        // with a warning, the third Steel.
        peers.Join(2, "Rival", new PropertyTable { ["c"] = "../../secrets", ["h"] = 7, ["b"] = "Steel", ["nickname"] = "Rival" });
        GameObject? spawned = null;
        peers.Spawn(2, "CharacterGame", new Vector3(5, 1, 0), Quaternion.Identity, go => spawned = go);
        engine.Frames(2);

        CharacterView view = spawned!.GetComponent<CharacterView>()!;
        Assert.False(view.IsMine);
        Assert.False(view.IsMyPlayer);
        Assert.Equal("Rival", view.Nickname);
        CharacterController character = view.CharacterController!;
        Assert.Equal("Basic(Clone)", Worn(character, SkinType.Body));
        Assert.Equal("Basic(Clone)", Worn(character, SkinType.Weapon));
        Assert.Equal("Steel(Clone)", Worn(character, SkinType.Box));
        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message == "SKIN ITEM Body : ../../secrets NOT FOUND");
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains("'h'"));
        // The loader is static and would outlast this test, so it is replaced by one that finds
        // nothing.
        RealtimeNetwork.templateLoader = _ => null;
    }

    [Fact]
    public void ASpawnFromSomeoneNotInTheRoom_IsDropped()
    {
        using var engine = HeadlessEngine.Start();
        RealtimeNetwork.serverSettings.hostType = HostingOption.OfflineMode;
        RealtimeNetwork.ConnectUsingSettings("1");
        RealtimeNetwork.client.CreateRoom(null, new RoomOptions(), Lobby.Default);
        // Only the local player is in the room, so actor 9 is unknown and its spawn must leave no
        // view, just a warning naming the number.
        new RemotePeers(RealtimeNetwork.client).Spawn(9, "CharacterGame", Vector3.Zero, Quaternion.Identity);
        engine.Frame();
        Assert.Empty(CharacterView.CharacterViews);
        Assert.Contains(engine.Log, e => e.type == LogType.Warning && e.message.Contains("#9"));
    }
}
