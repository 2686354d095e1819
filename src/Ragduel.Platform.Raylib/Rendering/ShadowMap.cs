using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// The sun's depth picture of the shadow casters around the view's focus: a depth-only framebuffer
/// and a material with the depth program. Measured under software GL, a 1024² map costs well under a
/// millisecond for a dozen casters; the cost grows with the casters' vertices, not the pixels.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    public RlMaterial Material;

    public ShadowMap()
    {
        var fbo = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        ComparesDepth = TryCompareMode(DepthTexture);
        Rlgl.FramebufferAttach(fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException("The shadow framebuffer is incomplete.");
        // BeginTextureMode takes the viewport from the colour texture's size, so it carries the size only.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = DepthTexture, Width = Size, Height = Size },
        };
        depthShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderCode.DepthVertex, ShaderCode.DepthFragment);
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = depthShader;
    }

    public uint DepthTexture { get; }

    /// <summary>
    /// True when lookups of the map compare depths themselves and blend the four texels around the
    /// point (GL's compare mode with linear filtering), so the lit program reads it as a shadow sampler.
    /// </summary>
    public bool ComparesDepth { get; }

    // GL's numbers: the 2D texture target, its compare mode and function, filters and wrapping.
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D,
        LessOrEqual = 0x0203, MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601;

    // rlgl sets only filters and wrapping, so the compare mode goes through GL itself.
    private static bool TryCompareMode(uint texture)
    {
        if (!GlEntry.TryGet("glBindTexture", out var bindAddress) || !GlEntry.TryGet("glTexParameteri", out var setAddress)) return false;
        var bind = (delegate* unmanaged<int, uint, void>)bindAddress;
        var set = (delegate* unmanaged<int, int, int, void>)setAddress;
        bind(Texture2D, texture);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        set(Texture2D, MinFilter, Linear);
        set(Texture2D, MagFilter, Linear);
        bind(Texture2D, 0);
        return true;
    }

    /// <summary>The sun's view and projection for a square of <paramref name="area"/> units around <paramref name="focus"/>.</summary>
    public static Matrix4x4 SunViewProjection(Vector3 focus, Vector3 sunTravel, float area)
    {
        var dir = Vector3.Normalize(sunTravel);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        const float back = 40f;
        var view = Matrix4x4.CreateLookAtLeftHanded(focus - dir * back, focus, up);
        // Snap the focus to whole texels in the sun's view so shadow edges do not crawl as the camera moves.
        var texel = area / Size;
        var shift = Vector3.Transform(focus, view);
        view *= Matrix4x4.CreateTranslation(-(shift.X - MathF.Floor(shift.X / texel) * texel), -(shift.Y - MathF.Floor(shift.Y / texel) * texel), 0);
        return view * Matrix4x4.CreateOrthographicLeftHanded(area, area, 1f, back * 2f);
    }

    public void Begin(in Matrix4x4 sunViewProjection)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Gl.Begin3D(Matrix4x4.Identity, sunViewProjection, backFacesOnly: true);
    }

    public static void End()
    {
        Gl.End3D();
        Raylib_cs.Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(depthShader);
        Raylib_cs.Raylib.MemFree(Material.Maps);
        // Also deletes the attached depth texture.
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
