using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Ragduel.Platform.WideMath;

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
        var impulse = Transform(error, in c.EffectiveMass) * minusOne;

        Store(ref c.AccumulatedImpulse, accumulated + impulse);
        if (body1.MotionType == MotionType.Dynamic)
        {
            Store(ref body1.Velocity, v1 - impulse * Load(in body1.InverseMassVector));
            Store(ref body1.AngularVelocity, w1 - Transform(Transform(impulse, a1, b1, c1), in body1.InverseInertiaWorld));
        }
        if (body2.MotionType == MotionType.Dynamic)
        {
            Store(ref body2.Velocity, v2 + impulse * Load(in body2.InverseMassVector));
            Store(ref body2.AngularVelocity, w2 + Transform(Transform(impulse, a2, b2, c2), in body2.InverseInertiaWorld));
        }
    }
}
