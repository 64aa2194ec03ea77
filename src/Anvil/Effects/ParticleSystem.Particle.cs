namespace Anvil;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// One live particle, as read and written by <see cref="GetParticles(Particle[])"/> and
    /// <see cref="SetParticles(Particle[], int, int)"/>. Position and velocity are in the system's simulation space.
    /// </summary>
    public struct Particle
    {
        public Vector3 position;
        /// <summary>Units per second.</summary>
        public Vector3 velocity;
        /// <summary>Seconds left; a particle written back with 0 or less is removed.</summary>
        public float remainingLifetime;
        /// <summary>Seconds it was born with.</summary>
        public float startLifetime;
        public float startSize;
        public Color startColor;
        /// <summary>Degrees, about the view axis.</summary>
        public float rotation;
        public uint randomSeed;

        /// <summary>Age over life: 0 at birth, 1 at death.</summary>
        public readonly float normalizedAge => startLifetime > 0f ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;

        /// <summary>The size drawn now (start size by the system's size over lifetime).</summary>
        public readonly float GetCurrentSize(ParticleSystem system) =>
            system.m_sizeOverLifetimeEnabled ? startSize * system.m_sizeOverLifetime.Evaluate(normalizedAge, RandomOf(randomSeed)) : startSize;

        /// <summary>The colour drawn now (start colour by the system's colour over lifetime).</summary>
        public readonly Color GetCurrentColor(ParticleSystem system) =>
            system.m_colorOverLifetimeEnabled ? startColor * system.m_colorOverLifetime.Evaluate(normalizedAge, RandomOf(randomSeed)) : startColor;

        internal static float RandomOf(uint seed) => (seed & 0xFFFF) / 65535f;
    }

    /// <summary>Settings for one <see cref="Emit(EmitParams, int)"/> that replace the system's own where set.</summary>
    public struct EmitParams
    {
        private Vector3 m_position, m_velocity;
        private float m_startLifetime, m_startSize;
        private Color m_startColor;

        internal bool hasPosition, hasVelocity, hasLifetime, hasSize, hasColor;

        /// <summary>When false, a set position is used as is instead of offset by the emission shape. Default true.</summary>
        public bool applyShapeToPosition { get; set; }

        public Vector3 position { readonly get => m_position; set { m_position = value; hasPosition = true; } }
        public Vector3 velocity { readonly get => m_velocity; set { m_velocity = value; hasVelocity = true; } }
        public float startLifetime { readonly get => m_startLifetime; set { m_startLifetime = value; hasLifetime = true; } }
        public float startSize { readonly get => m_startSize; set { m_startSize = value; hasSize = true; } }
        public Color startColor { readonly get => m_startColor; set { m_startColor = value; hasColor = true; } }
    }
}
