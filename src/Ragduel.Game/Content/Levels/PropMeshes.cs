/*
 * Turns one prop placement at a time into scaled, coloured copies of four shared primitives, which
 * it adds to the caller's batches; nothing is drawn until the caller attaches those. Add chooses
 * the parts by kind, and its local helpers place them from offsets measured from the prop's foot
 * on the ground. Buildings and barriers skip the helpers, because they stay square to the track
 * whatever the yaw. The theme decides on snow for pines and on which batch takes lamp heads and
 * windows.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// Puts pieces of scenery into mesh batches out of a few coarse primitives: everything beside the
/// track is low-poly on purpose, so a software renderer draws a whole level in a few calls.
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// These primitives are centred and one unit across, so the size given for a part is its final
    /// size before the prop's scale. A part standing on the ground therefore sits at half its
    /// height.
    /// </summary>
    public static readonly Mesh Box = Mesh.Box();
    public static readonly Mesh Ball = Mesh.Sphere(0.5f, 6, 8);
    public static readonly Mesh Post = Mesh.Cylinder(0.5f, 1f, 8);
    public static readonly Mesh Cone = Cylinderish(8);

    private static readonly Color Bark = Color.Hex("#8A5A3B");
    private static readonly Color Snow = Color.Hex("#F8FBFF");
    private static readonly Color Metal = Color.Hex("#5C6370");
    private static readonly Color Stone = Color.Hex("#9A9A9A");
    private static readonly Color ConeOrange = Color.Hex("#FF7A1A");
    private static readonly Color Window = Color.Hex("#FFE08A");
    private static readonly Color DarkWindow = Color.Hex("#30384A");

    /// <summary>Adds <paramref name="prop"/> to <paramref name="solid"/>; lamp heads and lit windows go to <paramref name="glow"/>.</summary>
    public static void Add(MeshBatch solid, MeshBatch glow, PropPlacement prop, LevelTheme theme)
    {
        var s = prop.Scale;
        var yaw = MathUtil.Euler(0f, prop.Yaw, 0f);
        var at = new Vector3(prop.X, 0f, prop.Z);
        // From the prop's own space to the world: scale, then yaw, then move. With X 4, Z 10,
        // scale 2 and yaw 0, the offset (0.4, 2.65, 0) lands at (4.8, 5.3, 10).
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z) * s, yaw);
        // Expects a position already passed through P and scales only the size. The part's own
        // turn applies first and the prop's yaw after it, so turns are written as if the prop
        // faced straight ahead; the size counts along the mesh's axes before either.
        void Part(MeshBatch b, Mesh m, Vector3 p, Color c, Vector3 size, Quaternion? turn = null) =>
            b.Add(m, p, c, size * s, yaw * (turn ?? Quaternion.Identity));

        switch (prop.Kind)
        {
            case PropKind.Tree:
                // The trunk ends at 1.4 and the crown starts at 1.15, so the overlap hides the
                // joint.
                Part(solid, Post, P(0f, 0.7f, 0f), Bark, new Vector3(0.25f, 1.4f, 0.25f));
                Part(solid, Ball, P(0f, 1.9f, 0f), prop.Color, new Vector3(1.6f, 1.5f, 1.6f));
                Part(solid, Ball, P(0.35f, 2.5f, 0.1f), prop.Color * 1.1f, new Vector3(0.9f, 0.8f, 0.9f));
                break;
            case PropKind.Pine:
                Part(solid, Post, P(0f, 0.3f, 0f), Bark, new Vector3(0.22f, 0.6f, 0.22f));
                for (var i = 0; i < 3; i++)
                {
                    // Tiers are 1.6, 1.2 and 0.8 wide, set 0.75 apart but 1.1 tall, so each sinks
                    // into the one below.
                    var w = 1.6f - i * 0.4f;
                    Part(solid, Cone, P(0f, 0.6f + i * 0.75f, 0f), prop.Color, new Vector3(w, 1.1f, w));
                    // Bright ground stands for winter. The cap's tip rises 0.025 above the tier's,
                    // and it is wider than the tier at that height, so the green does not poke
                    // through.
                    if (theme.Ground.R > 0.9f) Part(solid, Cone, P(0f, 0.95f + i * 0.75f, 0f), Snow, new Vector3(w * 0.55f, 0.45f, w * 0.55f));
                }
                break;
            case PropKind.Palm:
                // Segments are 0.66 long but 0.62 apart, which closes the gaps while each shifts
                // 0.08 sideways and gets thinner.
                for (var i = 0; i < 5; i++)
                    Part(solid, Post, P(i * 0.08f, 0.35f + i * 0.62f, 0f), Bark * (i % 2 == 0 ? 1f : 0.85f), new Vector3(0.22f - i * 0.015f, 0.66f, 0.22f - i * 0.015f), MathUtil.Euler(0f, 0f, -5f));
                for (var i = 0; i < 5; i++)
                {
                    var leaf = MathUtil.Euler(0f, i * 72f, 0f);
                    // Half the leaf's length of 1.5, so the inner end stays at the crown while the
                    // five leaves fan out 72 degrees apart.
                    var dir = Vector3.Transform(new Vector3(0f, 0f, 0.75f), leaf);
                    Part(solid, Box, P(0.4f + dir.X, 3.2f, dir.Z), Color.Hex("#3FA34D"), new Vector3(0.35f, 0.06f, 1.5f), leaf * MathUtil.Euler(18f, 0f, 0f));
                }
                Part(solid, Ball, P(0.4f, 3.25f, 0f), Color.Hex("#7A5230"), new Vector3(0.35f));
                break;
            case PropKind.Cactus:
                Part(solid, Post, P(0f, 0.9f, 0f), prop.Color, new Vector3(0.45f, 1.8f, 0.45f));
                Part(solid, Ball, P(0f, 1.8f, 0f), prop.Color, new Vector3(0.45f));
                // Turned on its side, the post's height of 0.25 becomes the length of the stub
                // along X.
                Part(solid, Post, P(0.4f, 1.0f, 0f), prop.Color, new Vector3(0.3f, 0.25f, 0.3f), MathUtil.Euler(0f, 0f, 90f));
                Part(solid, Post, P(0.55f, 1.35f, 0f), prop.Color, new Vector3(0.28f, 0.7f, 0.28f));
                Part(solid, Post, P(-0.38f, 0.8f, 0f), prop.Color, new Vector3(0.28f, 0.2f, 0.28f), MathUtil.Euler(0f, 0f, 90f));
                Part(solid, Post, P(-0.5f, 1.05f, 0f), prop.Color, new Vector3(0.26f, 0.55f, 0.26f));
                break;
            case PropKind.Bush:
                Part(solid, Ball, P(0f, 0.35f, 0f), prop.Color, new Vector3(1.1f, 0.7f, 0.9f));
                Part(solid, Ball, P(0.45f, 0.3f, 0.1f), prop.Color * 0.9f, new Vector3(0.7f, 0.55f, 0.7f));
                break;
            case PropKind.Rock:
                // Only colours with strong red are kept, so a rock handed a leaf green turns grey
                // instead.
                Part(solid, Ball, P(0f, 0.25f, 0f), prop.Color.R > 0.6f ? prop.Color : Stone, new Vector3(1.2f, 0.7f, 1f), MathUtil.Euler(8f, 20f, 5f));
                Part(solid, Ball, P(0.5f, 0.15f, 0.3f), Stone * 0.9f, new Vector3(0.6f, 0.4f, 0.5f));
                break;
            case PropKind.Building:
                AddBuilding(solid, glow, prop, theme);
                break;
            case PropKind.Lamp:
                Part(solid, Post, P(0f, 1.6f, 0f), Metal, new Vector3(0.12f, 3.2f, 0.12f));
                // The sign points the arm toward X = 0 before the yaw turns it: for a lamp at X =
                // 5 the head hangs at local -0.8.
                Part(solid, Box, P(-MathF.Sign(prop.X) * 0.4f, 3.2f, 0f), Metal, new Vector3(0.9f, 0.08f, 0.1f));
                Part(theme.Lights ? glow : solid, Ball, P(-MathF.Sign(prop.X) * 0.8f, 3.1f, 0f), Window, new Vector3(0.35f, 0.25f, 0.35f));
                break;
            case PropKind.Cone:
                Part(solid, Box, P(0f, 0.02f, 0f), ConeOrange * 0.8f, new Vector3(0.4f, 0.04f, 0.4f));
                Part(solid, Cone, P(0f, 0.3f, 0f), ConeOrange, new Vector3(0.32f, 0.56f, 0.32f));
                // At this height the cone is only 0.16 wide, so a band 0.2 wide shows all round.
                Part(solid, Post, P(0f, 0.3f, 0f), Color.White, new Vector3(0.2f, 0.08f, 0.2f));
                break;
            case PropKind.Barrier:
                // Added without the yaw, so the long side keeps running along the track. The red
                // stripes are 0.02 larger in width and height, which keeps their faces from
                // flickering against the white.
                solid.Add(Box, at + new Vector3(0f, 0.35f, 0f), Color.White, new Vector3(0.18f, 0.45f, 2.2f) * s);
                for (var i = -1; i <= 1; i++)
                    solid.Add(Box, at + new Vector3(0f, 0.35f, i * 0.7f * s), Color.Hex("#E04848"), new Vector3(0.2f, 0.47f, 0.35f) * s);
                break;
            case PropKind.Flag:
                Part(solid, Post, P(0f, 1.5f, 0f), Color.White, new Vector3(0.07f, 3f, 0.07f));
                Part(solid, Box, P(0.4f, 2.65f, 0f), prop.Color, new Vector3(0.8f, 0.5f, 0.03f));
                break;
            case PropKind.Snowman:
                Part(solid, Ball, P(0f, 0.4f, 0f), Snow, new Vector3(0.8f));
                Part(solid, Ball, P(0f, 0.95f, 0f), Snow, new Vector3(0.58f));
                Part(solid, Ball, P(0f, 1.38f, 0f), Snow, new Vector3(0.42f));
                // A quarter turn about X brings the cone's tip from up to forward, making it a
                // nose.
                Part(solid, Cone, P(0f, 1.38f, 0.25f), ConeOrange, new Vector3(0.08f, 0.22f, 0.08f), MathUtil.Euler(90f, 0f, 0f));
                Part(solid, Post, P(0f, 1.62f, 0f), Color.Hex("#22232B"), new Vector3(0.32f, 0.22f, 0.32f));
                break;
            case PropKind.Umbrella:
                Part(solid, Post, P(0f, 1.1f, 0f), Color.White, new Vector3(0.06f, 2.2f, 0.06f));
                Part(solid, Cone, P(0f, 2.2f, 0f), prop.Color, new Vector3(2f, 0.45f, 2f));
                Part(solid, Box, P(0.6f, 0.1f, 0.5f), Color.Hex("#FFFFFF"), new Vector3(0.7f, 0.06f, 1.5f));
                break;
        }
    }

    private static void AddBuilding(MeshBatch solid, MeshBatch glow, PropPlacement prop, LevelTheme theme)
    {
        // Buildings face the track and stand square to it; the yaw only picks the height.
        var floors = 2 + (int)(prop.Yaw / 90f);
        // The cast drops the fraction: a yaw of 200 gives 2 + 2 = 4 floors, 5.6 high before
        // scaling.
        var height = floors * 1.4f;
        var towardTrack = -MathF.Sign(prop.X);
        var s = prop.Scale;
        // Moves the block outward so its depth grows away from the track: at X = 6 and scale 1 the
        // centre is at 7.2 and the front wall at 5.9.
        var root = new Vector3(prop.X + (-towardTrack) * 1.2f * s, 0f, prop.Z);
        solid.Add(Box, root + new Vector3(0f, height * 0.5f * s, 0f), prop.Color, new Vector3(2.6f, height, 2.6f) * s);
        solid.Add(Box, root + new Vector3(0f, (height + 0.1f) * s, 0f), prop.Color * 0.7f, new Vector3(2.8f, 0.2f, 2.8f) * s);
        var windows = theme.Lights ? glow : solid;
        var windowColor = theme.Lights ? Window : DarkWindow;
        for (var f = 0; f < floors; f++)
        {
            for (var w = -1; w <= 1; w += 2)
            {
                // The wall lies 1.3 from the centre; the extra 0.01 and the pane's thickness make
                // the window stand 0.03 proud of it.
                var p = root + new Vector3(towardTrack * 1.31f * s, (0.85f + f * 1.4f) * s, w * 0.6f * s);
                windows.Add(Box, p, windowColor, new Vector3(0.04f, 0.6f, 0.55f) * s);
            }
        }
    }

    // A cone (no base) from a cylinder's loop: apex up, unit height, centred.
    private static Mesh Cylinderish(int slices)
    {
        // Slices share no vertices, because each needs its own flat normal; 8 slices give 24
        // vertices.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        for (var i = 0; i < slices; i++)
        {
            var a0 = i * MathF.Tau / slices;
            var a1 = (i + 1) * MathF.Tau / slices;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            var apex = new Vector3(0f, 0.5f, 0f);
            var normal = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            // Outward: flip when the cross product points in.
            if (Vector3.Dot(normal, p0 + p1) < 0f) normal = -normal;
            var b = v.Count;
            v.Add(p0); v.Add(p1); v.Add(apex);
            n.Add(normal); n.Add(normal); n.Add(normal);
            // Both orders wind the triangle to agree with the outward normal, so the sides face
            // outward whichever way the loop runs round.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, apex - p0), normal) > 0f) ix.AddRange([b, b + 1, b + 2]);
            else ix.AddRange([b, b + 2, b + 1]);
        }
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n.ToArray(), name: "Cone");
    }
}
