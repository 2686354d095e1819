/*
 * Hangs the solid pieces of one accessory on a character that already has its visual bones and
 * face, by a single switch over the accessory kind; a kind without a case adds nothing. Sizes and
 * offsets are fractions of the body's measurements, so the pieces keep their fit on larger or
 * smaller bodies. Body pieces go on the chest or upper arms, while face pieces are mostly placed
 * by angles on the head through FaceBuilder. Paired pieces come from a loop over side -1 and 1,
 * which mirrors their x offsets.
 */
using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using S = Ragduel.Game.Content.Shades;

namespace Ragduel.Game.Content;

/// <summary>The extra piece of a look (wristbands are part of the arms), on the visual bones and the face.</summary>
public static class AccessoryBuilder
{
    /// <summary>Adds the look's accessory to the dressed visual bones.</summary>
    public static void Build(IReadOnlyDictionary<string, Transform> bones, Transform face, BodyMetrics m, SkinLook look, SkinPainter paint)
    {
        var r = m.HeadRadius;
        var colour = look.AccessoryColor;
        // Looked up before the switch, so the bones must include the chest even when the accessory
        // only touches the face; a missing key throws.
        var chest = bones[Chest];
        var c = m.Chest;
        switch (look.Accessory)
        {
            case AccessoryKind.Spikes:
                paint.Piece(chest, "Choker", SkinMeshes.Torus(0.4f), S.Leather, new Vector3(0f, c.Y * 0.46f, 0f), new Vector3(m.NeckRadius * 1.2f));
                foreach (var side in new[] { -1f, 1f })
                {
                    var arm = bones[side < 0 ? LUpperArm : RUpperArm];
                    // The arm's origin is halfway along it, so the shoulder lies half a length
                    // towards the body: +x for the left arm (side -1), -x for the right.
                    var shoulder = new Vector3(-side * m.UpperArmLength * 0.5f, 0f, 0f);
                    paint.Ball(arm, "Pad", S.Leather, shoulder, new Vector3(m.UpperArmRadius * 2.7f, m.UpperArmRadius * 2.1f, m.UpperArmRadius * 2.5f));
                    for (var i = -1; i <= 1; i++)
                    {
                        // The three spikes fan from back to front through i and lean slightly
                        // outwards through side. For side 1 and i = 0 the direction is about
                        // (0.29, 0.96, 0).
                        var normal = Vector3.Normalize(new Vector3(side * 0.3f, 1f, i * 0.55f));
                        // The spike starts 0.9 arm radii out, inside the pad, so no gap shows at
                        // its base. The cone points along Y and has to be turned onto the normal.
                        paint.Piece(arm, "Spike", SkinMeshes.Cone, colour, shoulder + normal * (m.UpperArmRadius * 0.9f), new Vector3(m.UpperArmRadius * 0.35f, m.UpperArmRadius * 0.9f, m.UpperArmRadius * 0.35f), TwoBoneIK.FromTo(Vector3.UnitY, normal));
                    }
                }
                break;

            case AccessoryKind.Armour:
                paint.Ball(chest, "Plate", colour, new Vector3(0f, c.Y * 0.02f, c.Z * 0.16f), new Vector3(c.X * 0.74f, c.Y * 0.8f, c.Z * 0.74f));
                // Half the chest's depth is its front surface, so at 0.56 the thin crest sits just
                // ahead of it.
                paint.Ball(chest, "Crest", look.TopAccent, new Vector3(0f, c.Y * 0.08f, c.Z * 0.56f), new Vector3(c.X * 0.22f, c.X * 0.26f, c.Z * 0.1f));
                foreach (var side in new[] { -1f, 1f })
                {
                    var arm = bones[side < 0 ? LUpperArm : RUpperArm];
                    // The tilt's sign follows side, so the two shoulder plates lean as mirror
                    // images.
                    var turn = MathUtil.Euler(0f, 0f, -side * 35f);
                    paint.Piece(arm, "Pauldron", SkinMeshes.Cap(80f), colour, new Vector3(-side * m.UpperArmLength * 0.35f, m.UpperArmRadius * 0.2f, 0f), new Vector3(m.UpperArmRadius * 1.35f), turn);
                }
                break;

            case AccessoryKind.Moustache:
                paint.Piece(chest, "Neckerchief", SkinMeshes.Torus(0.45f), colour, new Vector3(0f, c.Y * 0.42f, 0f), new Vector3(m.NeckRadius * 1.3f));
                paint.Ball(chest, "Knot", colour, new Vector3(0f, c.Y * 0.36f, c.Z * 0.42f), new Vector3(m.NeckRadius * 1.2f, m.NeckRadius * 0.9f, m.NeckRadius * 0.8f));
                foreach (var side in new[] { -1f, 1f })
                {
                    // Each half runs from 3 to 24 degrees off the middle and rises from -19 to
                    // -15, so the tips turn up; the curl is then set slightly outside and above
                    // the outer end.
                    var inner = FaceBuilder.OnHead(r, side * 3f, -19f, 0.04f);
                    var outer = FaceBuilder.OnHead(r, side * 24f, -15f, 0.03f);
                    paint.Stick(face, "Moustache", look.Hair, inner, outer, r * 0.08f, shadows: false);
                    paint.Ball(face, "Curl", look.Hair, outer + new Vector3(side * r * 0.03f, r * 0.06f, 0f), new Vector3(r * 0.14f), shadows: false);
                }
                break;

            case AccessoryKind.Backpack:
                var pack = new Vector3(c.X * 0.72f, c.Y * 1.05f, c.Z * 0.5f);
                // The pack's centre is 0.3 of its depth behind the back, less than half, so it
                // sinks in and leaves no gap. With a chest depth of 0.2 the pack is 0.1 deep,
                // centred at z = -0.13, and its front face at -0.08 lies 0.02 inside the back.
                var back = new Vector3(0f, -c.Y * 0.05f, -c.Z * 0.5f - pack.Z * 0.3f);
                // The mesh is made at its final size and scaled by one, since uneven scaling would
                // distort the rounded corners.
                paint.Piece(chest, "Pack", SkinMeshes.RoundedBox(pack, pack.Z * 0.3f), colour, back, Vector3.One);
                foreach (var side in new[] { -1f, 1f })
                    paint.Stick(chest, "Tank", look.TopAccent, back + new Vector3(side * pack.X * 0.32f, -pack.Y * 0.3f, -pack.Z * 0.45f), back + new Vector3(side * pack.X * 0.32f, pack.Y * 0.3f, -pack.Z * 0.45f), pack.Z * 0.3f);
                paint.Piece(chest, "Panel", SkinMeshes.RoundedBox(new Vector3(c.X * 0.4f, c.Y * 0.3f, c.Z * 0.12f), 0.01f), S.Shade(colour, 0.8f), new Vector3(0f, -c.Y * 0.02f, c.Z * 0.47f), Vector3.One);
                paint.Ball(chest, "Light", S.Gold, new Vector3(c.X * 0.08f, -c.Y * 0.02f, c.Z * 0.54f), new Vector3(c.Z * 0.09f), shadows: false, glow: S.Shade(S.Gold, 0.6f));
                break;

            case AccessoryKind.Eyepatch:
                // The patch uses the same 24 and 4 degrees for its place and its facing; they must
                // change together, or the flat patch would tilt off the head.
                var eye = FaceBuilder.OnHead(r, 24f, 4f, 0.04f);
                paint.Ball(face, "Patch", S.Leather, eye, new Vector3(r * 0.46f, r * 0.52f, r * 0.14f), FaceBuilder.Facing(24f, 4f), shadows: false);
                paint.Piece(face, "Strap", SkinMeshes.Torus(0.025f), S.Leather, new Vector3(0f, r * 0.12f, 0f), new Vector3(r * 1.03f), MathUtil.Euler(0f, 0f, -24f), shadows: false);
                // The ring goes on the ear opposite the patch. Its axis starts along Y, and the
                // quarter turn lays it along X, so the ring stands upright beside the head.
                paint.Piece(face, "Earring", SkinMeshes.Torus(0.25f), colour, FaceBuilder.OnHead(r, -92f, -22f, 0.02f), new Vector3(r * 0.1f), MathUtil.Euler(0f, 0f, 90f), shadows: false);
                break;

            case AccessoryKind.Headphones:
                // Half a sphere squeezed to 0.16 in depth becomes a narrow arch, and at 1.16 head
                // radii it clears the head.
                paint.Piece(face, "Band", SkinMeshes.Cap(90f), colour, Vector3.Zero, new Vector3(r * 1.16f, r * 1.16f, r * 0.16f), MathUtil.Euler(-12f, 0f, 0f));
                foreach (var side in new[] { -1f, 1f })
                {
                    paint.Disc(face, "Cup", colour, new Vector3(side * r * 1.08f, 0f, -r * 0.1f), Vector3.UnitX, r * 0.34f, r * 0.22f);
                    // The cushion is smaller than the cup and nearer the head, so it fills the
                    // space between them.
                    paint.Disc(face, "Cushion", S.Leather, new Vector3(side * r * 0.99f, 0f, -r * 0.1f), Vector3.UnitX, r * 0.3f, r * 0.06f);
                }
                break;

            case AccessoryKind.Glasses:
                // Both rim centres are kept because the bridge can be placed only after the loop
                // has set them.
                var rims = new Vector3[2];
                for (var i = 0; i < 2; i++)
                {
                    var yaw = (i == 0 ? -1f : 1f) * 24f;
                    // On a head of radius 1 the normalised point is the direction out of the head;
                    // it sets the rim 0.1 radii off the surface and turns it to face outwards.
                    var normal = Vector3.Normalize(FaceBuilder.OnHead(1f, yaw, 4f));
                    rims[i] = normal * (r * 1.1f);
                    paint.Piece(face, "Rim", SkinMeshes.Torus(0.14f), colour, rims[i], new Vector3(r * 0.27f), TwoBoneIK.FromTo(Vector3.UnitY, normal), shadows: false);
                    paint.Stick(face, "Arm", colour, rims[i] + new Vector3((i == 0 ? -1f : 1f) * r * 0.25f, 0f, -r * 0.1f), FaceBuilder.OnHead(r, (i == 0 ? -1f : 1f) * 85f, 8f, 0.06f), r * 0.03f, shadows: false);
                }
                // Subtracting the negative y raises the right end by 0.04 radii like the left one,
                // so the bridge stays level between the rims' inner sides.
                paint.Stick(face, "Bridge", colour, rims[0] + new Vector3(r * 0.22f, r * 0.04f, 0f), rims[1] - new Vector3(r * 0.22f, -r * 0.04f, 0f), r * 0.035f, shadows: false);
                break;
        }
    }
}
