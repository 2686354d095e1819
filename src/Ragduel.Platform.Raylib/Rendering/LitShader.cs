using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Ragduel.Platform.Raylib;

/// <summary>The lit program and the raylib material that carries it, with its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int emission, sunDir, sunColor, skyColor, groundColor, fogColor, fogDensity, camPos, lightVP,
        shadowTexel, shadowStrength, useShadow;

    /// <param name="shadowDepthTexture">The sun's depth map, bound through material map slot 1.</param>
    /// <param name="shadowSize">Its width and height in texels.</param>
    /// <param name="comparedShadows">The map compares depths itself (<see cref="ShadowMap.ComparesDepth"/>).</param>
    /// <param name="readsShadowMap">False for the program of surfaces the map cannot reach, which never reads it.</param>
    public LitShader(uint shadowDepthTexture, int shadowSize, bool comparedShadows, bool readsShadowMap = true)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderCode.LitVertex, ShaderCode.LitFragment(comparedShadows, readsShadowMap));
        if (!Raylib_cs.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        emission = Loc("emission");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        skyColor = Loc("skyColor");
        groundColor = Loc("groundColor");
        fogColor = Loc("fogColor");
        fogDensity = Loc("fogDensity");
        camPos = Loc("camPos");
        lightVP = Loc("lightVP");
        shadowTexel = Loc("shadowTexel");
        shadowStrength = Loc("shadowStrength");
        useShadow = Loc("useShadow");

        // DrawMesh binds every material map with a texture to its unit and sets the sampler found at
        // Locs[MapDiffuse + i]; slot 1 carries the shadow map.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Loc("shadowMap");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[1].Texture = new Texture2D { Id = shadowDepthTexture, Width = shadowSize, Height = shadowSize, Mipmaps = 1 };
        Set(shadowTexel, 1f / shadowSize);
    }

    public Shader Shader { get; }
    public RlMaterial Material;

    public void SetLighting(LightingSettings l, bool shadows)
    {
        Set(sunDir, Vector3.Normalize(-l.SunDirection));
        Set(sunColor, Gl.Rgb(l.SunColor));
        Set(skyColor, Gl.Rgb(l.AmbientSky));
        Set(groundColor, Gl.Rgb(l.AmbientGround));
        Set(fogColor, Gl.Rgb(l.FogColor));
        Set(fogDensity, l.FogDensity);
        Set(shadowStrength, Math.Clamp(l.ShadowStrength, 0f, 1f));
        Raylib_cs.Raylib.SetShaderValue(Shader, useShadow, shadows ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetView(Vector3 cameraPosition, in Matrix4x4 sunViewProjection)
    {
        Set(camPos, cameraPosition);
        Raylib_cs.Raylib.SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(sunViewProjection * Gl.DepthFix));
    }

    /// <summary>Colour and emission of the next draw.</summary>
    public void SetSurface(Color color, Color glow)
    {
        Material.Maps[0].Color = Gl.ToRaylib(color);
        Set(emission, Gl.Rgb(glow));
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
        // The maps array is raylib memory; the depth texture belongs to the shadow map.
        Raylib_cs.Raylib.MemFree(Material.Maps);
    }

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, float v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
