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
    // The pieces are kept as they come and only written out when attached, into pooled arrays of the
    // exact size: growing lists of vertices cost a character build about twice its meshes in garbage.
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> pieces = new();
    // Where each merged mesh's pieces end, with its vertex and index counts; a mesh holds at most Mesh.MaxVertices.
    private readonly List<(int End, int Vertices, int Indices)> groups = new();
    private int openVertices;
    private int openIndices;

    /// <param name="name">The meshes' and renderers' name.</param>
    /// <param name="coarseBelow">Pixels per metre under which the renderers draw the coarse meshes (<see cref="MeshRenderer.CoarseBelow"/>); 0 gathers none.</param>
    public MeshBatch(string name, float coarseBelow = 0f)
    {
        this.name = name;
        this.coarseBelow = coarseBelow;
        if (coarseBelow > 0f) coarse = new MeshBatch(name + " Coarse");
    }

    /// <summary>True when nothing has been added.</summary>
    public bool IsEmpty => pieces.Count == 0;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/>, painted <paramref name="color"/>.</summary>
    public MeshBatch Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        if (openVertices + mesh.VertexCount > Mesh.MaxVertices) Close();
        coarse?.Add(SkinMeshes.CoarseOf(mesh), transform, color);
        pieces.Add((mesh, transform, color));
        openVertices += mesh.VertexCount;
        openIndices += mesh.Indices.Length;
        return this;
    }

    /// <summary>Adds a shape at a position, turned and stretched.</summary>
    public MeshBatch Add(Mesh mesh, Vector3 position, Color color, Vector3? scale = null, Quaternion? rotation = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Puts the gathered meshes on renderers under <paramref name="parent"/> with one shared white material.</summary>
    public void Attach(Transform parent, bool castShadows, Material? material = null)
    {
        material ??= new Material(Color.White, name);
        // Headless, nothing reads the merged vertices: the same objects and renderers get a stand-in
        // mesh, so the scene and everything that walks it stay as in the window.
        var write = !parent.SceneObject.Engine.Headless;
        var meshes = Take(write);
        // The two batches split at the same pieces, so their meshes pair up one to one.
        var stand = coarse?.Take(write);
        for (var i = 0; i < meshes.Count; i++)
        {
            var part = new SceneObject(meshes.Count == 1 ? name : name + " " + (i + 1), parent);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i].Mesh;
            renderer.Material = material;
            renderer.CastShadows = castShadows;
            if (stand is not null && stand.Count == meshes.Count && stand[i].Triangles < meshes[i].Triangles)
            {
                renderer.CoarseMesh = stand[i].Mesh;
                renderer.CoarseBelow = coarseBelow;
            }
        }
    }

    // The meshes gathered so far with their triangle counts, written out or one stand-in for all;
    // the batch is empty afterwards.
    private List<(Mesh Mesh, int Triangles)> Take(bool write)
    {
        Close();
        var result = new List<(Mesh, int)>(groups.Count);
        Mesh? standIn = null;
        var start = 0;
        foreach (var (end, vertices, indices) in groups)
        {
            result.Add((write ? Merge(start, end, vertices, indices) : standIn ??= StandIn(), indices / 3));
            start = end;
        }
        pieces.Clear();
        groups.Clear();
        return result;
    }

    // Ends the open mesh at the pieces added so far.
    private void Close()
    {
        coarse?.Close();
        var start = groups.Count == 0 ? 0 : groups[^1].End;
        if (pieces.Count == start) return;
        groups.Add((pieces.Count, openVertices, openIndices));
        openVertices = 0;
        openIndices = 0;
    }

    private Mesh StandIn() => Mesh.Custom([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], name: name);

    private Mesh Merge(int start, int end, int vertexCount, int indexCount)
    {
        var vertices = ArrayPool<Vector3>.Shared.Rent(vertexCount);
        var normals = ArrayPool<Vector3>.Shared.Rent(vertexCount);
        var colors = ArrayPool<Color>.Shared.Rent(vertexCount);
        var indices = ArrayPool<int>.Shared.Rent(indexCount);
        var v = 0;
        var k = 0;
        for (var p = start; p < end; p++)
        {
            var (mesh, transform, color) = pieces[p];
            // Normals go through the inverse transpose, so stretched shapes still shade right.
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = v;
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
            foreach (var index in mesh.Indices) indices[k++] = first + index;
        }
        // The mesh makes its own copy of exactly these.
        var merged = Mesh.Custom(vertices.AsSpan(0, v), indices.AsSpan(0, k), normals.AsSpan(0, v), colors.AsSpan(0, v), name);
        ArrayPool<Vector3>.Shared.Return(vertices);
        ArrayPool<Vector3>.Shared.Return(normals);
        ArrayPool<Color>.Shared.Return(colors);
        ArrayPool<int>.Shared.Return(indices);
        return merged;
    }
}
