using Assets.game.logic.account;
using Cragsmith.Gameplay;
using Sdk.Realtime;
using Veltro.Runtime;
using CharacterProfile = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterProfile;

namespace _Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// Who a networked character is (the local player, a bot, a nickname) and which skins it wears, read from its
/// owner's player properties: "c" body, "h" weapon, "b" box and "nickname".
/// </summary>
public class CharacterModel : NetworkBehaviour
{
    public const string DefaultSkinName = "basic";
    public const string Body = "c";
    public const string Hammer = "h";
    public const string Bucket = "b";
    public const string NicknameValue = "nickname";
    public const string DefaultNickname = "######";

    [NonSerialized] private CharacterProfile _skinProfile = new();
    [NonSerialized] public bool IsMyPlayer;
    [NonSerialized] public string Nickname = "";
    [NonSerialized] public bool IsBot;
    [NonSerialized] public bool IsBotActive;

    public CharacterProfile SkinProfile => _skinProfile;

    /// <summary>Reads the owner's properties, when there is an owner.</summary>
    public void Initialize(NetworkPlayer? owner)
    {
        if (owner is null) return;
        Debug.LogFormat("Initialize Player {0}", owner.nickName);
        LoadData(owner);
    }

    public void LoadData(NetworkPlayer owner)
    {
        IsMyPlayer = owner.IsLocal;
        _skinProfile.SetSkin(SkinType.Body, PhotonExtension.GetValue(owner, Body, DefaultSkinName) ?? DefaultSkinName);
        _skinProfile.SetSkin(SkinType.Weapon, PhotonExtension.GetValue(owner, Hammer, DefaultSkinName) ?? DefaultSkinName);
        _skinProfile.SetSkin(SkinType.Box, PhotonExtension.GetValue(owner, Bucket, DefaultSkinName) ?? DefaultSkinName);
        Nickname = PhotonExtension.GetValue(owner, NicknameValue, DefaultNickname) ?? DefaultNickname;
    }

    /// <summary>Publishes the local account's skins and name as the player's properties, in one update.</summary>
    public static void WriteProperties(NetworkPlayer player)
    {
        IAccount account = Locator.Resolve<IAccount>();
        player.SetCustomProperties(new PropertyTable
        {
            [Body] = account.activeCharacter.value,
            [Hammer] = account.activeKnife.value,
            [Bucket] = account.activeBox.value,
            [NicknameValue] = account.userName.value,
        });
    }
}
