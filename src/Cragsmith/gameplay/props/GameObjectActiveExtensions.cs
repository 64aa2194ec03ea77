namespace Cragsmith.Gameplay;

public static class GameObjectActiveExtensions
{
    /// <summary>Whether <paramref name="target"/> is active in the scene hierarchy.</summary>
    public static bool GetActive(this GameObject target) => target.activeInHierarchy;
}
