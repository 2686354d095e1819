using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>Conversions between the solver's math types and System.Numerics, plus the few helpers the drives need.</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation matrix in the solver's column-vector convention.</summary>
    public static JMatrix ToJitterMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>The rotation that takes <paramref name="from"/> to <paramref name="to"/>, as axis × angle (radians), shortest way.</summary>
    public static Vector3 RotationError(Quaternion to, Quaternion from)
    {
        var e = to * Quaternion.Conjugate(from);
        if (e.W < 0f) e = -e;
        var s = MathF.Sqrt(e.X * e.X + e.Y * e.Y + e.Z * e.Z);
        if (s < 1e-6f) return new Vector3(e.X, e.Y, e.Z) * 2f;
        var angle = 2f * MathF.Atan2(s, e.W);
        return new Vector3(e.X, e.Y, e.Z) * (angle / s);
    }

    /// <summary>A symmetric 3×3 matrix times a vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>Solves (a + b)·x = v for x; zero when the sum cannot be inverted (both sides immovable).</summary>
    public static Vector3 SolveSum(in JSymmetricMatrix a, in JSymmetricMatrix b, Vector3 v)
    {
        var s = JSymmetricMatrix.Add(a, b);
        if (!JSymmetricMatrix.Inverse(s, out var inv)) return Vector3.Zero;
        return Mul(inv, v);
    }

    /// <summary>True when the two values differ by more than the tolerance on any axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Differs(Vector3 a, Vector3 b, float tolerance)
    {
        var d = Vector3.Abs(a - b);
        return d.X > tolerance || d.Y > tolerance || d.Z > tolerance;
    }

    /// <summary>True when the two rotations differ by more than about <paramref name="tolerance"/> radians (at least a milliradian: finer is float noise).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Differs(Quaternion a, Quaternion b, float tolerance) =>
        1f - MathF.Abs(Quaternion.Dot(a, b)) > MathF.Max(tolerance * tolerance * 0.125f, 1.25e-7f);
}
