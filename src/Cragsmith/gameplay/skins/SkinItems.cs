namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>Marks a skin template's root; its mask part goes under the character's mask pivot.</summary>
public class SkinBehaviour : Behaviour
{
    [SerializeField] private Transform? _mask;

    public Transform? Mask => _mask;
}

/// <summary>A loaded skin: the copies of its template and mask part, or the template's mesh for a mesh skin.</summary>
public sealed class SkinItem
{
    public string name = "";
    public GameObject? skinObject;
    public GameObject? mask;
    public SkinnedMeshRenderer? meshRenderer;
}

/// <summary>The loaded skins of one type, kept as long as the character.</summary>
public sealed class CharacterSkins
{
    public SkinType SkinType;
    public List<SkinItem> Items = new();
}

/// <summary>The skin a character shows for one type.</summary>
public sealed class CharacterSkin
{
    public SkinType SkinType;
    public SkinItem Item = new();
}
