/*
 * Adds static factories, interpolation and the rotate-a-vector operator to Quaternion, plus
 * instance properties for Euler angles, inverse and normalized form. Degrees are converted to
 * radians on the way in and back on the way out. Euler and eulerAngles depend on the same
 * composition order, so they must be changed together. Degenerate directions and axes are caught
 * before normalizing, where a zero length would give NaN.
 */
namespace Anvil;

/// <summary>
/// Engine-style rotations on <see cref="Quaternion"/>. Angles are in degrees; Euler angles compose about z,
/// then x, then y. <c>a * b</c> applies b first, then a; <c>q * v</c> rotates a vector.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        public static Quaternion Euler(float x, float y, float z)
        {
            Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            // The rightmost factor acts first, so this turns about z, then x, then y.
            return qy * qx * qz;
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            float sq = axis.LengthSquared();
            if (sq < 1e-12f) return Quaternion.Identity;
            // CreateFromAxisAngle expects a unit axis, so any length is divided out; an axis too
            // short to have a direction gave identity above.
            return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(sq), angle * Mathf.Deg2Rad);
        }

        /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            // The right axis. Its length shrinks to zero as up nears forward, which the next test
            // catches.
            Vector3 r = Vector3.Cross(up, f);
            if (r.LengthSquared() < 1e-12f)
            {
                // Up parallel to forward: any right-angle axis will do; pick one that is stable.
                r = Vector3.Cross(MathF.Abs(f.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX, f);
            }
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // System.Numerics multiplies row vectors, so the rows are the images of +x, +y and +z:
            // right, up and forward.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.normalized, b = to.normalized;
            float dot = Vector3.Dot(a, b);
            if (dot > 0.999999f) return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                // Opposite vectors have a zero cross product, so any axis perpendicular to a
                // serves for the half turn. Crossing with X fails when a lies along X, and Y then
                // takes over.
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // For an angle h between the vectors, the cross product has length sin h and w is 1 +
            // cos h, which is the half-angle quaternion scaled by 2cos(h/2). At 90 degrees both
            // are 1, and normalizing gives 0.7071 each, as for a 45 degree half angle.
            return Quaternion.Normalize(new Quaternion(c, 1f + dot));
        }

        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        /// <summary>Normalized linear interpolation along the shorter arc, t clamped to [0, 1].</summary>
        public static Quaternion LerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Mathf.Clamp01(t));

        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot product is dropped. The cap
            // keeps rounding from pushing Acos out of its domain.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Acos is imprecise near 1, so angles under about 0.16 degrees are reported as exactly
            // 0; RotateTowards relies on that zero.
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            // Avoids dividing by zero and finishes exactly on the target. Otherwise the step is a
            // fraction of the angle: 30 of 90 degrees gives t = 1/3.
            if (angle == 0f) return to;
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees in [0, 360), the inverse of <c>Quaternion.Euler</c>.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                Quaternion n = Quaternion.Normalize(q);
                // Rotation matrix elements for q = qy * qx * qz.
                float sinX = 2f * (n.W * n.X - n.Y * n.Z);
                // Rounding can take the value slightly past 1, where Asin would return NaN.
                sinX = Math.Clamp(sinX, -1f, 1f);
                float x, y, z;
                // Within about 0.26 degrees of x = ±90, the y and z turns share one axis and
                // cannot be told apart. All of the turn is then given to y and z is set to 0.
                if (MathF.Abs(sinX) > 0.99999f)
                {
                    x = MathF.CopySign(MathF.PI / 2f, sinX);
                    y = MathF.Atan2(-2f * (n.X * n.Z - n.W * n.Y), 1f - 2f * (n.Y * n.Y + n.Z * n.Z));
                    z = 0f;
                }
                else
                {
                    x = MathF.Asin(sinX);
                    y = MathF.Atan2(2f * (n.X * n.Z + n.W * n.Y), 1f - 2f * (n.X * n.X + n.Y * n.Y));
                    z = MathF.Atan2(2f * (n.X * n.Y + n.W * n.Z), 1f - 2f * (n.X * n.X + n.Z * n.Z));
                }
                // Wrapping means Euler(-30, 0, 0) reads back as x = 330, so compare such angles
                // with Mathf.DeltaAngle.
                return new Vector3(Mathf.Repeat(x * Mathf.Rad2Deg, 360f), Mathf.Repeat(y * Mathf.Rad2Deg, 360f),
                    Mathf.Repeat(z * Mathf.Rad2Deg, 360f));
            }
        }

        public Quaternion inverse => Quaternion.Inverse(q);
        public Quaternion normalized => Quaternion.Normalize(q);
    }
}
