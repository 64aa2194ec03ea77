/*
 * Adds constants, angle, stepping and clamping helpers to Vector2 through extension blocks, so
 * they are called as if the type declared them. The first block holds static members and the
 * second holds instance ones. None keeps state, and the length below which normalized gives zero
 * is shared with the 3D version.
 */
namespace Anvil;

/// <summary>Engine-style members on <see cref="Vector2"/>; see <see cref="VectorExtensions"/>.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 down => -Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
        public static Vector2 left => -Vector2.UnitX;

        /// <summary>Unsigned angle in degrees between two 2D directions.</summary>
        public static float Angle(Vector2 from, Vector2 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f) return 0f;
            // Rounding can push the cosine of near-parallel vectors just past 1, where Acos
            // returns NaN.
            float cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(cos) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float angle = Vector2.Angle(from, to);
            // Positive is counter-clockwise with y up: (1, 0) to (0, 1) gives +90. Exactly
            // opposite vectors give +180.
            return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            Vector2 delta = target - current;
            float sq = delta.LengthSquared();
            // Returning target itself avoids overshoot and a division by zero. A negative step
            // skips the arrival test and moves away from target.
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            if (sq <= maxLength * maxLength) return vector;
            return vector / MathF.Sqrt(sq) * maxLength;
        }

        public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                float length = v.Length();
                return length > VectorExtensions.NormalizeEpsilon ? v / length : Vector2.Zero;
            }
        }
    }
}
