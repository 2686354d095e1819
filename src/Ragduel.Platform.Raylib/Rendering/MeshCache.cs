using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// GPU copies of our meshes, made the first time a mesh is drawn. A mesh nobody drew for a while
/// (its scene was unloaded) is freed, checked every few seconds so the frame does not pay for it.
/// </summary>
internal sealed class MeshCache
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private int frame;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it on first use.</summary>
    public RlMesh Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = Upload(mesh) };
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Counts a frame and now and then frees what was not drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 240 != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }

    internal static RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        // raylib's allocator zeroes memory and UnloadMesh frees it. Texture coordinates stay zero:
        // the lit shader does not read them, but raylib expects the buffer.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Vertices.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        var ix = gpu.IndicesAs<ushort>();
        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i++) ix[i] = (ushort)src[i];
        if (mesh.HasColors)
        {
            gpu.AllocColors();
            var colours = gpu.ColorsAs<Raylib_cs.Color>();
            var c = mesh.Colors;
            for (var i = 0; i < c.Length; i++) colours[i] = Gl.ToRaylib(c[i]);
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
