namespace Cragsmith.Gameplay;

/// <summary>Where the level controller spawns the local character: its position and rotation. One per level scene.</summary>
public class StartPoint : Behaviour
{
}
