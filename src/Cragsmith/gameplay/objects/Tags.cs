namespace Cragsmith.Gameplay;

/// <summary>The tags by which level objects recognise what touches them.</summary>
public static class Tags
{
    /// <summary>The character's own collider.</summary>
    public const string Player = "Player";
    public const string Hammer = "Hammer";
    public const string Chest = "Chest";
    public const string Coin = "coin";

    /// <summary>
    /// Whether a collision is with the character: its own collider, or any collider of the body it carries (the
    /// box that lands on a pad belongs to the character's rigid body, not to the tagged collider).
    /// </summary>
    public static bool IsPlayer(Collision collision) =>
        collision.collider.CompareTag(Player) || (collision.rigidbody != null && collision.rigidbody!.CompareTag(Player));

    /// <summary>
    /// Whether <paramref name="collider"/> is part of the character for a deadly touch: its own collider or any
    /// other collider its body carries (an arrow or a spike meets the box before the tagged torso). Counting
    /// objects (pads, chests) stay with the tag alone, so that one character is not counted once per collider.
    /// </summary>
    public static bool IsCharacterPart(Collider collider)
    {
        if (collider.CompareTag(Player)) return true;
        Rigidbody? body = collider.attachedRigidbody;
        return body != null && body!.CompareTag(Player);
    }

    /// <summary>The death component of the character that <paramref name="collider"/> belongs to, if any.</summary>
    public static CharacterDeath? DeathOf(Collider collider)
    {
        CharacterDeath? death = collider.GetComponentInParent<CharacterDeath>();
        if (death != null) return death;
        Rigidbody? body = collider.attachedRigidbody;
        return body != null ? body!.GetComponent<CharacterDeath>() : null;
    }
}
