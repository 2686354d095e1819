using Ragduel.Platform;
using Ragduel.Platform.Raylib;

namespace Ragduel.Bench.Level;

/// <summary>
/// The yardstick for drawing: a snapshot's meshes drawn straight through raylib with the same
/// shaders, shadow pass and colours, from arrays prepared once, with no scene graph, no renderer
/// list, no view test and no mesh lookups.
/// </summary>
internal sealed class BareSnapshotDraw : IDisposable
{
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly ShadowMap shadow = new();
    private readonly LitShader lit;

    public BareSnapshotDraw() => lit = new LitShader(shadow.DepthTexture, ShadowMap.Size, shadow.ComparesDepth);

    /// <summary>Uploads the snapshot's meshes once, so drawing it measures only drawing.</summary>
    public void Prepare(DrawSnapshot s)
    {
        s.CasterMeshes = s.Casters.Select(c => Upload(c.Mesh)).ToArray();
        s.SurfaceMeshes = s.Surfaces.Select(c => Upload(c.Mesh)).ToArray();
    }

    public void Draw(DrawSnapshot s, int width, int height)
    {
        var l = s.Lighting;
        Raylib_cs.Raylib.ClearBackground(Gl.ToRaylib(l.SkyHorizon));
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, height / 2, Gl.ToRaylib(l.SkyTop), Gl.ToRaylib(l.SkyHorizon));
        if (s.Casters.Count > 0)
        {
            shadow.Begin(s.SunViewProjection);
            for (var i = 0; i < s.CasterMeshes.Length; i++) Raylib_cs.Raylib.DrawMesh(s.CasterMeshes[i], shadow.Material, s.Casters[i].Model);
            ShadowMap.End();
        }
        lit.SetLighting(l, s.Casters.Count > 0 && l.ShadowStrength > 0f);
        lit.SetView(s.CameraPosition, s.SunViewProjection);
        Gl.Begin3D(s.View, s.Projection);
        for (var i = 0; i < s.SurfaceMeshes.Length; i++)
        {
            var (_, model, color, glow) = s.Surfaces[i];
            lit.SetSurface(color, glow);
            Raylib_cs.Raylib.DrawMesh(s.SurfaceMeshes[i], lit.Material, model);
        }
        Gl.End3D();
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu)) uploaded[mesh] = gpu = MeshCache.Upload(mesh);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib_cs.Raylib.UnloadMesh(m);
        lit.Dispose();
        shadow.Dispose();
    }
}
