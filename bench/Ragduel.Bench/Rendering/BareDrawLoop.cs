/*
 * Draws a demo stage's frame with as little work as possible, as a baseline for the scene
 * renderer. The constructor uploads the meshes and copies transforms, colours, camera and sun
 * matrices, so later changes to the stage's objects or camera don't show. Draw replays those
 * arrays: sky, shadow pass, lit pass, then the optional overlay. The graphics context must exist
 * from construction until Dispose.
 */
using System.Numerics;
using Ragduel.Platform;
using Ragduel.Platform.Raylib;

namespace Ragduel.Bench.Rendering;

/// <summary>
/// The yardstick: the same meshes, colours, shaders, shadow pass and overlay primitives as a frame of
/// our layer, drawn straight through raylib from arrays prepared once, with no scene graph, no
/// renderer list, no culling and no mesh lookups.
/// </summary>
internal sealed class BareDrawLoop : IDisposable
{
    /// <summary>
    /// These arrays run in parallel: index i is the same renderer in each.
    /// </summary>
    private readonly Raylib_cs.Mesh[] meshes;
    private readonly Matrix4x4[] models;
    private readonly Color[] colours;
    private readonly Color[] glows;
    private readonly bool[] casts;
    private readonly ShadowMap shadow = new();
    private readonly LitShader lit;
    private readonly Matrix4x4 view, projection, sunVP;
    private readonly Vector3 camPos;
    private readonly LightingSettings lighting;
    private readonly Raylib_cs.Font font;
    /// <summary>
    /// The trailing zero ends the string for raylib's native text code.
    /// </summary>
    private readonly byte[] text = "Level 12  1234"u8.ToArray().Append((byte)0).ToArray();
    private readonly Raylib_cs.Mesh[] distinct;

    public BareDrawLoop(DemoStage stage, Raylib_cs.Font font)
    {
        this.font = font;
        lit = new LitShader(shadow.DepthTexture, ShadowMap.Size, shadow.ComparesDepth);
        var rs = stage.Renderers;
        // Compares meshes by reference, so renderers sharing one mesh share one upload.
        var uploaded = new Dictionary<Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        meshes = new Raylib_cs.Mesh[rs.Count];
        models = new Matrix4x4[rs.Count];
        colours = new Color[rs.Count];
        glows = new Color[rs.Count];
        casts = new bool[rs.Count];
        for (var i = 0; i < rs.Count; i++)
        {
            var m = rs[i].Mesh!;
            if (!uploaded.TryGetValue(m, out var gpu)) uploaded[m] = gpu = MeshCache.Upload(m);
            meshes[i] = gpu;
            // System.Numerics keeps translation in the fourth row, raylib in the fourth column, so
            // the matrix is transposed once here.
            models[i] = Matrix4x4.Transpose(rs[i].Transform.LocalToWorld);
            colours[i] = rs[i].Material.Color;
            glows[i] = rs[i].Material.Emission;
            casts[i] = rs[i].CastShadows;
        }
        distinct = uploaded.Values.ToArray();
        var cam = stage.Camera;
        view = cam.ViewMatrix;
        projection = cam.ProjectionMatrix;
        camPos = cam.Transform.Position;
        lighting = RenderWorld.For(cam.Engine).Lighting;
        sunVP = ShadowMap.SunViewProjection(SceneRenderer.ShadowFocus(cam, lighting.ShadowArea), lighting.SunDirection, lighting.ShadowArea);
    }

    public void Draw(int width, int height, bool withOverlay)
    {
        Raylib_cs.Raylib.ClearBackground(Gl.ToRaylib(lighting.SkyHorizon));
        // The gradient covers the upper half only; below it the horizon colour from the clear
        // remains.
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, height / 2, Gl.ToRaylib(lighting.SkyTop), Gl.ToRaylib(lighting.SkyHorizon));
        // Shadows come first because the lit shader reads this depth texture, using the same
        // sunVP.
        shadow.Begin(sunVP);
        for (var i = 0; i < meshes.Length; i++)
            if (casts[i]) Raylib_cs.Raylib.DrawMesh(meshes[i], shadow.Material, models[i]);
        ShadowMap.End();
        lit.SetLighting(lighting, true);
        lit.SetView(camPos, sunVP);
        Gl.Begin3D(view, projection);
        for (var i = 0; i < meshes.Length; i++)
        {
            // One material serves all meshes, so its colours must be set before each draw.
            lit.SetSurface(colours[i], glows[i]);
            Raylib_cs.Raylib.DrawMesh(meshes[i], lit.Material, models[i]);
        }
        Gl.End3D();
        // Without the overlay the condition fails at once and nothing is drawn.
        for (var i = 0; withOverlay && i < BenchOverlay.Panels; i++)
        {
            var r = BenchOverlay.PanelRect(i, width, height);
            Raylib_cs.Raylib.DrawRectangleRounded(r, 0.4f, 6, new Raylib_cs.Color(20, 20, 30, 160));
            Gl.DrawText(font, text, new Vector2(r.X + 6, r.Y + 4), r.Height * 0.6f, Raylib_cs.Color.White);
        }
    }

    public void Dispose()
    {
        // Goes through distinct, not meshes, where a shared mesh appears repeatedly and would be
        // freed twice. The font stays with the caller.
        foreach (var m in distinct) Raylib_cs.Raylib.UnloadMesh(m);
        lit.Dispose();
        shadow.Dispose();
    }
}
