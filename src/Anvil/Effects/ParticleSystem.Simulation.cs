/*
 * Advances the particle store by one time step and creates new particles. Update passes one
 * frame's time and Simulate passes slices of at most 1/60 second; both enter at Step, while Emit
 * goes straight to EmitOne. Live particles fill the first m_count slots of m_particles in birth
 * order, and ageing packs that range before emission appends to it. Rate, bursts and start values
 * follow m_cycleTime, and the draws share one seeded random stream.
 */
namespace Anvil;

public sealed partial class ParticleSystem
{
    /// <summary>One simulation step: age and move the live particles, then emit by rate and bursts.</summary>
    private void Step(float dt)
    {
        if (dt <= 0f) return;
        // Ageing comes before emission, so a new particle is neither aged nor moved in the step
        // that creates it.
        AgeAndMove(dt);
        if (m_emitting) RunEmission(dt);
        // RunEmission may just have cleared m_emitting, so the flag is read again and an empty
        // system can finish in this same step.
        if (!m_emitting && m_count == 0) Finish();
    }

    private void AgeAndMove(float dt)
    {
        float pull = m_gravityModifier.Evaluate(m_duration > 0f ? m_cycleTime / m_duration : 0f);
        // Only a system that falls asks for the physics world.
        Vector3 g = pull != 0f ? Physics.gravity * pull : Vector3.Zero;
        // Gravity is given in world axes, but local particles store their velocity in the
        // transform's axes.
        if (m_simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
            g = transform.InverseTransformDirection(g);
        Vector3 dv = g * dt;
        Particle[] p = m_particles;
        int write = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref Particle q = ref p[i];
            q.remainingLifetime -= dt;
            if (q.remainingLifetime <= 0f) continue;
            q.velocity += dv;
            q.position += q.velocity * dt;
            // Survivors slide down over the dead in order; write never passes i, so no unread
            // particle is overwritten.
            if (write != i) p[write] = q;
            write++;
        }
        m_count = write;
    }

    private void RunEmission(float dt)
    {
        float before = m_cycleTime;
        float after = before + dt;
        if (m_emissionEnabled)
        {
            float rate = m_rateOverTime.Evaluate(m_duration > 0f ? before / m_duration : 0f, Random01());
            m_emitDebt += rate * dt;
            // Whole particles are emitted and the fraction carries over: at rate 10 and dt 0.25
            // the debt is 2.5, giving 2 now and 3 in the next step. Particles dropped at the
            // maximum are still paid for, so they don't come later.
            int due = (int)m_emitDebt;
            m_emitDebt -= due;
            for (int i = 0; i < due; i++) EmitOne(default, false);
            FireBursts(before, MathF.Min(after, m_duration));
        }
        if (after < m_duration)
        {
            m_cycleTime = after;
            return;
        }
        if (m_looping)
        {
            // The overrun is kept: with duration 5, reaching 5.15 starts the next cycle at 0.15.
            // The time is set before the bursts because EmitOne reads it.
            m_cycleTime = after - m_duration;
            m_burstCursor = 0;
            // Starting from -1 puts a burst at time 0 inside the range.
            if (m_emissionEnabled) FireBursts(-1f, m_cycleTime);
        }
        else
        {
            m_cycleTime = m_duration;
            m_emitting = false;
        }
    }

    /// <summary>Fires every burst repeat whose time lies in (from, to] (a burst at 0 fires at the cycle's start).</summary>
    private void FireBursts(float from, float to)
    {
        for (int b = 0; b < m_bursts.Count; b++)
        {
            ParticleSystemBurst burst = m_bursts[b];
            int cycles = Math.Max(1, burst.cycleCount);
            for (int c = 0; c < cycles; c++)
            {
                float at = burst.time + c * MathF.Max(0.0001f, burst.repeatInterval);
                // The half-open range fires a repeat on a step boundary only once. The cursor
                // admits time 0 on the first step, yet blocks a second firing when a loop wrapped
                // to exactly 0.
                bool due = at <= to && (at > from || (from == 0f && at == 0f && m_burstCursor == 0));
                if (!due) continue;
                for (int i = 0; i < burst.count; i++) EmitOne(default, false);
            }
        }
        // Set after the loop, so that several bursts at time 0 can all fire in one call.
        m_burstCursor = 1;
    }

    private void EmitOne(in EmitParams overrides, bool useOverrides)
    {
        if (m_count >= m_maxParticles) return;
        EnsureCapacity(m_count + 1);
        RandomSource random = m_random ??= new RandomSource((int)m_seed);
        float cycle = m_duration > 0f ? m_cycleTime / m_duration : 0f;

        // The order of draws from here on decides what a given seed produces; reordering them
        // changes the effect.
        ShapePoint(random, out Vector3 localPos, out Vector3 localDir);
        var particle = new Particle
        {
            startLifetime = m_startLifetime.Evaluate(cycle, random.Value()),
            startSize = m_startSize.Evaluate(cycle, random.Value()),
            startColor = m_startColor.Evaluate(cycle, random.Value()),
            rotation = m_startRotation.Evaluate(cycle, random.Value()),
            randomSeed = random.NextUInt(),
        };
        float speed = m_startSpeed.Evaluate(cycle, random.Value());
        Vector3 localVel = localDir * speed;
        if (m_simulationSpace == ParticleSystemSimulationSpace.World)
        {
            Transform t = transform;
            particle.position = t.TransformPoint(localPos);
            particle.velocity = t.TransformDirection(localVel);
        }
        else
        {
            particle.position = localPos;
            particle.velocity = localVel;
        }
        // Overrides come after every draw, so they don't shift the random stream. Their position
        // and velocity are taken as already in simulation space.
        if (useOverrides)
        {
            if (overrides.hasPosition) particle.position = overrides.applyShapeToPosition ? particle.position + overrides.position : overrides.position;
            if (overrides.hasVelocity) particle.velocity = overrides.velocity;
            if (overrides.hasLifetime) particle.startLifetime = overrides.startLifetime;
            if (overrides.hasSize) particle.startSize = overrides.startSize;
            if (overrides.hasColor) particle.startColor = overrides.startColor;
        }
        particle.remainingLifetime = particle.startLifetime;
        if (particle.remainingLifetime <= 0f) return;
        m_particles[m_count++] = particle;
    }

    private void ShapePoint(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (!m_shapeEnabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (m_shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                Vector3 d = random.OnUnitSphere();
                if (m_shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                direction = d;
                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius, which encloses an eighth of the sphere.
                position = d * (m_shapeRadius * MathF.Cbrt(random.Value()));
                return;
            }
            case ParticleSystemShapeType.Point:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                return;
            default:
            {
                Vector2 disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * m_shapeRadius, disc.Y * m_shapeRadius, 0f);
                // Directions spread from straight ahead at the centre to the cone's angle at the rim.
                float spread = MathF.Tan(m_shapeAngle * Mathf.Deg2Rad);
                // At 25 degrees spread is about 0.466, so a point halfway to the rim leans about
                // 13 degrees.
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return;
            }
        }
    }

    private float Random01() => (m_random ??= new RandomSource((int)m_seed)).Value();
}
