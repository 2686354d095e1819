using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// GPU copies of our meshes, made the first time a mesh is drawn. A mesh no renderer holds any more
/// (its scene was unloaded) is freed, checked once a second so the frame does not pay for it.
/// </summary>
internal sealed class MeshCache
{
    private const int CheckEveryFrames = 60;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private int frame;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int LastUsed;
        public int Held;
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

    /// <summary>
    /// Counts a frame and, once a second or right after a scene load, frees the meshes no enabled
    /// renderer holds any more: a level load replaces the whole scene, so its old meshes go at once
    /// instead of lingering beside the new level's.
    /// </summary>
    public void EndFrame(IReadOnlyList<MeshRenderer> renderers, bool sceneLoaded)
    {
        frame++;
        if (frame % CheckEveryFrames != 0 && !sceneLoaded) return;
        for (var i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh is not null && entries.TryGetValue(mesh, out var e)) e.Held = frame;
            var coarse = renderers[i].CoarseMesh;
            if (coarse is not null && entries.TryGetValue(coarse, out var c)) c.Held = frame;
        }
        foreach (var (mesh, e) in entries)
            if (e.Held != frame && e.LastUsed != frame) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        // Software GL keeps buffers in the C heap, which holds on to freed pages; a level's worth of
        // meshes is worth handing back.
        if (stale.Count > 0) NativeHeap.Trim();
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }

    // GL's numbers for the vertex attribute types, and raylib's attribute slots and buffer count.
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PositionSlot = 0, NormalSlot = 2, ColorSlot = 3;
    private const int BufferSlots = 16;

    private static readonly float[] White = [1f, 1f, 1f, 1f];

    /// <summary>
    /// Uploads positions, normals, colours (when the mesh has them) and indices straight into GL
    /// buffers. Unlike raylib's own upload this makes no texture-coordinate buffer (the lit shader
    /// reads none) and keeps no CPU copy of the vertices: under software GL every buffer lives in
    /// the process's memory, so each copy counts.
    /// </summary>
    internal static unsafe RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        // Zeroed by raylib's allocator and freed by UnloadMesh, with every slot it walks.
        gpu.VboId = (uint*)Raylib_cs.Raylib.MemAlloc(BufferSlots * sizeof(uint));
        gpu.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.VaoId);

        fixed (Vector3* v = mesh.Vertices)
            gpu.VboId[PositionSlot] = Rlgl.LoadVertexBuffer(v, mesh.VertexCount * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);

        fixed (Vector3* n = mesh.Normals)
            gpu.VboId[NormalSlot] = Rlgl.LoadVertexBuffer(n, mesh.VertexCount * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(NormalSlot, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalSlot);

        if (mesh.HasColors)
        {
            var c = mesh.Colors;
            var bytes = new Raylib_cs.Color[c.Length];
            for (var i = 0; i < c.Length; i++) bytes[i] = Gl.ToRaylib(c[i]);
            fixed (Raylib_cs.Color* b = bytes)
                gpu.VboId[ColorSlot] = Rlgl.LoadVertexBuffer(b, bytes.Length * sizeof(Raylib_cs.Color), false);
            Rlgl.SetVertexAttribute(ColorSlot, 4, GlUnsignedByte, true, 0, 0);
            Rlgl.EnableVertexAttribute(ColorSlot);
        }
        else
        {
            // Without a colour buffer the shader reads GL's current value, which must be white.
            fixed (float* w = White) Rlgl.SetVertexAttributeDefault((int)ColorSlot, w, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.DisableVertexAttribute(ColorSlot);
        }

        var src = mesh.Indices;
        var ix = new ushort[src.Length];
        for (var i = 0; i < src.Length; i++) ix[i] = (ushort)src[i];
        fixed (ushort* p = ix)
            gpu.VboId[RlMesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(p, ix.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();

        // DrawMesh picks an indexed draw by the CPU index pointer alone and never reads through it, so a
        // one-entry stand-in (freed by UnloadMesh) replaces the copy.
        gpu.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc(sizeof(ushort));
        return gpu;
    }
}
