using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>
/// The solver library's vector and matrix products on four-wide registers, each axis computed with
/// the library's products and sums in the library's order, so the results are the same to the bit.
/// The fourth lane is kept at zero.
/// </summary>
internal static class WideMath
{
    /// <summary>matrix · v for a matrix given by its columns: per axis (x·m1 + y·m2) + z·m3.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transform(Vector128<float> v, Vector128<float> m1, Vector128<float> m2, Vector128<float> m3)
    {
        var x = Vector128.Shuffle(v, Vector128.Create(0, 0, 0, 0));
        var y = Vector128.Shuffle(v, Vector128.Create(1, 1, 1, 1));
        var z = Vector128.Shuffle(v, Vector128.Create(2, 2, 2, 2));
        return x * m1 + y * m2 + z * m3;
    }

    /// <summary>matrix · v, the matrix stored by columns (the library's layout).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transform(Vector128<float> v, in JMatrix m) =>
        Transform(v, Load(in m.M11), Load(in m.M12), Load(in m.M13));

    /// <summary>
    /// matrix · v for a symmetric matrix, stored as M11 M12 M13 M22 M23 M33; its columns are
    /// (M11 M12 M13), (M12 M22 M23) and (M13 M23 M33).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transform(Vector128<float> v, in JSymmetricMatrix m)
    {
        ref var at = ref Unsafe.As<JSymmetricMatrix, float>(ref Unsafe.AsRef(in m));
        var m1 = Vector128.LoadUnsafe(ref at) & Lanes;
        var m2 = Vector128.Shuffle(Vector128.LoadUnsafe(ref at, 1), Vector128.Create(0, 2, 3, 3)) & Lanes;
        var m3 = Vector128.Shuffle(Vector128.LoadUnsafe(ref at, 2), Vector128.Create(0, 2, 3, 3)) & Lanes;
        return Transform(v, m1, m2, m3);
    }

    /// <summary>
    /// The three floats at <paramref name="value"/>, read as one; the fourth lane cleared (whatever
    /// follows in memory could be a denormal, which is slow to multiply). Reads four floats, so the
    /// value must not end its block of memory.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Load<T>(in T value) where T : unmanaged =>
        Vector128.LoadUnsafe(ref Unsafe.As<T, float>(ref Unsafe.AsRef(in value))) & Lanes;

    /// <summary>Writes the first three lanes only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(ref JVector to, Vector128<float> v)
    {
        Unsafe.As<JVector, double>(ref to) = v.AsDouble().ToScalar();
        to.Z = v.GetElement(2);
    }

    private static Vector128<float> Lanes => Vector128.Create(-1, -1, -1, 0).AsSingle();
}
