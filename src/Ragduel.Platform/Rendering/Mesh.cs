using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// Triangles as plain data: positions, normals, optional vertex colours and indices. A mesh does not
/// change after it is built, so the window backend uploads it once and keeps it while it is in use.
/// Winding: for every triangle (a, b, c), Cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have (the backend uses 16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly int[] indices;
    private readonly Color[]? colors;

    private Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors)
    {
        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        Bounds = Bounds.Around(vertices);
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Per-vertex colours, multiplied with the material colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public bool HasColors => colors is not null;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// A mesh from your own data. Without <paramref name="normals"/>, each vertex gets the average of
    /// its triangles' normals (weighted by area). Throws when the arrays do not fit together.
    /// </summary>
    public static Mesh Custom(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<Color> colors = default, string name = "Custom")
    {
        if (vertices.Length == 0) throw new ArgumentException("A mesh needs at least one vertex.", nameof(vertices));
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh may have at most {MaxVertices} vertices; split it.", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one per triangle corner.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        if (!normals.IsEmpty && normals.Length != vertices.Length) throw new ArgumentException("There must be one normal per vertex.", nameof(normals));
        if (!colors.IsEmpty && colors.Length != vertices.Length) throw new ArgumentException("There must be one colour per vertex.", nameof(colors));

        var v = vertices.ToArray();
        var ix = indices.ToArray();
        var n = normals.IsEmpty ? SmoothNormals(v, ix) : normals.ToArray();
        return new Mesh(name, v, n, ix, colors.IsEmpty ? null : colors.ToArray());
    }

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => MeshShapes.Box(size);

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box() => MeshShapes.Box(Vector3.One);

    /// <summary>A sphere centred on the origin; <paramref name="rings"/> from pole to pole, <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int slices = 16) => MeshShapes.Sphere(radius, rings, slices);

    /// <summary>A capsule along Y centred on the origin; <paramref name="height"/> includes both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 16, int capRings = 4) => MeshShapes.Capsule(radius, height, slices, capRings);

    /// <summary>A closed cylinder along Y centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 16) => MeshShapes.Cylinder(radius, height, slices);

    /// <summary>A box with edges rounded to <paramref name="radius"/>, centred on the origin.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) => MeshShapes.RoundedBox(size, radius, segments);

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1) => MeshShapes.Plane(width, depth, divisionsX, divisionsZ);

    internal static Mesh FromBuilt(string name, Vector3[] vertices, Vector3[] normals, int[] indices) => new(name, vertices, normals, indices, null);

    private static Vector3[] SmoothNormals(Vector3[] v, int[] ix)
    {
        var n = new Vector3[v.Length];
        for (var t = 0; t < ix.Length; t += 3)
        {
            var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            n[ix[t]] += face; n[ix[t + 1]] += face; n[ix[t + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
