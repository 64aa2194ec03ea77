/*
 * Gives Vector3 named directions, angles, stepping, interpolation and projection, called as if the
 * type declared them. The static helpers are pure functions, and some build on others: SignedAngle
 * puts a sign on Angle, and ProjectOnPlane subtracts what Project returns. The instance members
 * wrap length and normalization, whose cutoff also serves Vector2 and, through normalized, Ray.
 */
namespace Anvil;

/// <summary>
/// Engine-style members on the System.Numerics vectors. World space is left-handed: x right, y up, z away
/// from the viewer.
/// </summary>
public static class VectorExtensions
{
    /// <summary>Below this length a vector normalizes to zero rather than to noise.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // A zero or nearly zero vector has no direction, so the angle is reported as 0 instead
            // of dividing by almost nothing.
            if (denominator < 1e-15f) return 0f;
            float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(cos) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            // Only the side axis points to matters, not its length. About up, forward to right
            // gives +90 and right to forward gives -90.
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float sq = delta.LengthSquared();
            // From zero to (3, 4, 0), a step of 5 returns target exactly, while a step of 1 gives
            // (0.6, 0.8, 0).
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            // A zero vector leaves here, so the division below never sees a zero length.
            if (sq <= maxLength * maxLength) return vector;
            return vector / MathF.Sqrt(sq) * maxLength;
        }

        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

        /// <summary>Lerp with t clamped to [0, 1].</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (0, 2,
            // 0) gives (0, 4, 0). A zero normal gives zero, so ProjectOnPlane then returns its
            // vector unchanged.
            return sq < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sq);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) =>
            vector - Vector3.Project(vector, planeNormal);
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        /// <summary>The unit vector, or zero when the length is not above <see cref="NormalizeEpsilon"/>.</summary>
        public Vector3 normalized
        {
            get
            {
                float length = v.Length();
                return length > NormalizeEpsilon ? v / length : Vector3.Zero;
            }
        }
    }
}
