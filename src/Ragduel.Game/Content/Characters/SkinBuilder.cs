using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using S = Ragduel.Game.Content.Shades;

namespace Ragduel.Game.Content;

/// <summary>
/// Dresses the visual skeleton: one "Bip001 " bone per ragdoll body as a direct child of the visual
/// root, each carrying the rounded pieces of its part. Pieces that lie on one another are sized a
/// few millimetres apart, so no two surfaces share a plane.
/// </summary>
public static class SkinBuilder
{
    /// <summary>Builds the visual bones on the bodies' rest poses and dresses them; returns them by bone name.</summary>
    public static Dictionary<string, Transform> Build(Transform visualRoot, IReadOnlyDictionary<string, Rigidbody> bodies, BodyMetrics m, SkinLook look, SkinPainter paint)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var part in RagdollBuilder.Parts)
        {
            var body = bodies[part.Bone].Transform;
            var bone = new SceneObject(RigNames.Visual(part.Bone), visualRoot).Transform;
            bone.SetPositionAndRotation(body.Position, body.Rotation);
            bones.Add(part.Bone, bone);
        }
        Torso(bones, m, look, paint);
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L " : "R ";
            Arm(bones[s + "UpperArm"], bones[s + "Forearm"], bones[s + "Hand"], side, m, look, paint);
            Leg(bones[s + "Thigh"], bones[s + "Calf"], bones[s + "Foot"], m, look, paint);
        }
        paint.Ball(bones[Head], "Skull", look.Skin, Vector3.Zero, new Vector3(2f * m.HeadRadius));
        return bones;
    }

    private static void Torso(Dictionary<string, Transform> bones, BodyMetrics m, SkinLook look, SkinPainter paint)
    {
        var hips = m.Hips;
        paint.Ball(bones[Pelvis], "Hips", look.Bottom, Vector3.Zero, hips);
        // A belt where the shirt meets the trousers.
        paint.Ball(bones[Pelvis], "Belt", S.Shade(look.Bottom, 0.7f), new Vector3(0f, hips.Y * 0.22f, 0f), new Vector3(hips.X * 1.035f, hips.Y * 0.2f, hips.Z * 1.04f));

        var belly = m.Belly;
        var spine = bones[Spine];
        paint.Ball(spine, "Belly", look.Top, Vector3.Zero, belly);
        paint.Ball(spine, "Hem", look.TopAccent, new Vector3(0f, -belly.Y * 0.22f, 0f), new Vector3(belly.X * 1.03f, belly.Y * 0.14f, belly.Z * 1.03f));

        var chest = m.Chest;
        var c = bones[Chest];
        paint.Ball(c, "Chest", look.Top, Vector3.Zero, chest);
        paint.Ball(c, "Stripe", look.TopAccent, new Vector3(0f, -chest.Y * 0.05f, 0f), new Vector3(chest.X * 1.025f, chest.Y * 0.15f, chest.Z * 1.03f));
        if (look.Accessory is not (AccessoryKind.Armour or AccessoryKind.Backpack))
        {
            // A round badge on the front makes the shirt read as a jersey from afar.
            paint.Ball(c, "Badge", look.TopAccent, new Vector3(chest.X * 0.2f, chest.Y * 0.14f, chest.Z * 0.47f), new Vector3(chest.X * 0.2f, chest.X * 0.2f, chest.Z * 0.14f));
        }

        // Neck from the top of the chest up into the head.
        var headBone = bones[Head];
        var neckTop = c.InverseTransformPoint(headBone.TransformPoint(new Vector3(0f, -m.HeadRadius * 0.7f, 0f)));
        paint.Stick(c, "Neck", look.Skin, new Vector3(0f, chest.Y * 0.3f, 0f), neckTop, m.NeckRadius);
        paint.Piece(c, "Collar", SkinMeshes.Torus(0.3f), look.TopAccent, new Vector3(0f, chest.Y * 0.42f, 0f), new Vector3(m.NeckRadius * 1.25f));
    }

    private static void Arm(Transform upper, Transform fore, Transform hand, float side, BodyMetrics m, SkinLook look, SkinPainter paint)
    {
        var x = new Vector3(side, 0f, 0f);
        var ua = m.UpperArmLength * 0.5f;
        // Skin underneath, the sleeve over the part it covers.
        paint.Ball(upper, "Shoulder", look.Top, -x * ua, new Vector3(2.3f * m.UpperArmRadius));
        if (look.LongSleeves)
        {
            paint.Stick(upper, "Sleeve", look.Top, -x * ua, x * ua, m.UpperArmRadius);
        }
        else
        {
            paint.Stick(upper, "Arm", look.Skin, -x * ua * 0.2f, x * ua, m.UpperArmRadius * 0.92f);
            paint.Stick(upper, "Sleeve", look.Top, -x * ua, x * ua * 0.25f, m.UpperArmRadius * 1.08f);
            paint.Disc(upper, "Cuff", look.TopAccent, x * ua * 0.42f, x, m.UpperArmRadius * 1.12f, m.UpperArmRadius * 0.35f);
        }

        var fa = m.ForearmLength * 0.5f;
        var foreColour = look.LongSleeves ? look.Top : look.Skin;
        paint.Ball(fore, "Elbow", foreColour, -x * fa, new Vector3(2f * m.ForearmRadius * 1.05f));
        paint.Stick(fore, "Forearm", foreColour, -x * fa, x * fa, m.ForearmRadius);
        if (look.LongSleeves) paint.Disc(fore, "Cuff", look.TopAccent, x * fa * 0.78f, x, m.ForearmRadius * 1.15f, m.ForearmRadius * 0.45f);
        if (look.Accessory == AccessoryKind.Wristbands)
            paint.Disc(fore, "Wristband", look.AccessoryColor, x * fa * 0.7f, x, m.ForearmRadius * 1.22f, m.ForearmRadius * 0.9f);

        // Mitten hands: a ball and a thumb, big enough to read as hands at a glance.
        var r = m.HandRadius;
        var glove = look.Gloves ?? look.Skin;
        paint.Ball(hand, "Palm", glove, Vector3.Zero, new Vector3(2f * r * 1.05f, 2f * r * 0.9f, 2f * r));
        paint.Ball(hand, "Thumb", glove, new Vector3(-side * r * 0.25f, r * 0.55f, r * 0.55f), new Vector3(r * 0.8f));
        if (look.Gloves is not null)
            paint.Disc(hand, "GloveCuff", S.Shade(glove, 0.85f), -x * r * 0.8f, x, r * 0.82f, r * 0.4f);
    }

    private static void Leg(Transform thigh, Transform calf, Transform foot, BodyMetrics m, SkinLook look, SkinPainter paint)
    {
        var th = m.ThighLength * 0.5f;
        var up = Vector3.UnitY;
        paint.Stick(thigh, "Thigh", look.Bottom, up * th * 0.9f, -up * th, m.ThighRadius);

        var ch = m.CalfLength * 0.5f;
        var calfColour = look.LongTrousers ? look.Bottom : look.Skin;
        paint.Ball(calf, "Knee", look.LongTrousers ? look.Bottom : look.Skin, up * ch, new Vector3(2f * m.ThighRadius * 0.9f));
        paint.Stick(calf, "Calf", calfColour, up * ch, -up * ch * 0.9f, m.CalfRadius);
        if (!look.LongTrousers)
        {
            paint.Piece(thigh, "ShortsCuff", SkinMeshes.Torus(0.35f), S.Shade(look.Bottom, 0.8f), -up * th * 0.55f, new Vector3(m.ThighRadius * 1.02f));
            paint.Disc(calf, "Sock", S.White, -up * ch * 0.65f, up, m.CalfRadius * 1.1f, ch * 0.35f);
        }
        else
        {
            paint.Disc(calf, "Hem", S.Shade(look.Bottom, 0.8f), -up * ch * 0.8f, up, m.CalfRadius * 1.18f, ch * 0.12f);
        }

        // Chunky shoes: an upper, a toe cap and a sole with a rim that shows all round.
        var shoe = m.Shoe;
        var radius = MathF.Min(shoe.X, shoe.Y) * 0.45f;
        paint.Piece(foot, "Shoe", SkinMeshes.RoundedBox(shoe, radius), look.Shoes, new Vector3(0f, shoe.Y * 0.06f, 0f), Vector3.One);
        paint.Ball(foot, "Toe", look.Shoes, new Vector3(0f, 0f, shoe.Z * 0.3f), new Vector3(shoe.X * 1.02f, shoe.Y * 0.95f, shoe.Z * 0.5f));
        var sole = new Vector3(shoe.X * 1.08f, shoe.Y * 0.28f, shoe.Z * 1.06f);
        paint.Piece(foot, "Sole", SkinMeshes.RoundedBox(sole, sole.Y * 0.45f), look.Soles, new Vector3(0f, -shoe.Y * 0.5f + sole.Y * 0.5f, 0.005f), Vector3.One);
        paint.Disc(foot, "Laces", look.Soles, new Vector3(0f, shoe.Y * 0.5f, shoe.Z * 0.05f), up, shoe.X * 0.22f, 0.01f);
    }
}
