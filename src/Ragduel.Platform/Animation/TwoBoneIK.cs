using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// Bends a two-bone limb (upper arm, forearm, hand) so that its end reaches a point. The bone
/// lengths never change: a point out of reach gets the limb pointed straight at it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> moves
    /// toward <paramref name="goal"/>; <paramref name="weight"/> 0..1 blends from the current end
    /// position to the goal. The middle joint bends toward <paramref name="bendHint"/> (a world direction).
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, float weight, Vector3 bendHint)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f) return;

        var root = upper.Position;
        var joint = middle.Position;
        var tip = end.Position;
        var a = Vector3.Distance(root, joint);
        var b = Vector3.Distance(joint, tip);
        if (a < 1e-6f || b < 1e-6f) return;

        var target = Vector3.Lerp(tip, goal, weight);
        var toTarget = target - root;
        var distance = toTarget.Length();
        if (distance < 1e-6f) return;
        var dir = toTarget / distance;

        // Keep a hair of bend at full stretch so the bend plane never flips.
        var reach = Math.Clamp(distance, MathF.Abs(a - b) + 1e-4f, a + b - 1e-5f);
        var cos = Math.Clamp((a * a + reach * reach - b * b) / (2f * a * reach), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);

        var bend = PerpendicularPart(bendHint, dir);
        if (bend.LengthSquared() < 1e-8f) bend = PerpendicularPart(joint - root, dir);
        if (bend.LengthSquared() < 1e-8f) bend = PerpendicularPart(MathF.Abs(dir.Y) < 0.9f ? -Vector3.UnitY : -Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);

        var elbow = root + a * (cos * dir + sin * bend);
        upper.Rotation = Quaternion.Normalize(FromTo(joint - root, elbow - root) * upper.Rotation);

        var reached = root + dir * reach;
        var tipNow = end.Position;
        var jointNow = middle.Position;
        middle.Rotation = Quaternion.Normalize(FromTo(tipNow - jointNow, reached - jointNow) * middle.Rotation);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    private static Vector3 PerpendicularPart(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);
}
