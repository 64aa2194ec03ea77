using System.Text;

namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>Which skin a character wears for each type, in the order the types were first set.</summary>
public sealed class CharacterProfile
{
    /// <summary>Every skin type in ascending order of value.</summary>
    public static readonly IReadOnlyList<SkinType> SkinTypes = [SkinType.Body, SkinType.Box, SkinType.Weapon];

    private readonly List<KeyValuePair<SkinType, string>> _skinItems = new();

    public CharacterProfile() { }

    public CharacterProfile(string character, string weapon, string box)
    {
        SetSkin(SkinType.Body, character);
        SetSkin(SkinType.Weapon, weapon);
        SetSkin(SkinType.Box, box);
    }

    public IReadOnlyList<KeyValuePair<SkinType, string>> SkinItems => _skinItems;

    /// <summary>Adds or replaces the skin of a type; a replaced entry keeps its place.</summary>
    public void SetSkin(SkinType type, string name)
    {
        for (int i = 0; i < _skinItems.Count; i++)
        {
            if (_skinItems[i].Key != type) continue;
            _skinItems[i] = new KeyValuePair<SkinType, string>(type, name);
            return;
        }
        _skinItems.Add(new KeyValuePair<SkinType, string>(type, name));
    }

    public override string ToString()
    {
        var text = new StringBuilder("SKIN VALUE = ");
        foreach ((SkinType type, string name) in _skinItems) text.Append($" [TYPE {type} : {name}]");
        return text.ToString();
    }
}
