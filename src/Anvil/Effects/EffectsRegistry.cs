namespace Anvil;

/// <summary>
/// The effects of one engine that the backend draws: live particle systems, line and trail renderers, in the order
/// they were enabled.
/// </summary>
public sealed class EffectsRegistry
{
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<TrailRenderer> trails = new();

    public static EffectsRegistry Current => EngineCore.Current.GetModule<EffectsRegistry>();

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TrailRenderer> Trails => trails;
}
