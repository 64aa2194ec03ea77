namespace Cragsmith.Gameplay;

/// <summary>
/// A kill zone: a character whose "Player" collider enters the trigger dies, and revives at <see cref="spawn"/>.
/// The death component is looked up on the touching character, so in a race the right player dies; a collider
/// without one falls back to the scene's first.
/// </summary>
public class Trap : Behaviour
{
    public GameObject? spawn;
    public CharacterDeath? characterDeath;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        CharacterDeath? death = other.GetComponentInChildren<CharacterDeath>();
        if (death == null) death = FindObjectOfType<CharacterDeath>();
        if (death == null || spawn == null)
        {
            Debug.LogError(death == null ? "Trap: no CharacterDeath to kill." : $"Trap '{name}' has no spawn point.", this);
            return;
        }
        characterDeath = death;
        death!.Kill(spawn!.transform);
    }
}
