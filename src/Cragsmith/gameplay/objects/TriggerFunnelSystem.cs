using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>The registry of the level's funnel triggers; it has no behaviour of its own.</summary>
public class TriggerFunnelSystem : MonoSystem<TriggerFunnel>
{
}
