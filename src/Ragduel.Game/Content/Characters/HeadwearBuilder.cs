/*
 * Adds one headwear choice to a character's head as a set of coloured meshes, with every size and
 * offset a multiple of the head radius r, so the result scales with the head. Build picks one
 * private method by the look's headwear kind, and that method passes its parts to the SkinPainter.
 * Most styles start from Shell, a tilted cap round the head's centre, and use OnShell to place
 * details on it; the two agree only when given the same tilt. HairCap combines both into the hair
 * that several styles share. Nothing is kept between calls.
 */
using System.Numerics;
using Ragduel.Platform;
using S = Ragduel.Game.Content.Shades;

namespace Ragduel.Game.Content;

/// <summary>
/// Hair, hats and helmets on the visual head (origin at the head's centre, radius r). Shells over the
/// skull are tilted back so they cover the back of the head and stop above the brows.
/// </summary>
public static class HeadwearBuilder
{
    /// <summary>Builds the look's headwear under <paramref name="head"/>.</summary>
    public static void Build(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        // There is no default case, so a kind without a case here adds no parts and raises no
        // error. A new kind needs its own line.
        switch (look.Headwear)
        {
            case HeadwearKind.ShortHair: ShortHair(head, r, look, paint); break;
            case HeadwearKind.Cap: Cap(head, r, look, paint); break;
            case HeadwearKind.Mohawk: Mohawk(head, r, look, paint); break;
            case HeadwearKind.KnightHelmet: Helmet(head, r, look, paint); break;
            case HeadwearKind.ChefHat: ChefHat(head, r, look, paint); break;
            case HeadwearKind.SpaceHelmet: SpaceHelmet(head, r, look, paint); break;
            case HeadwearKind.Bandana: Bandana(head, r, look, paint); break;
            case HeadwearKind.Ponytail: Ponytail(head, r, look, paint); break;
            case HeadwearKind.Beanie: Beanie(head, r, look, paint); break;
            case HeadwearKind.Afro: Afro(head, r, look, paint); break;
        }
    }

    /// <summary>A shell over the skull: <paramref name="cover"/> degrees down from its pole, the pole tilted back by <paramref name="tiltBack"/>.</summary>
    private static void Shell(Transform head, string name, float r, float size, float cover, float tiltBack, Color colour, SkinPainter paint, bool rim = false, Color? rimColour = null, float rimTube = 0.05f)
    {
        // The front edge ends up cover minus tiltBack degrees from straight up, and the back edge
        // at their sum. Cover 102 with tilt 54 stops 48 degrees from the top in front, which is 42
        // degrees above level and clear of the brows at 29, and reaches 156 degrees down behind.
        var turn = MathUtil.Euler(-tiltBack, 0f, 0f);
        paint.Piece(head, name, SkinMeshes.Cap(cover), colour, Vector3.Zero, new Vector3(r * size), turn);
        if (rim)
        {
            // The rim is the circle where the shell ends: radius sin(c) and distance cos(c) along
            // the pole, both times r * size. Past 90 degrees the cosine is negative, so the ring's
            // centre moves beyond the head's centre. The tube is divided by sin(c) because the
            // scale below multiplies it again, which leaves its thickness at rimTube * r * size
            // for any cover. A rimmed shell therefore can't have a cover of 0.
            var c = cover * MathF.PI / 180f;
            var pole = Vector3.Transform(Vector3.UnitY, turn);
            paint.Piece(head, name + " Rim", SkinMeshes.Torus(rimTube / MathF.Sin(c)), rimColour ?? colour,
                pole * (MathF.Cos(c) * r * size), new Vector3(MathF.Sin(c) * r * size), turn);
        }
    }

    /// <summary>The point on the tilted pole's circle: <paramref name="polar"/> degrees from the pole, <paramref name="around"/> degrees round from the front.</summary>
    private static Vector3 OnShell(float r, float size, float tiltBack, float polar, float around)
    {
        // Built with the pole straight up, then turned exactly as Shell turns its mesh. At around
        // 0 a point lies polar minus tiltBack degrees forward of straight up, so polar 94 with
        // tilt 54 gives 40; a negative result is behind the crown. Polar 0 is the pole itself,
        // whatever around is.
        var p = polar * MathF.PI / 180f;
        var a = around * MathF.PI / 180f;
        var local = new Vector3(MathF.Sin(p) * MathF.Sin(a), MathF.Cos(p), MathF.Sin(p) * MathF.Cos(a)) * (r * size);
        return Vector3.Transform(local, MathUtil.Euler(-tiltBack, 0f, 0f));
    }

    private static void HairCap(Transform head, float r, SkinLook look, SkinPainter paint, float cover = 102f, float tilt = 54f)
    {
        // The tufts below follow cover and tilt, sitting 8 degrees inside the edge, so changing
        // either argument moves the fringe with the hairline.
        Shell(head, "Hair", r, 1.06f, cover, tilt, look.Hair, paint);
        // A fringe of tufts along the hairline breaks the shell's clean edge.
        for (var i = -2; i <= 2; i++)
            paint.Ball(head, "Fringe", look.Hair, OnShell(r, 1.02f, tilt, cover - 8f, i * 16f), new Vector3(r * 0.34f, r * 0.26f, r * 0.22f), FaceBuilder.Facing(i * 16f, 40f));
    }

    private static void ShortHair(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        HairCap(head, r, look, paint);
        // The 54 repeats HairCap's default tilt; change both together or the tuft slides off its
        // place near the pole.
        paint.Ball(head, "Tuft", look.Hair, OnShell(r, 1.05f, 54f, 8f, 0f), new Vector3(r * 0.5f, r * 0.36f, r * 0.6f), MathUtil.Euler(-30f, 10f, 0f));
    }

    private static void Cap(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        foreach (var side in new[] { -1f, 1f })
            paint.Ball(head, "Sideburn", look.Hair, FaceBuilder.OnHead(r, side * 78f, 8f, 0.01f), new Vector3(r * 0.3f, r * 0.4f, r * 0.3f));
        // No HairCap here: the shell hides the skull, so the sideburns are the only hair drawn.
        Shell(head, "Cap", r, 1.08f, 96f, 46f, look.HeadwearColor, paint, rim: true, rimColour: S.Shade(look.HeadwearColor, 0.85f), rimTube: 0.05f);
        // Worn backwards: the brim shades the neck.
        var brim = new Vector3(r * 1.05f, r * 0.08f, r * 0.8f);
        // The brim's real size goes into the mesh and the scale stays at one, so the rounded edges
        // aren't stretched. The rounding is 0.45 of the thickness, just under the half that would
        // use it all up.
        paint.Piece(head, "Brim", SkinMeshes.RoundedBox(brim, brim.Y * 0.45f), look.HeadwearAccent, new Vector3(0f, r * 0.12f, -r * 1.2f), Vector3.One, MathUtil.Euler(-12f, 0f, 0f));
        paint.Ball(head, "Button", look.HeadwearAccent, OnShell(r, 1.08f, 46f, 0f, 0f), new Vector3(r * 0.2f, r * 0.12f, r * 0.2f), MathUtil.Euler(-46f, 0f, 0f));
        paint.Ball(head, "Logo", look.HeadwearAccent, OnShell(r, 1.085f, 46f, 55f, 0f), new Vector3(r * 0.3f, r * 0.3f, r * 0.08f), FaceBuilder.Facing(0f, 40f));
    }

    private static void Mohawk(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        Shell(head, "Shaved", r, 1.015f, 102f, 54f, S.Shade(look.Skin, 0.86f), paint);
        // A crest of spikes from the brow to the nape, tallest over the crown.
        for (var i = 0; i < 6; i++)
        {
            // Angles from straight up, positive toward the face: 50, 20, -10, -40, -70 and -100
            // degrees. The height factor runs about 0.60, 0.78, 0.89 and back down the same way,
            // and the 0.95 radius roots each spike beneath the shaved shell.
            var front = (50f - i * 30f) * MathF.PI / 180f;
            var normal = new Vector3(0f, MathF.Cos(front), MathF.Sin(front));
            var tall = 0.5f + 0.4f * MathF.Sin(MathF.PI * (i + 0.5f) / 6f);
            paint.Piece(head, "Spike", SkinMeshes.Cone, look.Hair, normal * (r * 0.95f), new Vector3(r * 0.3f, r * tall, r * 0.14f), TwoBoneIK.FromTo(Vector3.UnitY, normal));
        }
    }

    private static void Helmet(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        var steel = look.HeadwearColor;
        Shell(head, "Helmet", r, 1.1f, 104f, 56f, steel, paint, rim: true, rimColour: S.Shade(steel, 0.8f), rimTube: 0.07f);
        // Tilt 40 differs from the shell's 56 on purpose of position only: both spheres share the
        // head's centre, so the ridge still lies on the helmet, nearer the top.
        paint.Ball(head, "Ridge", S.Shade(steel, 0.9f), OnShell(r, 1.08f, 40f, 0f, 0f), new Vector3(r * 0.16f, r * 0.26f, r * 1.5f), MathUtil.Euler(-40f, 0f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // Steps of 20, 44, 68 and 92 degrees carry the plume backward and down while each ball
            // gets smaller.
            var a = (i * 24f + 20f) * MathF.PI / 180f;
            var at = new Vector3(0f, r * (1.15f + 0.25f * MathF.Cos(a)), -r * (0.1f + 0.55f * MathF.Sin(a)));
            paint.Ball(head, "Plume", look.HeadwearAccent, at, new Vector3(r * (0.34f - i * 0.04f), r * (0.5f - i * 0.06f), r * (0.5f - i * 0.06f)));
        }
        foreach (var side in new[] { -1f, 1f })
            paint.Ball(head, "Rivet", S.Gold, OnShell(r, 1.1f, 56f, 88f, side * 60f), new Vector3(r * 0.12f), shadows: false);
    }

    private static void ChefHat(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        HairCap(head, r, look, paint);
        var turn = MathUtil.Euler(-8f, 0f, 0f);
        paint.Piece(head, "Band", SkinMeshes.Cylinder, look.HeadwearColor, new Vector3(0f, r * 0.78f, -r * 0.08f), new Vector3(r * 0.9f, r * 0.42f, r * 0.9f), turn);
        var white = look.HeadwearColor;
        paint.Ball(head, "Puff", white, new Vector3(0f, r * 1.38f, -r * 0.16f), new Vector3(r * 2.1f, r * 1.25f, r * 2.0f), turn);
        for (var i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts the puffs on the diagonals, two in front and two behind.
            var a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            paint.Ball(head, "Puff", S.Shade(white, 0.97f), new Vector3(MathF.Sin(a) * r * 0.55f, r * 1.62f, -r * 0.16f + MathF.Cos(a) * r * 0.5f), new Vector3(r * 1.05f), turn);
        }
    }

    private static void SpaceHelmet(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        HairCap(head, r, look, paint);
        paint.Piece(head, "Collar", SkinMeshes.Torus(0.16f), look.HeadwearAccent, new Vector3(0f, -r * 1.02f, 0f), new Vector3(r * 0.9f));
        // The lower end lies inside the glass ball and the upper end outside it, so the antenna
        // appears to pass through the glass.
        paint.Stick(head, "Antenna", S.Metal, new Vector3(r * 0.55f, r * 1.2f, -r * 0.3f), new Vector3(r * 0.7f, r * 1.75f, -r * 0.35f), r * 0.04f);
        paint.Ball(head, "AntennaTip", look.HeadwearAccent, new Vector3(r * 0.7f, r * 1.78f, -r * 0.35f), new Vector3(r * 0.18f));
        // Glass last: see-through surfaces draw after the solid ones.
        paint.Ball(head, "Glass", look.HeadwearColor with { A = 0.28f }, new Vector3(0f, r * 0.08f, r * 0.04f), new Vector3(r * 2.9f), shadows: false);
    }

    private static void Bandana(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        const float tilt = 52f;
        Shell(head, "Bandana", r, 1.07f, 102f, tilt, look.HeadwearColor, paint, rim: true, rimTube: 0.04f);
        for (var i = 0; i < 6; i++)
        {
            // Odd dots sit 65 degrees from the pole and even ones 30, which makes a zigzag from
            // -75 to 75 degrees round the front. The head's centre is the origin, so the
            // normalized position is also the outward direction for the flat dot.
            var at = OnShell(r, 1.075f, tilt, 30f + (i % 2) * 35f, -75f + i * 30f);
            paint.Ball(head, "Dot", look.HeadwearAccent, at, new Vector3(r * 0.14f, r * 0.14f, r * 0.05f), TwoBoneIK.FromTo(Vector3.UnitZ, Vector3.Normalize(at)), shadows: false);
        }
        var knot = new Vector3(r * 0.2f, r * 0.1f, -r * 1.08f);
        paint.Ball(head, "Knot", look.HeadwearColor, knot, new Vector3(r * 0.36f, r * 0.3f, r * 0.3f));
        paint.Stick(head, "Tail", look.HeadwearColor, knot, knot + new Vector3(r * 0.25f, -r * 0.55f, -r * 0.25f), r * 0.08f);
        paint.Stick(head, "Tail", look.HeadwearColor, knot, knot + new Vector3(-r * 0.05f, -r * 0.6f, -r * 0.35f), r * 0.08f);
    }

    private static void Ponytail(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        HairCap(head, r, look, paint, 100f, 54f);
        // The headband is a ring 46 degrees from the hair's pole, at 1.07 radii so it clears the
        // hair's 1.06. Its tilt must match the 54 given to HairCap.
        var c = 46f * MathF.PI / 180f;
        var turn = MathUtil.Euler(-54f, 0f, 0f);
        var pole = Vector3.Transform(Vector3.UnitY, turn);
        paint.Piece(head, "Headband", SkinMeshes.Torus(0.07f), look.HeadwearAccent, pole * (MathF.Cos(c) * r * 1.07f), new Vector3(MathF.Sin(c) * r * 1.07f), turn);
        var root = new Vector3(0f, r * 0.35f, -r * 1.0f);
        paint.Ball(head, "Scrunchie", look.HeadwearAccent, root, new Vector3(r * 0.34f));
        // The three tail balls overlap and shrink, so they read as one tapering tail; moving one
        // too far opens a gap.
        paint.Ball(head, "Tail", look.Hair, root + new Vector3(0f, -r * 0.2f, -r * 0.3f), new Vector3(r * 0.5f, r * 0.6f, r * 0.5f));
        paint.Ball(head, "Tail", look.Hair, root + new Vector3(0f, -r * 0.65f, -r * 0.45f), new Vector3(r * 0.42f, r * 0.6f, r * 0.42f));
        paint.Ball(head, "Tail", look.Hair, root + new Vector3(0f, -r * 1.05f, -r * 0.45f), new Vector3(r * 0.3f, r * 0.45f, r * 0.3f));
    }

    private static void Beanie(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        Shell(head, "Beanie", r, 1.09f, 100f, 48f, look.HeadwearColor, paint, rim: true, rimColour: look.HeadwearAccent, rimTube: 0.12f);
        // The extra 1.05 lifts the bobble's centre to about 1.18 radii, leaving its underside sunk
        // in the shell.
        paint.Ball(head, "Bobble", look.HeadwearAccent, OnShell(r, 1.12f, 30f, 0f, 0f) * 1.05f, new Vector3(r * 0.42f));
    }

    private static void Afro(Transform head, float r, SkinLook look, SkinPainter paint)
    {
        // Set back and up so that the cloud covers the crown but leaves the brows and face in the
        // open.
        paint.Ball(head, "Afro", look.Hair, new Vector3(0f, r * 0.38f, -r * 0.55f), new Vector3(r * 2.75f, r * 2.4f, r * 2.5f));
        // Curls round the outline give the cloud its bumpy edge.
        for (var i = 0; i < 8; i++)
        {
            // Eight curls, 45 degrees apart, on an upright ellipse close to the big ball's widest
            // outline.
            var a = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(a) * r * 1.3f, r * 0.4f + MathF.Sin(a) * r * 1.1f, -r * 0.5f);
            paint.Ball(head, "Curl", S.Shade(look.Hair, 1.15f), at, new Vector3(r * 0.7f));
        }
    }
}
