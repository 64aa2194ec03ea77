namespace Cragsmith.Economy;

/// <summary>The game's analytics vocabulary, as the gameplay reports to it.</summary>
public interface IAnalytics
{
    /// <summary>Logs the level-progress step <paramref name="step"/> of the level scene <paramref name="sceneName"/>.</summary>
    void GameTrigger(string sceneName, string step);
}
