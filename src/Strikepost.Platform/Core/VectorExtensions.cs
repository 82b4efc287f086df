/*
 * Gives System.Numerics vectors and quaternions the lower-case members that behaviours use, by
 * forwarding to System.Numerics or Mathf. Blocks with a named receiver add instance members, and
 * blocks with only a type add static ones. Nothing here holds state, and the methods return new
 * values instead of changing their input.
 */
namespace Strikepost.Platform;

/// <summary>The vector words behaviours are written with (magnitude, normalized, forward, ...).</summary>
public static class VectorExtensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector3 normalized => Mathf.SafeNormalize(v);
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;
        // Returns a copy with Y replaced: (1, 2, 3).WithY(0) is (1, 0, 3).
        public Vector3 WithY(float y) => new(v.X, y, v.Z);
    }

    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
        public static float Angle(Vector3 a, Vector3 b) => Mathf.Angle(a, b);
        // Dividing by the squared length means n need not be a unit vector: (1, 2, 3) against (0,
        // 2, 0) has dot 4 over 4, leaving (1, 0, 3). A near-zero normal defines no plane, so v
        // comes back unchanged.
        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 n)
        {
            float sq = n.LengthSquared();
            return sq < 1e-12f ? v : v - n * (Vector3.Dot(v, n) / sq);
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        // Near-zero input gives zero, where a plain Normalize would divide by zero; (3, 4) gives
        // (0.6, 0.8).
        public Vector2 normalized => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    extension(Quaternion q)
    {
        public Vector3 eulerAngles => Mathf.ToEuler(q);
    }

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;
        public static Quaternion Euler(float x, float y, float z) => Mathf.Euler(x, y, z);
        public static Quaternion Euler(Vector3 e) => Mathf.Euler(e);
        public static Quaternion LookRotation(Vector3 forward) => Mathf.LookRotation(forward, Vector3.UnitY);
        public static Quaternion LookRotation(Vector3 forward, Vector3 up) => Mathf.LookRotation(forward, up);
        public static float Angle(Quaternion a, Quaternion b) => Mathf.Angle(a, b);
        public static Quaternion RotateTowards(Quaternion a, Quaternion b, float maxDegrees) => Mathf.RotateTowards(a, b, maxDegrees);
    }
}
