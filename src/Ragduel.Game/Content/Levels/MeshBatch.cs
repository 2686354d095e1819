using System.Buffers;
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// Gathers many placed, coloured copies of primitive meshes into a few large meshes with vertex
/// colours, so a whole level's scenery draws in a handful of calls with one white material. A batch
/// made with a coarse pixel limit also gathers each shape's coarse stand-in
/// (<see cref="SkinMeshes.CoarseOf"/>) for the renderers' <see cref="MeshRenderer.CoarseMesh"/>.
/// </summary>
public sealed class MeshBatch
{
    private readonly string name;
    private readonly MeshBatch? coarse;
    private readonly float coarseBelow;
    private readonly List<Mesh> done = new();
    // The pieces are kept as they come and only written out at a flush, into pooled arrays of the
    // exact size: growing lists of vertices cost a character build about twice its meshes in garbage.
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> pending = new();
    private int pendingVertices;
    private int pendingIndices;

    /// <param name="name">The meshes' and renderers' name.</param>
    /// <param name="coarseBelow">Pixels per metre under which the renderers draw the coarse meshes (<see cref="MeshRenderer.CoarseBelow"/>); 0 gathers none.</param>
    public MeshBatch(string name, float coarseBelow = 0f)
    {
        this.name = name;
        this.coarseBelow = coarseBelow;
        if (coarseBelow > 0f) coarse = new MeshBatch(name + " Coarse");
    }

    /// <summary>True when nothing has been added.</summary>
    public bool IsEmpty => done.Count == 0 && pending.Count == 0;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/>, painted <paramref name="color"/>.</summary>
    public MeshBatch Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        if (pendingVertices + mesh.VertexCount > Mesh.MaxVertices) Flush();
        coarse?.Add(SkinMeshes.CoarseOf(mesh), transform, color);
        pending.Add((mesh, transform, color));
        pendingVertices += mesh.VertexCount;
        pendingIndices += mesh.Indices.Length;
        return this;
    }

    /// <summary>Adds a shape at a position, turned and stretched.</summary>
    public MeshBatch Add(Mesh mesh, Vector3 position, Color color, Vector3? scale = null, Quaternion? rotation = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>The meshes gathered so far; the batch is empty afterwards.</summary>
    public IReadOnlyList<Mesh> Build()
    {
        Flush();
        var result = done.ToArray();
        done.Clear();
        return result;
    }

    /// <summary>Puts the gathered meshes on renderers under <paramref name="parent"/> with one shared white material.</summary>
    public void Attach(Transform parent, bool castShadows, Material? material = null)
    {
        material ??= new Material(Color.White, name);
        var meshes = Build();
        // The two batches split at the same pieces, so their meshes pair up one to one.
        var stand = coarse?.Build();
        for (var i = 0; i < meshes.Count; i++)
        {
            var part = new SceneObject(meshes.Count == 1 ? name : name + " " + (i + 1), parent);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = material;
            renderer.CastShadows = castShadows;
            if (stand is not null && stand.Count == meshes.Count && stand[i].TriangleCount < meshes[i].TriangleCount)
            {
                renderer.CoarseMesh = stand[i];
                renderer.CoarseBelow = coarseBelow;
            }
        }
    }

    private void Flush()
    {
        coarse?.Flush();
        if (pending.Count == 0) return;
        var vertices = ArrayPool<Vector3>.Shared.Rent(pendingVertices);
        var normals = ArrayPool<Vector3>.Shared.Rent(pendingVertices);
        var colors = ArrayPool<Color>.Shared.Rent(pendingVertices);
        var indices = ArrayPool<int>.Shared.Rent(pendingIndices);
        var v = 0;
        var k = 0;
        foreach (var (mesh, transform, color) in pending)
        {
            // Normals go through the inverse transpose, so stretched shapes still shade right.
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = v;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceColors = mesh.Colors;
            for (var i = 0; i < source.Length; i++, v++)
            {
                vertices[v] = Vector3.Transform(source[i], transform);
                var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
                normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[v] = mesh.HasColors ? sourceColors[i] * color : color;
            }
            foreach (var index in mesh.Indices) indices[k++] = start + index;
        }
        // The mesh makes its own copy of exactly these.
        done.Add(Mesh.Custom(vertices.AsSpan(0, v), indices.AsSpan(0, k), normals.AsSpan(0, v), colors.AsSpan(0, v), name));
        ArrayPool<Vector3>.Shared.Return(vertices);
        ArrayPool<Vector3>.Shared.Return(normals);
        ArrayPool<Color>.Shared.Return(colors);
        ArrayPool<int>.Shared.Return(indices);
        pending.Clear();
        pendingVertices = 0;
        pendingIndices = 0;
    }
}
