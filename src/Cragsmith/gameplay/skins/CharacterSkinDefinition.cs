namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>The allowed skin names per type, a settings asset of the character template.</summary>
public sealed class CharacterSkinDefinition : ScriptableObject
{
    public string BoxFolder = "Skins/BoxSkins";
    public string CharacterFolder = "Skins/BodySkins";
    public string WeaponFolder = "Skins/WeaponSkins";
    public List<CharacterSkinsItem> Skins = new();
}

[Serializable]
public sealed class CharacterSkinsItem
{
    public SkinType SkinType;
    public List<string> Skins = new();
}
