/*
 * Switches the character's skins to match a profile and keeps what it loads for reuse. SetProfile
 * hands each type that differs to ActivateItem, which hides the old skin, takes the new one from
 * the per-type cache or loads it, and shows it. A skin is either a template mesh copied onto the
 * character's own renderer or a whole object placed under a pivot, and both forms can add a mask
 * object.
 */
namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>The skin state of the character: which skin of each type shows, and the loaded skins per type.</summary>
public partial class CharacterController
{
    [NonSerialized] private List<CharacterSkin> _activeItems = new();
    [SerializeField] private CharacterSkinDefinition? _skinDefinitions;
    /// <summary>
    /// FormatSkinName puts the skin name in place of {0}, so "Basic" for the box gives
    /// "Skins/BoxSkins/Basic".
    /// </summary>
    [SerializeField] private List<SkinDefinition> _skinsDefinitions =
    [
        new() { SkinType = SkinType.Body, SkinResource = "Skins/BodySkins/{0}" },
        new() { SkinType = SkinType.Box, SkinResource = "Skins/BoxSkins/{0}" },
        new() { SkinType = SkinType.Weapon, SkinResource = "Skins/WeaponSkins/{0}" },
    ];
    [NonSerialized] private List<CharacterSkins> _skins = new();

    public CharacterSkinDefinition? SkinDefinition => _skinDefinitions;

    public IReadOnlyList<CharacterSkinsItem> SkinItems => _skinDefinitions == null ? [] : _skinDefinitions!.Skins;

    public IReadOnlyList<CharacterSkin> ActiveSkinItems => _activeItems;

    /// <summary>Counts the skins shown since the character was made: a copy of the rig taken ahead is stale once it changes.</summary>
    public int skinVersion { get; private set; }

    /// <summary>Shows exactly the profile's skins, loading each template once.</summary>
    public void SetProfile(CharacterProfile profile)
    {
        foreach ((SkinType type, string name) in profile.SkinItems)
        {
            CharacterSkin? active = _activeItems.FirstOrDefault(a => a.SkinType == type);
            if (active is not null && string.Equals(active.Item.name, name, StringComparison.OrdinalIgnoreCase)) continue;
            // Profile order matters here: with Body, Weapon, Box, a weapon that fails to load
            // leaves the box as it was.
            if (!ActivateItem(type, name)) return;
        }
    }

    /// <summary>Shows one skin; false when its template is missing, which stops the rest of a profile.</summary>
    private bool ActivateItem(SkinType type, string name)
    {
        CharacterSkin? active = _activeItems.FirstOrDefault(a => a.SkinType == type);
        if (active is not null)
        {
            if (string.Equals(active.Item.name, name, StringComparison.OrdinalIgnoreCase)) return true;
            // A mesh skin has no skinObject, so this hides only its mask; its mesh stays until
            // another is copied over it.
            Show(active.Item, false);
        }
        SkinDefinition? definition = _skinsDefinitions.FirstOrDefault(d => d.SkinType == type);
        if (definition is null)
        {
            Debug.LogError($"Character skin definition of type {type} not found");
            // True lets the profile go on to its other types, unlike a template that fails to
            // load.
            return true;
        }
        SkinItem? item = LoadSkinItem(definition, type, name);
        if (item is null) return false;
        if (item.meshRenderer != null && definition.SkinnedMesh != null)
        {
            definition.SkinnedMesh!.sharedMaterials = item.meshRenderer!.sharedMaterials;
            definition.SkinnedMesh.sharedMesh = item.meshRenderer.sharedMesh;
        }
        Show(item, true);
        // Repeating a profile already shown never gets here: three first skins take the count from
        // 0 to 3, and changing only the box then makes it 4.
        skinVersion++;
        if (active is null) _activeItems.Add(new CharacterSkin { SkinType = type, Item = item });
        else active.Item = item;
        return true;
    }

    private static void Show(SkinItem item, bool visible)
    {
        if (item.mask != null) item.mask!.SetActive(visible);
        if (item.skinObject != null) item.skinObject!.SetActive(visible);
    }

    private SkinItem? LoadSkinItem(SkinDefinition definition, SkinType type, string name)
    {
        CharacterSkins? skins = _skins.FirstOrDefault(s => s.SkinType == type);
        if (skins is null)
        {
            skins = new CharacterSkins { SkinType = type };
            _skins.Add(skins);
        }
        SkinItem? cached = skins.Items.FirstOrDefault(i => string.Equals(i.name, name, StringComparison.OrdinalIgnoreCase));
        if (cached is not null) return cached;
        SkinItem? loaded = LoadSkinResource(definition, name);
        if (loaded is not null) skins.Items.Add(loaded);
        return loaded;
    }

    private SkinItem? LoadSkinResource(SkinDefinition definition, string name)
    {
        // Must be set before GetSkinName, which asks it when the definition has no allowed list;
        // left null, every non-empty name would pass.
        definition.exists ??= static path => Resources.Load<GameObject>(path) != null;
        string path = definition.GetSkinName(name);
        GameObject? template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogError($"Skin {path} loading error");
            return null;
        }
        SkinBehaviour? behaviour = template!.GetComponent<SkinBehaviour>();
        if (behaviour == null) Debug.LogError($"The skin template '{path}' has no SkinBehaviour at its root.");
        SkinnedMeshRenderer? renderer = template.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        // The item keeps the requested name even when the path fell back to the default skin, so
        // asking for that name again finds it in the cache.
        var item = new SkinItem { name = name, meshRenderer = renderer };
        // An object is needed only when the mesh cannot be copied, because the template or the
        // definition lacks a skinned renderer.
        if (renderer == null || definition.SkinnedMesh == null) item.skinObject = CreateInstance(template, definition.Pivot);
        if (behaviour != null && behaviour!.Mask != null) item.mask = CreateInstance(behaviour.Mask!.gameObject, definition.MaskPivot);
        return item;
    }

    /// <summary>An inactive copy of <paramref name="origin"/> under a pivot (or the character), with origin's local values.</summary>
    private GameObject? CreateInstance(GameObject? origin, Transform? parent)
    {
        if (origin == null) return null;
        GameObject copy = ObjectCloner.InstantiateInactive(origin!, Vector3.Zero, Quaternion.Identity);
        copy.transform.SetParent(parent != null ? parent : transform, false);
        // The copy was made at the origin, so the template's own offset is put back here, now
        // relative to the pivot.
        copy.transform.SetLocalPositionAndRotation(origin.transform.localPosition, origin.transform.localRotation);
        copy.transform.localScale = origin.transform.localScale;
        return copy;
    }
}
