namespace Cragsmith.Gameplay;

/// <summary>A chest of the level; its kind is shared by the level controller's chest events.</summary>
public partial class Chest
{
    public enum Kind
    {
        Wooden = 0,
        Golden = 1,
        Urn = 2,
    }
}
