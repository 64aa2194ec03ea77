/*
 * Sends the active scene's name and this trigger's step name to analytics when a collider tagged
 * Player enters. The service is looked up once in Awake; without one, the trigger stays silent.
 */
using Assets.Skelmor.Framework.Systems;
using Assets.game.logic.analytics;
using Veltro.Runtime;

namespace Cragsmith.Gameplay;

/// <summary>A level-progress step for analytics, reported every time the character passes.</summary>
public class TriggerFunnel : MonoComponent<TriggerFunnel>
{
    public IAnalytics? m_analytics;
    public string nameStep = "";

    protected override void Awake() => m_analytics = Locator.TryResolve<IAnalytics>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_analytics is null || !other.CompareTag(Tags.Player)) return;
        m_analytics.GameTrigger(SceneManager.GetActiveScene().name, nameStep);
    }
}
