using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using S = Ragduel.Game.Content.Shades;

namespace Ragduel.Game.Content;

/// <summary>
/// The face on the visual head: big eyes under the eyelid bones (a blink squashes them), brows on
/// brow bones, a mouth whose corner bones turn up for a smile and down for a frown, a nose, ears
/// and blushing cheeks. The face's own animation plays on the face root.
/// </summary>
public static class FaceBuilder
{
    // Where the features sit on the head, as (turn to the side, tilt up) in degrees from the front.
    private const float EyeYaw = 24f;
    private const float EyePitch = 4f;
    private const float BrowPitch = 29f;
    private const float MouthPitch = -30f;
    private const float MouthCornerYaw = 9f;
    private const float MouthEndYaw = 21f;

    /// <summary>A point on (or off, by <paramref name="lift"/> radii) a head of radius <paramref name="r"/>.</summary>
    public static Vector3 OnHead(float r, float yawDegrees, float pitchDegrees, float lift = 0f)
    {
        var y = yawDegrees * MathF.PI / 180f;
        var p = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * (r * (1f + lift));
    }

    /// <summary>Builds the face under <paramref name="head"/> (its origin the head's centre) and returns the face root.</summary>
    public static Transform Build(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        var face = new SceneObject(Face, head).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0;
            Eye(face, left ? LEyelid : REyelid, side, r, look, paint);
            Brow(face, left ? LBrow : RBrow, side, r, look, paint);
            MouthCorner(face, left ? LMouthCorner : RMouthCorner, side, r, paint);
            paint.Ball(face, left ? "L Ear" : "R Ear", look.Skin, OnHead(r, side * 92f, 0f, -0.06f), new Vector3(r * 0.26f, r * 0.38f, r * 0.2f), Facing(side * 92f, 0f));
            paint.Ball(face, left ? "L Cheek" : "R Cheek", S.Blush, OnHead(r, side * 40f, -14f, -0.035f), new Vector3(r * 0.3f, r * 0.18f, r * 0.1f), Facing(side * 40f, -14f), shadows: false);
        }
        var mouthL = OnHead(r, -MouthCornerYaw, MouthPitch, 0.01f);
        var mouthR = OnHead(r, MouthCornerYaw, MouthPitch, 0.01f);
        paint.Stick(face, "Mouth", S.Mouth, mouthL, mouthR, r * 0.05f, shadows: false);
        paint.Ball(face, "Nose", S.Shade(look.Skin, 0.94f), OnHead(r, 0f, -9f, -0.02f), new Vector3(r * 0.22f, r * 0.18f, r * 0.2f), shadows: false);
        return face;
    }

    /// <summary>The turn that makes a flat piece's front (+Z) face straight out of the head.</summary>
    public static Quaternion Facing(float yawDegrees, float pitchDegrees) => MathUtil.Euler(-pitchDegrees, yawDegrees, 0f);

    private static void Eye(Transform face, string name, float side, float r, SkinLook look, SkinPainter paint)
    {
        var lid = new SceneObject(name, face).Transform;
        lid.LocalPosition = OnHead(r, side * EyeYaw, EyePitch, -0.07f);
        var turn = Facing(side * EyeYaw, EyePitch);
        var outward = Vector3.Transform(Vector3.UnitZ, turn);
        paint.Ball(lid, "White", S.White, Vector3.Zero, new Vector3(r * 0.36f, r * 0.44f, r * 0.26f), turn, shadows: false);
        // Pupils look a little inward and down, which reads as looking at you.
        var pupil = outward * (r * 0.1f) + new Vector3(-side * r * 0.03f, -r * 0.03f, 0f);
        paint.Ball(lid, "Pupil", look.Eyes, pupil, new Vector3(r * 0.21f, r * 0.27f, r * 0.1f), turn, shadows: false);
        paint.Ball(lid, "Shine", S.White, pupil + outward * (r * 0.045f) + new Vector3(r * 0.05f, r * 0.06f, 0f), new Vector3(r * 0.08f), shadows: false);
    }

    private static void Brow(Transform face, string name, float side, float r, SkinLook look, SkinPainter paint)
    {
        var brow = new SceneObject(name, face).Transform;
        var yaw = side * EyeYaw;
        brow.LocalPosition = OnHead(r, yaw, BrowPitch, 0.02f);
        var y = yaw * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(y), 0f, -MathF.Sin(y)) * (r * 0.15f);
        paint.Stick(brow, "Brow", S.Shade(look.Hair, 0.8f), -along, along, r * 0.045f, shadows: false);
    }

    private static void MouthCorner(Transform face, string name, float side, float r, SkinPainter paint)
    {
        var corner = new SceneObject(name, face).Transform;
        var at = OnHead(r, side * MouthCornerYaw, MouthPitch, 0.01f);
        corner.LocalPosition = at;
        var end = OnHead(r, side * MouthEndYaw, MouthPitch + 1f, 0.01f) - at;
        paint.Stick(corner, "Lip", S.Mouth, Vector3.Zero, end, r * 0.05f, shadows: false);
    }
}
