using System.Collections.Concurrent;
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The shapes characters are built from. Most are unit shapes scaled by their objects, so every
/// character shares a handful of meshes and the window uploads each one once. Meshes never change
/// after they are built, which is why one cache can serve every engine.
/// </summary>
public static class SkinMeshes
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Mesh, Mesh> Coarser = new(ReferenceEqualityComparer.Instance);

    // Pieces smaller than this (in metres) are a few pixels tall at duel distance, so coarse shapes do.
    private const float SmallPiece = 0.1f;

    /// <summary>A sphere of radius 1.</summary>
    public static Mesh Sphere => Shared("sphere", static _ => (Mesh.Sphere(1f, 12, 16), Mesh.Sphere(1f, 7, 12)));

    /// <summary>A coarse sphere of radius 1 for small pieces.</summary>
    public static Mesh SmallSphere => Shared("sphere-small", static _ => (Mesh.Sphere(1f, 7, 10), Mesh.Sphere(1f, 5, 8)));

    /// <summary>The sphere for a piece whose largest full size is <paramref name="size"/> metres.</summary>
    public static Mesh SphereFor(float size) => size < SmallPiece ? SmallSphere : Sphere;

    /// <summary>A closed cylinder of radius 1 and height 1 along Y.</summary>
    public static Mesh Cylinder => Shared("cylinder", static _ => (Mesh.Cylinder(1f, 1f, 16), Mesh.Cylinder(1f, 1f, 10)));

    /// <summary>The cylinder for a disc of <paramref name="radius"/> metres.</summary>
    public static Mesh CylinderFor(float radius) =>
        radius * 2f < SmallPiece * 0.5f ? Shared("cylinder-small", static _ => (Mesh.Cylinder(1f, 1f, 10), Mesh.Cylinder(1f, 1f, 6))) : Cylinder;

    /// <summary>
    /// A capsule along Y of radius 1 whose total height is <paramref name="heightOverRadius"/> radii;
    /// coarser when its real <paramref name="radius"/> is small.
    /// </summary>
    public static Mesh Capsule(float heightOverRadius, float radius = 1f)
    {
        var k = MathF.Round(MathF.Max(2f, heightOverRadius) * 4f) / 4f;
        var small = radius * 2f < SmallPiece * 0.5f;
        var key = (small ? "capsule-small" : "capsule") + k.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        return Shared(key, _ => small ? (Mesh.Capsule(1f, k, 8, 2), Mesh.Capsule(1f, k, 6, 1)) : (Mesh.Capsule(1f, k, 12, 3), Mesh.Capsule(1f, k, 8, 2)));
    }

    /// <summary>A box with rounded edges, sized in metres (rounded to the centimetre for sharing).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius)
    {
        static float Cm(float v) => MathF.Max(0.01f, MathF.Round(v * 100f) / 100f);
        var s = new Vector3(Cm(size.X), Cm(size.Y), Cm(size.Z));
        var r = MathF.Round(radius * 200f) / 200f;
        var key = FormattableString.Invariant($"rbox{s.X:F2}x{s.Y:F2}x{s.Z:F2}r{r:F3}");
        return Shared(key, _ => (Mesh.RoundedBox(s, r, 2), Mesh.RoundedBox(s, r, 1)));
    }

    /// <summary>
    /// A shell over the top of a unit sphere, from the pole down to <paramref name="coverDegrees"/>
    /// from it, seen from both sides: hair, caps and helmets that sit over the skull.
    /// </summary>
    public static Mesh Cap(float coverDegrees)
    {
        var deg = MathF.Round(Math.Clamp(coverDegrees, 10f, 175f) / 5f) * 5f;
        return Shared(FormattableString.Invariant($"cap{deg:F0}"), _ => (BuildCap(deg * MathF.PI / 180f, 8, 18), BuildCap(deg * MathF.PI / 180f, 5, 12)));
    }

    /// <summary>A cone of base radius 1 and height 1, base on y = 0, tip up.</summary>
    public static Mesh Cone => Shared("cone", static _ => (BuildCone(12), BuildCone(8)));

    /// <summary>A ring in the XZ plane: centre-line radius 1, tube radius <paramref name="tube"/>.</summary>
    public static Mesh Torus(float tube)
    {
        var t = MathF.Round(Math.Clamp(tube, 0.02f, 0.9f) * 100f) / 100f;
        return Shared(FormattableString.Invariant($"torus{t:F2}"), _ => (BuildTorus(t, 18, 6), BuildTorus(t, 12, 4)));
    }

    /// <summary>
    /// The coarse stand-in of a shape made here: fewer sides and rings, within a few per cent of its
    /// radius, for things that show small and for the shadow map. Any other mesh is its own stand-in.
    /// </summary>
    public static Mesh CoarseOf(Mesh mesh) => Coarser.TryGetValue(mesh, out var coarse) ? coarse : mesh;

    // Both meshes of a shape are built together, and the coarse one is known before the full one is
    // handed out, so every caller finds it.
    private static Mesh Shared(string key, Func<string, (Mesh Full, Mesh Coarse)> build) =>
        Cache.GetOrAdd(key, k =>
        {
            var (full, coarse) = build(k);
            Coarser.TryAdd(full, coarse);
            return full;
        });

    private static Mesh BuildCap(float cover, int rings, int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        for (var side = 0; side < 2; side++)
        {
            var start = v.Count;
            var sign = side == 0 ? 1f : -1f;
            // The inside sits a hair within the outside, so the two never fight for the same pixels.
            var radius = side == 0 ? 1f : 0.985f;
            for (var r = 0; r <= rings; r++)
            {
                var polar = cover * r / rings;
                for (var s = 0; s <= slices; s++)
                {
                    var az = 2f * MathF.PI * s / slices;
                    var dir = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                    v.Add(dir * radius);
                    n.Add(dir * sign);
                }
            }
            Grid(v, n, ix, start, rings, slices);
        }
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n.ToArray(), name: "Cap");
    }

    private static Mesh BuildCone(int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        var slope = 1f / MathF.Sqrt(2f);
        for (var s = 0; s < slices; s++)
        {
            var a0 = 2f * MathF.PI * s / slices;
            var a1 = 2f * MathF.PI * (s + 1) / slices;
            var mid = (a0 + a1) * 0.5f;
            var p0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var p1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var side = new Vector3(MathF.Sin(mid) * slope, slope, MathF.Cos(mid) * slope);
            Triangle(v, n, ix, (p0, new Vector3(p0.X * slope, slope, p0.Z * slope)), (p1, new Vector3(p1.X * slope, slope, p1.Z * slope)), (Vector3.UnitY, side));
            Triangle(v, n, ix, (p0, -Vector3.UnitY), (Vector3.Zero, -Vector3.UnitY), (p1, -Vector3.UnitY));
        }
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n.ToArray(), name: "Cone");
    }

    private static Mesh BuildTorus(float tube, int slices, int sides)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        for (var i = 0; i <= slices; i++)
        {
            var a = 2f * MathF.PI * i / slices;
            var centre = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (var j = 0; j <= sides; j++)
            {
                var b = 2f * MathF.PI * j / sides;
                var normal = centre * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                v.Add(centre + normal * tube);
                n.Add(normal);
            }
        }
        Grid(v, n, ix, 0, slices, sides);
        return Mesh.Custom(v.ToArray(), ix.ToArray(), n.ToArray(), name: "Torus");
    }

    private static void Grid(List<Vector3> v, List<Vector3> n, List<int> ix, int start, int rows, int cols)
    {
        var stride = cols + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var i = start + r * stride + c;
                Oriented(v, n, ix, i, i + 1, i + stride + 1);
                Oriented(v, n, ix, i, i + stride + 1, i + stride);
            }
        }
    }

    private static void Triangle(List<Vector3> v, List<Vector3> n, List<int> ix, (Vector3 P, Vector3 N) a, (Vector3 P, Vector3 N) b, (Vector3 P, Vector3 N) c)
    {
        var i = v.Count;
        v.Add(a.P); n.Add(a.N);
        v.Add(b.P); n.Add(b.N);
        v.Add(c.P); n.Add(c.N);
        Oriented(v, n, ix, i, i + 1, i + 2);
    }

    /// <summary>Adds a triangle turned so its winding agrees with its normals; slivers at the poles are dropped.</summary>
    private static void Oriented(List<Vector3> v, List<Vector3> n, List<int> ix, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        ix.Add(a); ix.Add(b); ix.Add(c);
    }
}
