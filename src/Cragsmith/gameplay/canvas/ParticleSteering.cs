namespace Cragsmith.Gameplay;

/// <summary>
/// The steering of particles that fly to a target (coins to a counter): each velocity turns toward the target by a
/// fixed amount a second, so speeds settle on the cruising speed and headings on the target, and a particle that has
/// crossed the plane through the target facing the emitter ends. Shared by the effects that fly things to a point.
/// </summary>
public static class ParticleSteering
{
    /// <summary>
    /// Steers <paramref name="particles"/> (world space) one step: <paramref name="turn"/> is the turn of the
    /// velocity this step (acceleration times the step's seconds). Every particle that has crossed the target plane
    /// gets no remaining lifetime and <paramref name="onArrived"/> is raised once for it.
    /// </summary>
    /// <returns>How many arrived.</returns>
    public static int Steer(Span<ParticleSystem.Particle> particles, Vector3 emitter, Vector3 target, float speed, float turn, PersistentEvent onArrived)
    {
        Vector3 startDirection = emitter - target;
        int arrived = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref ParticleSystem.Particle p = ref particles[i];
            Vector3 wanted = (target - p.position).normalized * speed;
            p.velocity += (wanted - p.velocity).normalized * turn;
            if (Vector3.Dot(startDirection, p.position - target) > 0f) continue;
            p.remainingLifetime = 0f;
            arrived++;
            onArrived.Invoke();
        }
        return arrived;
    }
}
