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
}
