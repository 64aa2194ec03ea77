namespace Cragsmith.Gameplay;

/// <summary>
/// A kill zone: the character whose "Player" collider (or box) enters the trigger dies, and revives at <see cref="spawn"/>.
/// The death component is the touching character's own, so in a race the right player dies; a "Player" collider
/// that belongs to no character is ignored with a warning.
/// </summary>
public class Trap : Behaviour
{
    public GameObject? spawn;
    public CharacterDeath? characterDeath;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Tags.IsCharacterPart(other)) return;
        CharacterDeath? death = Tags.DeathOf(other);
        if (death == null)
        {
            Debug.LogWarning($"Trap '{name}': '{other.name}' is tagged Player but belongs to no character with a CharacterDeath.", this);
            return;
        }
        if (spawn == null)
        {
            Debug.LogError($"Trap '{name}' has no spawn point.", this);
            return;
        }
        characterDeath = death;
        death!.Kill(spawn!.transform);
    }
}
