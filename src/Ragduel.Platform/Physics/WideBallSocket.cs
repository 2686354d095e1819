using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>
/// The solver's ball socket with its per-iteration step on four-wide vectors. Each axis takes the
/// same products and sums, in the same order, as the library's own step, so bodies move the same to
/// the bit; the step just runs in fewer instructions (it was a fifth of a headless frame). Setting
/// up, warm starting and every setting are the library's.
/// </summary>
internal sealed unsafe class WideBallSocket : BallSocket
{
    // Registered once per process, like the library's own constraints.
    private static readonly uint Dispatch = RegisterFullConstraint(&PrepareForIterationBallSocket, &Iterate);

    protected override void Create()
    {
        base.Create();
        DispatchId = Dispatch;
    }

    /// <summary>One solver iteration, the library's <see cref="BallSocket.IterateBallSocket"/> axis for axis.</summary>
    public static void Iterate(ref ConstraintData constraint, in TimeStep step)
    {
        ref var c = ref Unsafe.As<ConstraintData, BallSocketData>(ref constraint);
        ref var body1 = ref c.Body1.Data;
        ref var body2 = ref c.Body2.Data;

        var r1 = Load(in c.R1);
        var r2 = Load(in c.R2);
        // Columns of the cross-product matrices of r1 and r2, entries made as the library makes them (0 - x).
        var n1 = Vector128<float>.Zero - r1;
        var n2 = Vector128<float>.Zero - r2;
        var a1 = Vector128.Create(0f, r1.GetElement(2), n1.GetElement(1), 0f);
        var b1 = Vector128.Create(n1.GetElement(2), 0f, r1.GetElement(0), 0f);
        var c1 = Vector128.Create(r1.GetElement(1), n1.GetElement(0), 0f, 0f);
        var a2 = Vector128.Create(0f, r2.GetElement(2), n2.GetElement(1), 0f);
        var b2 = Vector128.Create(n2.GetElement(2), 0f, r2.GetElement(0), 0f);
        var c2 = Vector128.Create(r2.GetElement(1), n2.GetElement(0), 0f, 0f);

        var minusOne = Vector128.Create(-1f);
        var v1 = Load(in body1.Velocity);
        var w1 = Load(in body1.AngularVelocity);
        var v2 = Load(in body2.Velocity);
        var w2 = Load(in body2.AngularVelocity);
        var accumulated = Load(in c.AccumulatedImpulse);

        var soft = accumulated * Vector128.Create(c.Softness) * Vector128.Create(step.InverseSubstepDt);
        var error = v1 * minusOne + Transform(w1, a1, b1, c1) + v2 - Transform(w2, a2, b2, c2) + Load(in c.Bias) + soft;
        ref var mass = ref c.EffectiveMass;
        var impulse = Transform(error, Load(in mass.M11), Load(in mass.M12), Load(in mass.M13)) * minusOne;

        Store(ref c.AccumulatedImpulse, accumulated + impulse);
        if (body1.MotionType == MotionType.Dynamic)
        {
            Store(ref body1.Velocity, v1 - impulse * Load(in body1.InverseMassVector));
            Store(ref body1.AngularVelocity, w1 - TransformSymmetric(Transform(impulse, a1, b1, c1), in body1.InverseInertiaWorld));
        }
        if (body2.MotionType == MotionType.Dynamic)
        {
            Store(ref body2.Velocity, v2 + impulse * Load(in body2.InverseMassVector));
            Store(ref body2.AngularVelocity, w2 + TransformSymmetric(Transform(impulse, a2, b2, c2), in body2.InverseInertiaWorld));
        }
    }

    // matrix · v for a matrix given by its columns: per axis (x·m1 + y·m2) + z·m3, the library's order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Transform(Vector128<float> v, Vector128<float> m1, Vector128<float> m2, Vector128<float> m3)
    {
        var x = Vector128.Shuffle(v, Vector128.Create(0, 0, 0, 0));
        var y = Vector128.Shuffle(v, Vector128.Create(1, 1, 1, 1));
        var z = Vector128.Shuffle(v, Vector128.Create(2, 2, 2, 2));
        return x * m1 + y * m2 + z * m3;
    }

    // The symmetric matrix is stored as M11 M12 M13 M22 M23 M33; its columns are (M11 M12 M13),
    // (M12 M22 M23) and (M13 M23 M33).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> TransformSymmetric(Vector128<float> v, in JSymmetricMatrix m)
    {
        ref var at = ref Unsafe.As<JSymmetricMatrix, float>(ref Unsafe.AsRef(in m));
        var m1 = Vector128.LoadUnsafe(ref at) & Lanes;
        var m2 = Vector128.Shuffle(Vector128.LoadUnsafe(ref at, 1), Vector128.Create(0, 2, 3, 3)) & Lanes;
        var m3 = Vector128.Shuffle(Vector128.LoadUnsafe(ref at, 2), Vector128.Create(0, 2, 3, 3)) & Lanes;
        return Transform(v, m1, m2, m3);
    }

    // The three floats at value, the fourth lane cleared (whatever follows in memory could be a
    // denormal, which is slow to multiply).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Load<T>(in T value) where T : unmanaged =>
        Vector128.LoadUnsafe(ref Unsafe.As<T, float>(ref Unsafe.AsRef(in value))) & Lanes;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref JVector to, Vector128<float> v)
    {
        Unsafe.As<JVector, double>(ref to) = v.AsDouble().ToScalar();
        to.Z = v.GetElement(2);
    }

    private static Vector128<float> Lanes => Vector128.Create(-1, -1, -1, 0).AsSingle();
}
