namespace Cragsmith.Gameplay;

/// <summary>Spins and bobs every hint point.</summary>
public class QuerySystem : SpinAndBobSystem<Query>
{
}
