using System.Numerics;

namespace Ragduel.Platform;

/// <summary>One bone's local position, rotation and scale in a sampled pose.</summary>
internal readonly record struct BonePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static BonePose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    public static BonePose Blend(in BonePose a, in BonePose b, float w) => new(
        Vector3.Lerp(a.Position, b.Position, w),
        Quaternion.Slerp(a.Rotation, b.Rotation, w),
        Vector3.Lerp(a.Scale, b.Scale, w));
}
