using System.Numerics;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Draws an engine's 3D scene: the sky gradient, the sun's shadow map of the casters, then every
/// drawn <see cref="MeshRenderer"/> through the main camera with the lit shader, solid surfaces first
/// and see-through ones after; coarse meshes where things show small (<see cref="DetailLevel"/>) and in
/// the shadow pass. Allocates nothing per frame once every mesh has been uploaded.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly ShadowMap shadow;
    private readonly LitShader lit;
    private readonly LitShader unshadowed;
    private readonly Raylib_cs.Shader stretch;
    private bool disposed;
    private SceneManager? watched;
    private bool loaded;
    private float renderScale = 1f;
    private Raylib_cs.RenderTexture2D target;
    private Scene? loadedScene;
    private int prepareFrames;
    private readonly List<MeshRenderer> found = new();
    private Matrix4x4[] models = new Matrix4x4[256];
    private int[] order = new int[256];
    private float[] depths = new float[256];

    /// <summary>Needs an open window (a GL context).</summary>
    public SceneRenderer()
    {
        shadow = new ShadowMap();
        lit = new LitShader(shadow.DepthTexture, ShadowMap.Size, shadow.ComparesDepth);
        unshadowed = new LitShader(shadow.DepthTexture, ShadowMap.Size, shadow.ComparesDepth, readsShadowMap: false);
        stretch = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderCode.StretchVertex, ShaderCode.StretchFragment);
    }

    /// <summary>Draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame, shadow pass included.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers skipped because they were outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Shadow casters left out of the last frame's shadow pass because they were off the sun's square.</summary>
    public int ShadowsSkipped { get; private set; }

    /// <summary>Whether the sun casts shadows (a graphics setting); off skips the shadow pass.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Draws the scene of <paramref name="engine"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        ShadowsSkipped = 0;
        Watch(engine.SceneManager);
        var world = RenderWorld.For(engine);
        var lighting = world.Lighting;
        var camera = CameraSystem.For(engine).MainCamera;
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        if (camera is null)
        {
            DrawSky(lighting, null, width, height, 1f);
            return;
        }

        var renderers = world.Renderers;
        var camPos = camera.Transform.Position;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;

        PlaceRenderers(renderers, world.PoseOverride);
        var sunVP = ShadowMap.SunViewProjection(ShadowFocus(camera, lighting.ShadowArea), lighting.SunDirection, lighting.ShadowArea);
        var casters = Shadows ? DrawShadowCasters(renderers, sunVP, lighting.ShadowArea) : 0;

        // The shadow pass has its own target and leaves the screen's behind it, so the scene's target opens after it.
        var scaled = BeginTarget(width, height);
        var scale = scaled ? target.Texture.Height / (float)height : 1f;
        DrawSky(lighting, camera, width, height, scale);
        height = scaled ? target.Texture.Height : height;

        var shadowed = casters > 0 && lighting.ShadowStrength > 0f;
        lit.SetLighting(lighting, shadowed);
        lit.SetView(camPos, sunVP);
        unshadowed.SetLighting(lighting, false);
        unshadowed.SetView(camPos, sunVP);
        var frustum = new ViewFrustum(view, camera, lighting.FogDensity, height);
        var detail = new DetailLevel(view, camera.DrawnFieldOfView, height);
        Gl.Begin3D(view, projection);
        // Solid first, nearest first: the software rasteriser tests depth before it shades, so what
        // hides the ground behind it spares the ground's pixels. See-through surfaces after, farthest
        // first, so what is behind them is already drawn.
        for (var pass = 0; pass < 2; pass++)
        {
            var count = 0;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsDrawn) continue;
                if (r.Material.Color.A < 0.999f != (pass == 1)) continue;
                ref readonly var model = ref models[i];
                var mesh = detail.MeshFor(r, model)!;
                if (!frustum.Sees(mesh.Bounds, model, out var depth)) { Culled++; continue; }
                order[count] = i;
                depths[count++] = pass == 0 ? depth : -depth;
            }
            Array.Sort(depths, order, 0, count);
            for (var k = 0; k < count; k++)
            {
                var i = order[k];
                var r = renderers[i];
                ref readonly var model = ref models[i];
                var mesh = detail.MeshFor(r, model)!;
                // Reading the shadow map is about a sixth of a software frame: only what it can shadow pays for it,
                // and nothing does with shadows off.
                var program = shadowed && ViewFrustum.UnderSunSquare(mesh.Bounds, model, sunVP, lighting.ShadowArea) ? lit : unshadowed;
                program.SetSurface(r.Material.Color, r.Material.Emission);
                Submit(mesh, program.Material, model);
            }
        }
        Gl.End3D();
        if (scaled) EndTarget(width, engine.Screen.Height);
        if (prepareFrames > 0)
        {
            prepareFrames--;
            HoldSceneMeshes(engine.SceneManager);
            // Nothing here may keep a replaced scene alive.
            if (prepareFrames == 0) loadedScene = null;
        }
        meshes.EndFrame(renderers, loaded);
        if (loaded)
        {
            // The old level's meshes were just let go of; its objects and the builder's garbage go with them.
            loaded = false;
            AfterLoad.Collect();
        }
    }

    private void Watch(SceneManager scenes)
    {
        if (ReferenceEquals(scenes, watched)) return;
        if (watched is not null) watched.Loaded -= OnLoaded;
        watched = scenes;
        scenes.Loaded += OnLoaded;
        loadedScene = scenes.ActiveScene;
        prepareFrames = 3;
    }

    private void OnLoaded(Scene scene, LoadMode mode)
    {
        loaded = true;
        loadedScene = scene;
        // The load frame and the two after it, whose starts make the characters and the overlay's parts.
        prepareFrames = 3;
    }

    // Uploads the meshes of every renderer in the new scene and the kept one, those switched off
    // included (coins, flashes, the podium's lights), so none is first uploaded in the middle of a duel.
    private void HoldSceneMeshes(SceneManager scenes)
    {
        Collect(loadedScene);
        Collect(scenes.KeptScene);
        foreach (var r in found)
        {
            meshes.Hold(r.Mesh);
            meshes.Hold(r.CoarseMesh);
        }
        found.Clear();
    }

    private void Collect(Scene? scene)
    {
        if (scene is null) return;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(found, includeInactive: true);
    }

    private int DrawShadowCasters(IReadOnlyList<MeshRenderer> renderers, in Matrix4x4 sunVP, float area)
    {
        var casters = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || !r.IsDrawn) continue;
            ref readonly var model = ref models[i];
            // A shadow texel is a centimetre or two across, wider than what a coarse mesh leaves out.
            var mesh = r.CoarseMesh ?? r.Mesh!;
            if (!ViewFrustum.InSunSquare(mesh.Bounds, model, sunVP, area)) { ShadowsSkipped++; continue; }
            if (casters++ == 0) shadow.Begin(sunVP);
            Submit(mesh, shadow.Material, model);
        }
        if (casters > 0) ShadowMap.End();
        return casters;
    }

    // Each drawn renderer's world matrix, once a frame for both passes: finding the body a renderer
    // rides on walks its parents.
    private void PlaceRenderers(IReadOnlyList<MeshRenderer> renderers, IPoseOverride? poses)
    {
        if (models.Length < renderers.Count)
        {
            var size = Math.Max(renderers.Count, models.Length * 2);
            models = new Matrix4x4[size];
            order = new int[size];
            depths = new float[size];
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn) continue;
            if (poses is null || !poses.TryGetPose(r, out models[i])) models[i] = DrawnPose.Of(r);
        }
    }

    private void Submit(Mesh mesh, Raylib_cs.Material material, in Matrix4x4 model)
    {
        Raylib_cs.Raylib.DrawMesh(meshes.Get(mesh), material, Matrix4x4.Transpose(model));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    // The middle of the shadowed square: where the view's centre line meets the ground, not too far out.
    internal static Vector3 ShadowFocus(Camera camera, float area)
    {
        var pos = camera.Transform.Position;
        var fwd = camera.Transform.Forward;
        var reach = area * 0.45f;
        var distance = fwd.Y < -0.05f ? MathF.Min(-pos.Y / fwd.Y, reach) : reach;
        var focus = pos + fwd * distance;
        return focus with { Y = MathF.Max(focus.Y, 0f) };
    }

    /// <summary>
    /// The share of the window's width and height the 3D scene is drawn at (0.5–1): below 1 it is drawn
    /// into a smaller picture and stretched over the window, while the overlay after it stays sharp.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, MinRenderScale, 1f);
    }

    /// <summary>The smallest <see cref="RenderScale"/>: half the width and height.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>The size the last frame's 3D scene was drawn at, in pixels.</summary>
    public (int Width, int Height) RenderSize { get; private set; }

    // Opens the smaller picture when the scene is drawn scaled; false draws straight to the window.
    private bool BeginTarget(int width, int height)
    {
        var w = Math.Max(1, (int)MathF.Round(width * renderScale));
        var h = Math.Max(1, (int)MathF.Round(height * renderScale));
        RenderSize = (w, h);
        if (w >= width && h >= height)
        {
            ReleaseTarget();
            return false;
        }
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            ReleaseTarget();
            target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            // Stretched smoothly; the overlay drawn over it keeps the window's own sharpness.
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.BeginTextureMode(target);
        return true;
    }

    private void EndTarget(int width, int height)
    {
        Raylib_cs.Raylib.EndTextureMode();
        var t = target.Texture;
        // Render textures are stored bottom up.
        var source = new Raylib_cs.Rectangle(0, 0, t.Width, -t.Height);
        // The picture covers the window whole: blending it over what was there would read every
        // pixel of the window back for nothing, which under software GL is a fifth of the frame.
        Raylib_cs.Raylib.BeginShaderMode(stretch);
        Raylib_cs.Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(t, source, new Raylib_cs.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Ending the program draws what it batched, still without blending.
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Rlgl.EnableColorBlend();
    }

    private void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
    }

    // The sky over the whole target; the horizon found in window pixels and scaled to the target's.
    private static void DrawSky(LightingSettings lighting, Camera? camera, int width, int height, float scale)
    {
        var horizon = Gl.ToRaylib(lighting.SkyHorizon);
        Raylib_cs.Raylib.ClearBackground(horizon);
        // The gradient ends where the horizon is on screen; below it the ground covers the sky.
        var horizonY = height;
        if (camera is not null)
        {
            var fwd = camera.Transform.Forward;
            var flat = new Vector3(fwd.X, 0, fwd.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var far = camera.Transform.Position + Vector3.Normalize(flat) * camera.Far * 0.5f;
                var p = camera.WorldToScreenPoint(far);
                horizonY = (int)Math.Clamp(height - p.Y, height * 0.15f, height);
            }
        }
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, (int)MathF.Ceiling(width * scale), (int)MathF.Ceiling(horizonY * scale), Gl.ToRaylib(lighting.SkyTop), horizon);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Clear();
        ReleaseTarget();
        Raylib_cs.Raylib.UnloadShader(stretch);
        lit.Dispose();
        unshadowed.Dispose();
        shadow.Dispose();
    }
}
